/*
 * Reads the source once into lines and handles them in passes, because later passes need what
 * earlier ones leave in the fields. Run takes streets first, then ground and road settings, then
 * builds the street meshes, and only then hands the remaining lines to Directive in source order.
 * Each handler reads its own AreaLine front to back, throws an error naming that line if it is
 * malformed, and adds nodes under root and plan shapes to area. A builder serves one Build call,
 * so its fields start at their defaults for each area.
 */
using System.Numerics;

namespace SirenDrive.Platform.Content.Areas;

/// <summary>
/// Turns an area source into the area's objects. Street meshes, pavements, markings, the road
/// network (and so the street graph), lamps and traffic lanes all come from the same street
/// lines, so moving a street moves all of them. Repeated props are copies of one template.
/// </summary>
/// <remarks>
/// Built when the content loads (a few milliseconds for an area), so the repository holds only
/// the source: nothing derived can be edited by hand or fall out of step with it.
/// </remarks>
internal sealed partial class AreaBuilder
{
    readonly BuiltArea area;
    readonly AreaStreets streets = new();
    /// <summary>
    /// Keeps the source line of each street, so a fault found after all streets are read can still
    /// name the line it was written on.
    /// </summary>
    readonly Dictionary<AreaStreet, AreaLine> streetLines = new();
    readonly List<AreaLine> lines;
    AreaNode root = null!;
    /// <summary>
    /// X is world X and Y is world Z. Both stay zero until Ground runs, and Ground refuses edges
    /// without area, so equal corners mean there is no ground yet.
    /// </summary>
    Vector2 groundMin, groundMax;
    /// <summary>
    /// Used as they stand when the source has no 'roads' line or leaves a setting out.
    /// </summary>
    float width = 12f, pavement = 3f;
    string asphalt = "#4A4D52", kerb = "#B9B5AC", dashes = "#F2F2F2", groundColour = "#6DBE55";
    float? quayEdge;

    AreaBuilder(string name, string file, List<AreaLine> lines)
    {
        area = new BuiltArea(name, file) { Streets = streets };
        this.lines = lines;
    }

    public static BuiltArea Build(string name, string text, string file)
    {
        // ToList matters: Read is lazy and would make new lines on each of Run's passes, while an
        // AreaLine remembers how far it has been read.
        var b = new AreaBuilder(name, file, AreaLine.Read(text, file).ToList());
        b.Run();
        return b.area;
    }

    /// <summary>
    /// The first request for a group fixes its place among root's children; later requests get the
    /// same node.
    /// </summary>
    AreaNode Group(string name) => root.Children.FirstOrDefault(c => c.Name == name) ?? root.Child(name);

    void Run()
    {
        // Read skips blank and comment lines, so this is the first line with words, whatever
        // stands above it.
        var head = lines.FirstOrDefault() ?? throw new ContentException($"{area.File}: an empty area source");
        if (head.Keyword != "area") throw head.Error("an area source starts with 'area NAME'");
        var named = head.Name("the area's name");
        head.End();
        if (named != area.Name) throw head.Error($"the area is named '{named}' but its file says '{area.Name}'");
        root = new AreaNode(area.Name);
        area.Root = root;

        // Streets first, wherever they are written: everything else is placed by them.
        foreach (var line in lines.Skip(1).Where(l => l.Keyword == "street")) Street(line);
        // Done once all streets are in, since 'from' and 'to' may name a street written further
        // down.
        streets.Settle(s => streetLines[s]);
        // Made now so that it comes before the ground and streets among root's children;
        // BuildStreets gives it its component at the end.
        Group("Roads");
        // BuildStreets uses the widths and colours, so a 'roads' line applies to every street even
        // when it is written last.
        foreach (var line in lines.Skip(1).Where(l => l.Keyword is "ground" or "roads")) Directive(line);
        BuildStreets();
        // Source order counts here: a 'loop' must follow its 'traffic' line. A second 'area' line
        // also lands here and fails as an unknown keyword.
        foreach (var line in lines.Skip(1).Where(l => l.Keyword is not ("street" or "ground" or "roads"))) Directive(line);
    }

