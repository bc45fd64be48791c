/*
 * Turns area source lines into city blocks, public buildings, plain boxes and a distant skyline.
 * Each line method reads its words up to line.End() and then adds nodes under a named group, while
 * area.Shape records the footprints. Plot finds its rectangle with PlotRect and hands it to the
 * method for its kind; Buildings goes on to Tower for each block. Points and plots are resolved
 * through streets.Crossing, so the streets they name must be known when the line is read. In each
 * Vector2, Y is the ground's z, which grows to the north. Mix and Noise supply the variety without
 * any random state.
 */
using System.Numerics;

namespace SirenDrive.Platform.Content.Areas;

// Plots between streets, landmarks and the skyline.
internal sealed partial class AreaBuilder
{
    /// <summary>
    /// Noise picks the entry by multiplying with the array's length, so adding or removing a colour
    /// can repaint buildings that already exist.
    /// </summary>
    static readonly string[] Facades = ["#F0B7A4", "#E8D9B5", "#B4A6C9", "#D9A38F", "#9FC2D9", "#D7C4E0", "#E6C36A", "#A9B8C9"];
    static readonly string[] Awnings = ["#E74C3C", "#2ECC71", "#3498DB", "#F1C40F"];
    const string Windows = "#2E4A6B", Roof = "#5A5F66";
    /// <summary>
    /// Numbers the plots in source order. The number is part of each block's name and so of its
    /// noise seed: a plot line inserted earlier changes the sizes and colours of the generated
    /// buildings after it.
    /// </summary>
    int blocks;

    /// <summary>The ground inside four streets, less their half widths and pavements.</summary>
    (Vector2 Centre, Vector2 Size) PlotRect(AreaLine line, (string West, string East, string North, string South) b)
    {
        // Two opposite crossings fix the whole rectangle, which lies square to the axes. With
        // crossings at (0, 100) and (100, 0), a street 12 wide and a pavement of 4, the inset is
        // 10 and the plot is 80 by 80 about (50, 50).
        var nw = streets.Crossing(b.West, b.North, line);
        var se = streets.Crossing(b.East, b.South, line);
        var inset = width / 2 + pavement;
        var min = new Vector2(nw.X + inset, se.Y + inset);
        var max = new Vector2(se.X - inset, nw.Y - inset);
        // This also catches streets in the right order whose insets use up all the ground between
        // them.
        if (max.X <= min.X || max.Y <= min.Y) throw line.Error($"no room between {b.West} / {b.East} and {b.North} / {b.South} (west before east, north before south)");
        return ((min + max) / 2, max - min);
    }

    /// <summary>"plot KIND [LOW HIGH] West / East, North / South [only QUARTER]".</summary>
    void Plot(AreaLine line)
    {
        var kind = line.Word("the plot's kind");
        float low = 0, high = 0;
        // Heights are read for towers and shops alone. Zero means not given: shops then fall back
        // to 6 and 10, while towers are refused by the check in Buildings.
        if (kind is "towers" or "shops" && line.NextIsNumber) { low = line.Number("the lowest height"); high = line.Number("the highest height"); }
        var bounds = line.Between("only");
        string? only = line.Accept("only") ? line.Word("a quarter (northwest, northeast, southwest, southeast)") : null;
        line.End();
        var (centre, size) = PlotRect(line, bounds);
        var block = Group("Blocks").Child($"Block{blocks++}");
        area.Shape($"plot:{kind}", centre, size);
        switch (kind)
        {
            case "towers": Buildings(line, block, centre, size, low, high, only, shops: false); break;
            case "shops": Buildings(line, block, centre, size, low == 0 ? 6 : low, high == 0 ? 10 : high, only, shops: true); break;
            case "park": Park(block, centre, size); break;
            case "houses": Houses(block, centre, size); break;
            case "stacks": Stacks(block, centre, size); break;
            // These kinds only reserve ground: the shape is recorded and a block number is used
            // up, but nothing is built.
            case "civic" or "yard": break;
            default: throw line.Error($"unknown plot kind '{kind}' (towers, shops, park, houses, stacks, civic, yard)");
        }
    }

