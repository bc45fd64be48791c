using System.Numerics;

namespace SirenDrive.Platform.Content.Areas;

// Houses with gardens, gabled halls and the church.
internal sealed partial class AreaBuilder
{
    static readonly string[] HouseWalls = ["#F6E7C1", "#D9EAD3", "#FFF4E0", "#F3D9C9", "#E3E8F0"];
    static readonly string[] HouseRoofs = ["#A3432F", "#6B4F3A", "#8C3B3B"];

    /// <summary>Four houses turned about the lawn's middle, each door to its own side, and two garden trees.</summary>
    void Houses(AreaNode block, Vector2 centre, Vector2 size)
    {
        block.Add(AreaNode.Mesh("Lawn", "Cube", "#8ACB63", Flat(centre, 0.015f), new Vector3(size.X - 2, 0.03f, size.Y - 2)));
        // Offsets for a 32 m garden, scaled to the plot.
        var k = size / 32f;
        foreach (var (name, offset, facing) in new[] { ("HouseN", new Vector2(-6, -8), 0f), ("HouseS", new Vector2(6, 8), 180f), ("HouseW", new Vector2(-8, 7), 90f), ("HouseE", new Vector2(8, -6), 270f) })
        {
            var seed = $"{area.Name}/{block.Name}/{name}";
            var h = block.Child(name);
            h.Position = Flat(centre + offset * k);
            h.Rotation = new Vector3(0, facing, 0);
            var (w, d, tall) = (Mix(8.2f, 9.9f, Noise(seed, 1)), Mix(7.8f, 9f, Noise(seed, 2)), Mix(3.4f, 4.1f, Noise(seed, 3)));
            Gable(h, w, d, tall, HouseWalls[(int)(Noise(seed, 4) * HouseWalls.Length)], HouseRoofs[(int)(Noise(seed, 5) * HouseRoofs.Length)], 0.6f, 2.4f);
            h.Add(AreaNode.Mesh("Door", "Cube", "#7B4B2A", new Vector3(0, 1.1f, -(d / 2 + 0.05f)), new Vector3(1.2f, 2.2f, 0.1f)));
            h.Add(AreaNode.Mesh("WinL", "Cube", "#3A5577", new Vector3(-w / 3, 2, -(d / 2 + 0.05f)), new Vector3(1.4f, 1.1f, 0.1f)));
            h.Add(AreaNode.Mesh("WinR", "Cube", "#3A5577", new Vector3(w / 3, 2, -(d / 2 + 0.05f)), new Vector3(1.4f, 1.1f, 0.1f)));
            h.Add(AreaNode.Mesh("Chimney", "Cube", "#7F6A5A", new Vector3(w / 3, tall + 2.2f, 0.6f), new Vector3(0.8f, 1.8f, 0.8f)));
            area.Shape("building", centre + offset * k, facing is 0 or 180 ? new Vector2(w, d) : new Vector2(d, w));
        }
        block.Add(Copy("ParkTree", "Tree0", Flat(centre + new Vector2(3, -2) * k)));
        block.Add(Copy("PineTree", "Tree1", Flat(centre + new Vector2(-3, 2) * k)));
    }

    /// <summary>Walls and a pitched roof of two wedges; <paramref name="eaves"/> is how far the roof overhangs.</summary>
    static void Gable(AreaNode b, float w, float d, float h, string walls, string roof, float eaves, float pitch)
    {
        b.Add(AreaNode.Mesh("Walls", "Cube", walls, new Vector3(0, h / 2, 0), new Vector3(w, h, d), solid: true));
        b.Add(AreaNode.Mesh("RoofA", "Wedge", roof, new Vector3(0, h + pitch / 2, -(d / 4 + 0.1f)), new Vector3(w + eaves, pitch, d / 2 + 0.4f), rotation: new Vector3(0, 180, 0)));
        b.Add(AreaNode.Mesh("RoofB", "Wedge", roof, new Vector3(0, h + pitch / 2, d / 4 + 0.1f), new Vector3(w + eaves, pitch, d / 2 + 0.4f)));
    }