    void Directive(AreaLine line)
    {
        switch (line.Keyword)
        {
            case "ground": Ground(line); break;
            case "roads": Roads(line); break;
            case "walls": Walls(line); break;
            case "quay": Quay(line); break;
            case "river": River(line); break;
            case "props": Props(line); break;
            case "trees": Trees(line); break;
            case "place": Place(line); break;
            case "fence": Fence(line); break;
            case "hall": Hall(line); break;
            case "church": Church(line); break;
            case "shed": Shed(line); break;
            case "tank": Tank(line); break;
            case "office": Office(line); break;
            case "stacks": StackRow(line); break;
            case "variant": Variant(line); break;
            case "pier": Pier(line); break;
            case "plot": Plot(line); break;
            case "station": Station(line); break;
            case "box": Box(line); break;
            case "skyline": Skyline(line); break;
            case "traffic": Traffic(line); break;
            case "loop": Loop(line); break;
            case "walk": Walk(line); break;
            case "passenger": Passenger(line); break;
            default: throw line.Error($"unknown keyword '{line.Keyword}'");
        }
    }

    void Street(AreaLine line)
    {
        // The axis letter ends the name, so 'Harbour Road z 40' gives 'Harbour Road', 'z' and 40,
        // and a street name cannot hold 'x' or 'z' as a separate word.
        var name = line.Name("the street's name", "x", "z");
        var axis = line.Word("'x' or 'z' and where the street lies");
        if (axis is not ("x" or "z")) throw line.Error($"expected 'x' or 'z' after the street's name, found '{axis}'");
        var at = line.Number("where the street lies");
        string? from = null, to = null;
        if (line.Accept("from"))
        {
            from = line.Name("the street it starts at", "to");
            line.Expect("to");
            to = line.Name("the street it ends at", "junction");
        }
        // A junction is a point of the centre line where a road of another template (a pier) joins.
        float? junction = line.Accept("junction") ? line.Number("where the other road joins") : null;
        line.End();
        // A street lying at a fixed Z runs east-west, so 'z' sets the EastWest flag.
        var street = new AreaStreet(name, axis == "z", at, from, to, line.LineNumber) { Junction = junction };
        streets.Add(street, line);
        streetLines[street] = line;
    }

    void Ground(AreaLine line)
    {
        // The colour is also kept in the field because River rebuilds the ground from it.
        var colour = groundColour = line.Colour();
        line.Expect("x");
        var x0 = line.Number("the west edge"); var x1 = line.Number("the east edge");
        line.Expect("z");
        var z0 = line.Number("the south edge"); var z1 = line.Number("the north edge");
        line.End();
        if (x1 <= x0 || z1 <= z0) throw line.Error("the ground's edges are given west then east, south then north");
        (groundMin, groundMax) = (new Vector2(x0, z0), new Vector2(x1, z1));
        var centre = (groundMin + groundMax) / 2;
        var size = groundMax - groundMin;
        // One metre thick and centred at -0.5, so its top is height 0, which the street meshes are
        // stacked on. River finds this node by its name.
        root.Add(AreaNode.Mesh("Ground", "Cube", colour, new Vector3(centre.X, -0.5f, centre.Y), new Vector3(size.X, 1f, size.Y), solid: true));
        area.Shape("ground", centre, size, colour);
    }

    void Roads(AreaLine line)
    {
        // Settings come in any order, and a repeated one takes the last value.
        while (!line.Done)
        {
            var key = line.Word("a setting");
            switch (key)
            {
                case "width": width = line.Number("the street width"); break;
                case "pavement": pavement = line.Number("the pavement width"); break;
                case "asphalt": asphalt = line.Colour(); break;
                case "kerb": kerb = line.Colour(); break;
                case "dashes": dashes = line.Colour(); break;
                default: throw line.Error($"unknown road setting '{key}'");
            }
        }
        // Checked after the loop, so it covers the values left by all settings together, defaults
        // included.
        if (width < 4 || pavement < 0) throw line.Error("a street is at least 4 m wide and a pavement not narrower than 0");
    }