    /// <summary>Four buildings, one to a quarter, of heights between <paramref name="low"/> and <paramref name="high"/>; shops get an awning over the pavement.</summary>
    void Buildings(AreaLine line, AreaNode block, Vector2 centre, Vector2 size, float low, float high, string? only, bool shops)
    {
        if (high < low || low <= 0) throw line.Error("heights are given lowest first, above 0");
        // In a name the first digit stands for west (0) or east (2), the second for south (0) or
        // north (2). The name feeds the seed, so renaming a quarter changes its building.
        var quarters = new (string Name, string Key, Vector2 Sign)[] { ("B00", "southwest", new(-1, -1)), ("B02", "northwest", new(-1, 1)), ("B20", "southeast", new(1, -1)), ("B22", "northeast", new(1, 1)) };
        if (only is not null && quarters.All(q => q.Key != only)) throw line.Error($"'{only}' is not a quarter (northwest, northeast, southwest, southeast)");
        foreach (var (name, key, sign) in quarters)
        {
            if (only is not null && key != only) continue;
            var seed = $"{area.Name}/{block.Name}/{name}";
            var quarter = size / 2;
            // Each attribute has its own salt, so one can be changed without disturbing the
            // others. A side takes 72 to 85 percent of its quarter: in an 80 m plot that is 28.8
            // to 34 m of 40, which leaves a gap between neighbours.
            var foot = new Vector2(Mix(quarter.X * 0.72f, quarter.X * 0.85f, Noise(seed, 1)), Mix(quarter.Y * 0.72f, quarter.Y * 0.85f, Noise(seed, 2)));
            var at = centre + sign * quarter / 2;
            var h = Mix(low, high, Noise(seed, 3));
            var b = block.Child(name);
            b.Position = Flat(at);
            Tower(b, foot, h, Facades[(int)(Noise(seed, 4) * Facades.Length)], Windows);
            area.Shape("building", at, foot);
            if (shops)
            {
                // The awning hangs over the shop's street side, at the plot's edge.
                var edge = centre.Y + sign.Y * (size.Y / 2 - 1.2f);
                // The awning is 2.4 deep and centred 1.2 inside the plot, so its outer side lies
                // on the plot's boundary. It hangs from the block rather than the building, hence
                // the ground coordinates.
                block.Add(AreaNode.Mesh($"Awning{name[1..]}", "Cube", Awnings[(int)(Noise(seed, 5) * Awnings.Length)], new Vector3(at.X, 3.4f, edge), new Vector3(foot.X * 0.85f, 0.3f, 2.4f)));
            }
        }
    }

    /// <summary>A block of <paramref name="foot"/> and height <paramref name="h"/>, with window bands every storey and a flat roof.</summary>
    static void Tower(AreaNode b, Vector2 foot, float h, string walls, string windows)
    {
        b.Add(AreaNode.Mesh("Body", "Cube", walls, new Vector3(0, h / 2, 0), new Vector3(foot.X, h, foot.Y), solid: true));
        // Counts the bands whose middle stays at least 3 m below the top. A height of 20 gives
        // floor(4.56) + 1 = 5, the highest at 15.2. Below 5.4 the floor is negative and no band is
        // made; a plain cast would round towards zero and still give one.
        var storeys = (int)MathF.Floor((h - 5.4f) / 3.2f) + 1;
        for (var i = 0; i < storeys; i++)
            b.Add(AreaNode.Mesh($"Win{i}", "Cube", windows, new Vector3(0, 2.4f + 3.2f * i, 0), new Vector3(foot.X + 0.08f, 1.3f, foot.Y + 0.08f)));
        b.Add(AreaNode.Mesh("Roof", "Cube", Roof, new Vector3(0, h + 0.15f, 0), new Vector3(foot.X + 0.4f, 0.3f, foot.Y + 0.4f)));
    }

    /// <summary>A lawn crossed by two paths round a fountain, with a tree every 8 m 4 m inside its edge.</summary>
    void Park(AreaNode block, Vector2 centre, Vector2 size)
    {
        block.Add(AreaNode.Mesh("Lawn", "Cube", "#5FB548", Flat(centre, 0.02f), new Vector3(size.X, 0.04f, size.Y)));
        block.Add(AreaNode.Mesh("PathNS", "Cube", "#D8C9A3", Flat(centre, 0.045f), new Vector3(3, 0.02f, size.Y)));
        // Lies a millimetre above the other path, so that the two tops do not flicker where they
        // cross.
        block.Add(AreaNode.Mesh("PathEW", "Cube", "#D8C9A3", Flat(centre, 0.046f), new Vector3(size.X, 0.02f, 3)));
        block.Add(AreaNode.Mesh("Fountain", "Cube", "#B9B5AC", Flat(centre, 0.4f), new Vector3(7, 0.8f, 7), solid: true));
        block.Add(AreaNode.Mesh("Water", "Cube", "#5DADE2", Flat(centre, 0.82f), new Vector3(6, 0.05f, 6)));
        var half = size / 2 - new Vector2(4, 4);
        var n = 0;
        // The rows along x include the corners. The 0.01 keeps the last tree when repeated adding
        // drifts slightly past the end.
        for (var t = -half.X; t <= half.X + 0.01f; t += 8)
            foreach (var z in (ReadOnlySpan<float>)[-half.Y, half.Y]) block.Add(Copy("ParkTree", $"Tree{n++}", Flat(centre + new Vector2(t, z))));
        // Starts and stops 8 m short of the corners, which the first loop has dealt with. An 80 by
        // 80 park gets 20 trees there and 16 here, and the shared counter keeps their names
        // distinct.
        for (var t = -half.Y + 8; t <= half.Y - 7.99f; t += 8)
            foreach (var x in (ReadOnlySpan<float>)[-half.X, half.X]) block.Add(Copy("ParkTree", $"Tree{n++}", Flat(centre + new Vector2(x, t))));
    }