    /// <summary>"hall NAME at POINT size W D H walls #c roof #c trim #c facing DEGREES": a gabled public building with a coloured band and a sign over its door.</summary>
    void Hall(AreaLine line)
    {
        var (node, size, walls, roof) = Placed(line, "hall");
        line.Expect("trim"); var trim = line.Colour();
        node.Rotation = new Vector3(0, Facing(line), 0);
        line.End();
        var (w, d, h) = (size.X, size.Y, size.Z);
        Gable(node, w, d, h, walls, roof, 0.8f, 3.2f);
        node.Add(AreaNode.Mesh("Band", "Cube", trim, new Vector3(0, 1.2f, 0), new Vector3(w + 0.1f, 2.4f, d + 0.1f)));
        node.Add(AreaNode.Mesh("Sign", "Cube", trim, new Vector3(0, h - 1, -(d / 2 + 0.1f)), new Vector3(6, 1.6f, 0.1f)));
    }

    /// <summary>"church NAME at POINT size W D H walls #c roof #c spire #c [facing DEGREES]": a nave with a tower and spire at its front.</summary>
    void Church(AreaLine line)
    {
        var (node, size, walls, roof) = Placed(line, "church");
        line.Expect("spire"); var spire = line.Colour();
        if (line.Peek == "facing") node.Rotation = new Vector3(0, Facing(line), 0);
        line.End();
        var (w, d, h) = (size.X, size.Y, size.Z);
        node.Add(AreaNode.Mesh("Nave", "Cube", walls, new Vector3(0, h / 2, 0), new Vector3(w, h, d), solid: true));
        node.Add(AreaNode.Mesh("RoofA", "Wedge", roof, new Vector3(0, h + 1.5f, -(d / 4 + 0.1f)), new Vector3(w + 0.6f, 3, d / 2 + 0.4f), rotation: new Vector3(0, 180, 0)));
        node.Add(AreaNode.Mesh("RoofB", "Wedge", roof, new Vector3(0, h + 1.5f, d / 4 + 0.1f), new Vector3(w + 0.6f, 3, d / 2 + 0.4f)));
        node.Add(AreaNode.Mesh("Tower", "Cube", walls, new Vector3(0, 8, -(d / 2 + 1)), new Vector3(4, 16, 4), solid: true));
        node.Add(AreaNode.Mesh("Spire", "Cone", spire, new Vector3(0, 19, -(d / 2 + 1)), new Vector3(4, 6, 4)));
    }

    /// <summary>The common start of a building line: "NAME at POINT size W D H walls #c roof #c".</summary>
    (AreaNode Node, Vector3 Size, string Walls, string Roof) Placed(AreaLine line, string what)
    {
        var name = line.Name($"the {what}'s name", "at");
        line.Expect("at");
        var at = PointOf(line, "size");
        line.Expect("size");
        var size = new Vector3(Positive(line, "the width"), Positive(line, "the depth"), Positive(line, "the height"));
        line.Expect("walls"); var walls = line.Colour();
        line.Expect("roof"); var roof = line.Colour();
        var node = Group("Riverside").Child(name.Replace(" ", ""));
        node.Position = Flat(at);
        area.Shape("landmark", at, new Vector2(size.X, size.Y));
        return (node, size, walls, roof);
    }

    static float Facing(AreaLine line)
    {
        line.Expect("facing");
        return line.Number("the way it faces (degrees)");
    }

    /// <summary>"trees TEMPLATE x X X ... z Z Z ... jitter M": a tree at every x and z given, each moved up to M metres so the rows do not look planted.</summary>
    void Trees(AreaLine line)
    {
        var template = line.Word("the tree's template");
        line.Expect("x");
        var xs = new List<float>();
        while (line.NextIsNumber) xs.Add(line.Number("an x"));
        line.Expect("z");
        var zs = new List<float>();
        while (line.NextIsNumber) zs.Add(line.Number("a z"));
        line.Expect("jitter");
        var jitter = line.Number("how far a tree may stray");
        line.End();
        if (xs.Count == 0 || zs.Count == 0) throw line.Error("trees need at least one x and one z");
        var group = Group("Riverside");
        var n = group.Children.Count(c => c.Name.StartsWith(template, StringComparison.Ordinal));
        foreach (var x in xs)
            foreach (var z in zs)
            {
                var name = $"{template}{n++}";
                var p = new Vector2(x, z) + new Vector2(Noise(name, 1) * 2 - 1, Noise(name, 2) * 2 - 1) * jitter;
                group.Add(Copy(template, name, Flat(p)));
            }
    }
}