    /// <summary>Asphalt, pavements on both sides, centre dashes between crossings and the road centre lines.</summary>
    void BuildStreets()
    {
        var roads = new List<Vector3[]>();
        var group = Group("Streets");
        var marks = Group("Markings");
        for (var i = 0; i < streets.All.Count; i++)
        {
            var s = streets.All[i];
            var crossings = streets.CrossingsAlong(s);
            if (crossings.Count < 2) throw streetLines[s].Error($"street '{s.Name}' meets fewer than two streets");
            // The junction becomes an extra point of the road line: crossings 0, 50, 100 and a
            // junction at 30 give 0, 30, 50, 100. Distinct drops it if it falls on a crossing. The
            // dashes below still use the crossings alone, so they ignore it.
            IEnumerable<float> line = s.Junction is { } j && s.Spans(j) ? crossings.Append(j).Distinct().Order() : crossings;
            roads.Add(line.Select(c => Flat(s.PointAt(c))).ToArray());
            var mid = s.PointAt((s.Start + s.End) / 2);
            // The asphalt adds one width to this, half a street past both ends, so streets that
            // meet at their ends fill the whole corner.
            var length = s.End - s.Start;
            // Each street a hair above the last, so crossing asphalt never flickers.
            group.Add(AreaNode.Mesh($"St{i}", "Cube", asphalt, Flat(mid, 0.01f + 0.001f * i), Along(s, length + width, 0.02f, width)));
            area.Shape("street", mid, Size(s, length + width, width));
            // Distance from the centre line to the middle of a pavement: width 12 and pavement 3
            // give 7.5, so the strip covers 6 to 9.
            var side = width / 2 + pavement / 2;
            var (a, b) = s.EastWest ? ("N", "S") : ("W", "E");
            // Pavements of the two directions overlap at corners, and the 1 mm difference in
            // height keeps their tops from flickering.
            group.Add(AreaNode.Mesh($"St{i}Walk{a}", "Cube", kerb, Flat(mid + Across(s, -side), s.EastWest ? 0.03f : 0.031f), Along(s, length + width + 2 * pavement, 0.04f, pavement)));
            group.Add(AreaNode.Mesh($"St{i}Walk{b}", "Cube", kerb, Flat(mid + Across(s, side), s.EastWest ? 0.03f : 0.031f), Along(s, length + width + 2 * pavement, 0.04f, pavement)));
            area.Shape("pavement", mid + Across(s, -side), Size(s, length + width + 2 * pavement, pavement));
            area.Shape("pavement", mid + Across(s, side), Size(s, length + width + 2 * pavement, pavement));
            // Counts over the whole street, not per stretch, so dash names stay unique.
            var d = 0;
            for (var c = 0; c + 1 < crossings.Count; c++)
                for (var t = crossings[c] + width / 2 + 4; t <= crossings[c + 1] - width / 2 - 4 + 0.01f; t += 8)
                    marks.Add(AreaNode.Mesh($"St{i}D{d++}", "Cube", dashes, Flat(s.PointAt(t), 0.025f), Along(s, 3.2f, 0.02f, 0.25f)));
        }
        Group("Roads").With("RoadNetwork", ("roads", roads));
    }

    void Walls(AreaLine line)
    {
        if (groundMax == groundMin) throw line.Error("'walls' comes after 'ground'");
        var centre = (groundMin + groundMax) / 2;
        var size = groundMax - groundMin;
        while (!line.Done)
        {
            var side = line.Word("a side");
            var at = line.Number("where the wall stands");
            // Boxes are 2 m thick and stand from height 0 to 10. For ground 200 by 100 the west
            // and east walls are 118 long and the north and south ones 180.
            var (name, pos, box) = side switch
            {
                "west" => ("WallW", new Vector3(at, 5, centre.Y), new Vector3(2, 10, size.Y + 18)),
                "east" => ("WallE", new Vector3(at, 5, centre.Y), new Vector3(2, 10, size.Y + 18)),
                "north" => ("WallN", new Vector3(centre.X, 5, at), new Vector3(size.X - 20, 10, 2)),
                "south" => ("WallS", new Vector3(centre.X, 5, at), new Vector3(size.X - 20, 10, 2)),
                _ => throw line.Error($"a wall stands west, east, north or south, not '{side}'"),
            };
            // Only a collider, so the wall blocks without being seen. There is no scale here, so
            // the collider holds the full size, unlike the unit box of a solid mesh.
            root.Add(new AreaNode(name) { Position = pos }.With("BoxCollider", ("size", box)));
        }
    }

    // Helpers for the two directions a street can run.
    static Vector3 Flat(Vector2 p, float y = 0f) => new(p.X, y, p.Y);
    /// <summary>
    /// Turns length and width into a box: a 112 by 12 street is 112 along X when it runs east-west
    /// and 112 along Z otherwise.
    /// </summary>
    static Vector3 Along(AreaStreet s, float length, float height, float across) => s.EastWest ? new(length, height, across) : new(across, height, length);
    static Vector2 Size(AreaStreet s, float length, float across) => s.EastWest ? new(length, across) : new(across, length);
    /// <summary>
    /// Moves sideways from the centre line: along Z for an east-west street, along X for a
    /// north-south one.
    /// </summary>
    static Vector2 Across(AreaStreet s, float by) => s.EastWest ? new(0, by) : new(by, 0);
}