    /// <summary>"station NAME at POINT size W D H walls #c trim #c sign star|cross SIDE [helipad]": a public building with a band, a sign and a canopy over its door.</summary>
    void Station(AreaLine line)
    {
        var name = line.Name("the building's name", "at");
        line.Expect("at");
        var at = PointOf(line, "size");
        line.Expect("size");
        var size = new Vector3(Positive(line, "the width"), Positive(line, "the depth"), Positive(line, "the height"));
        line.Expect("walls"); var walls = line.Colour();
        line.Expect("trim"); var trim = line.Colour();
        line.Expect("sign");
        var emblem = line.Word("star or cross");
        if (emblem is not ("star" or "cross")) throw line.Error($"a sign shows a star or a cross, not '{emblem}'");
        var side = line.Word("the side of the door");
        // The building itself is not turned; this direction only chooses the wall that carries the
        // sign and canopy.
        var outward = side switch
        {
            "north" => new Vector3(0, 0, 1), "south" => new Vector3(0, 0, -1), "east" => new Vector3(1, 0, 0), "west" => new Vector3(-1, 0, 0),
            _ => throw line.Error($"a door faces north, south, east or west, not '{side}'"),
        };
        var helipad = line.Accept("helipad");
        line.End();
        var b = Group("Blocks").Child(name.Replace(" ", ""));
        b.Position = Flat(at);
        // The source gives width, depth, height, so size.Z is the height here, although Y is up in
        // the meshes.
        var (w, d, h) = (size.X, size.Y, size.Z);
        b.Add(AreaNode.Mesh("Body", "Cube", walls, new Vector3(0, h / 2, 0), new Vector3(w, h, d), solid: true));
        // The same storey rule as in Tower; change both together to keep the window rows level
        // across the city.
        var storeys = (int)MathF.Floor((h - 5.4f) / 3.2f) + 1;
        for (var i = 0; i < storeys; i++) b.Add(AreaNode.Mesh($"Win{i}", "Cube", "#3A5577", new Vector3(0, 2.4f + 3.2f * i, 0), new Vector3(w + 0.08f, 1.3f, d + 0.08f)));
        b.Add(AreaNode.Mesh("Roof", "Cube", Roof, new Vector3(0, h + 0.15f, 0), new Vector3(w + 0.4f, 0.3f, d + 0.4f)));
        // The distance from the building's middle to the door's wall: half the width for east or
        // west, half the depth otherwise.
        var halfAcross = outward.X != 0 ? w / 2 : d / 2;
        var flat = outward.X != 0;
        // Makes a thin slab lying against that wall: thickness along the outward axis, then
        // height, then breadth along the wall.
        Vector3 Plate(float thick, float a, float b2) => flat ? new Vector3(thick, a, b2) : new Vector3(b2, a, thick);
        var signY = h - 3.5f;
        b.Add(AreaNode.Mesh("Sign", "Cube", "#FFFFFF", outward * (halfAcross + 0.2f) + new Vector3(0, signY, 0), Plate(0.25f, 4, 4)));
        // The emblem's middle is 0.15 further out than the sign's, so its face stands 0.075 proud
        // of the white plate.
        if (emblem == "star") b.Add(AreaNode.Mesh("SignStar", "Sphere", trim, outward * (halfAcross + 0.35f) + new Vector3(0, signY, 0), Plate(0.1f, 2.6f, 2.6f)));
        else
        {
            b.Add(AreaNode.Mesh("SignV", "Cube", trim, outward * (halfAcross + 0.35f) + new Vector3(0, signY, 0), Plate(0.1f, 2.8f, 0.8f)));
            b.Add(AreaNode.Mesh("SignH", "Cube", trim, outward * (halfAcross + 0.35f) + new Vector3(0, signY, 0), Plate(0.1f, 0.8f, 2.8f)));
        }
        b.Add(AreaNode.Mesh("Canopy", "Cube", trim, outward * (halfAcross + 2.4f) + new Vector3(0, 4.2f, 0), Plate(4.4f, 0.4f, 12)));
        b.Add(AreaNode.Mesh("Band", "Cube", trim, new Vector3(0, 1.6f, 0), new Vector3(w + 0.12f, 3.2f, d + 0.12f)));
        if (helipad) b.Add(AreaNode.Mesh("Helipad", "Cylinder", trim, new Vector3(0, h + 0.35f, 0), new Vector3(10, 0.1f, 10)));
        area.Shape("landmark", at, new Vector2(w, d));
    }

    /// <summary>"box NAME at POINT size W D H #colour [solid]": one block of a colour standing on the ground.</summary>
    void Box(AreaLine line)
    {
        var name = line.Name("the box's name", "at");
        line.Expect("at");
        var at = PointOf(line, "size");
        line.Expect("size");
        var size = new Vector3(Positive(line, "the width"), Positive(line, "the depth"), Positive(line, "the height"));
        var colour = line.Colour();
        var solid = line.Accept("solid");
        line.End();
        // A very low box has its middle raised to 0.03, which keeps its top above the ground.
        Group("Blocks").Add(AreaNode.Mesh(name.Replace(" ", ""), "Cube", colour, new Vector3(at.X, MathF.Max(size.Z / 2, 0.03f), at.Y), new Vector3(size.X, size.Z, size.Y), solid));
        area.Shape(solid ? "building" : "yard", at, new Vector2(size.X, size.Y));
    }

    /// <summary>"skyline west|east x X z FROM to TO every N size W D high LOW HIGH" (north and south rows swap x and z): a row of tall blocks behind the walls.</summary>
    void Skyline(AreaLine line)
    {
        var side = line.Word("a side");
        var (key, across) = side switch { "west" => ("W", "x"), "east" => ("E", "x"), "north" => ("N", "z"), "south" => ("S", "z"), _ => throw line.Error($"a skyline stands west, east, north or south, not '{side}'") };
        line.Expect(across);
        var at = line.Number("where the row stands");
        line.Expect(across == "x" ? "z" : "x");
        var from = line.Number("the row's start"); line.Expect("to"); var to = line.Number("the row's end");
        line.Expect("every"); var every = Positive(line, "the spacing");
        line.Expect("size"); var foot = new Vector2(Positive(line, "the width"), Positive(line, "the depth"));
        line.Expect("high"); var low = Positive(line, "the lowest height"); var high = Positive(line, "the highest height");
        line.End();
        var group = Group("Skyline");
        // The row may be given in either direction, and the step takes its sign from that. From 0
        // to 100 every 30 gives blocks at 0, 30, 60 and 90; the end is reached only if the spacing
        // fits.
        var step = to >= from ? every : -every;
        var i = 0;
        for (var t = from; step > 0 ? t <= to + 0.01f : t >= to - 0.01f; t += step, i++)
        {
            var name = $"Back{key}{i}";
            var h = Mix(low, high, Noise($"{area.Name}/{name}", 1));
            var p = across == "x" ? new Vector2(at, t) : new Vector2(t, at);
            // The first colour is listed twice, so it is drawn about half the time. The factor 4
            // must match the number of entries. The foot is not swapped for north and south rows:
            // width always runs along x.
            group.Add(AreaNode.Mesh(name, "Cube", new[] { "#D8CFC0", "#AFB9C8", "#C7CCD6", "#D8CFC0" }[(int)(Noise($"{area.Name}/{name}", 2) * 4)], new Vector3(p.X, h / 2, p.Y), new Vector3(foot.X, h, foot.Y)));
            area.Shape("skyline", p, foot);
        }
    }

    /// <summary>
    /// Gives a crossing of two streets plus the offset written after it; the stops are the words
    /// that end the point.
    /// </summary>
    Vector2 PointOf(AreaLine line, params string[] stops)
    {
        var (a, b, offset) = line.Point(stops);
        return streets.Crossing(a, b, line) + offset;
    }

    static float Mix(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A number in [0, 1) fixed by <paramref name="key"/>: the same source always builds the same city.</summary>
    static float Noise(string key, int salt)
    {
        // Multiplication must wrap round as unsigned 32-bit arithmetic. string.GetHashCode could
        // not replace this, since .NET varies it from one process to the next.
        var h = 2166136261u ^ (uint)salt * 16777619u;
        foreach (var c in key) h = (h ^ c) * 16777619u;
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        // Keeps 24 bits, which a float holds exactly, so the result cannot round up to 1 and index
        // past the end of a colour list.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
