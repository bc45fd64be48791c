using System.Numerics;

namespace SirenDrive.Platform.Content.Areas;

// Container stacks, sheds, tanks, the customs house, fences and placed templates.
internal sealed partial class AreaBuilder
{
    static readonly string[] Containers = ["#E67E22", "#8E44AD", "#3D7DD9", "#3DA35D", "#D9493D", "#F2C230", "#16A085", "#C0392B"];

    /// <summary>Rows of container stacks one to three high, 6.6 m apart across the plot and 12 m along it.</summary>
    void Stacks(AreaNode block, Vector2 centre, Vector2 size)
    {
        var columns = Math.Max(1, (int)MathF.Floor((size.X - 8.4f) / 6.6f) + 1);
        var first = centre.X - (columns - 1) * 6.6f / 2;
        var n = 0;
        for (var c = 0; c < columns; c++)
            foreach (var z in (ReadOnlySpan<float>)[centre.Y - 6, centre.Y + 6])
                StackAt(block, $"Stack{n++}", new Vector2(first + c * 6.6f, z));
    }

    void StackAt(AreaNode block, string name, Vector2 at)
    {
        var seed = $"{area.Name}/{block.Name}/{name}";
        var high = 1 + (int)(Noise(seed, 1) * 3);
        var stack = block.Child(name);
        stack.Position = Flat(at);
        stack.With("BoxCollider", ("size", new Vector3(2.5f, 2.6f * high, 6.1f)), ("center", new Vector3(0, 1.3f * high, 0)));
        for (var i = 0; i < high; i++)
            stack.Add(AreaNode.Mesh($"Box{i}", "Cube", Containers[(int)(Noise(seed, 2 + i) * Containers.Length)], new Vector3(0, 1.3f + 2.6f * i, 0), new Vector3(2.5f, 2.55f, 6.1f)));
        area.Shape("building", at, new Vector2(2.5f, 6.1f));
    }

    /// <summary>"stacks NAME at POINT count N step M": a single row of container stacks running north.</summary>
    void StackRow(AreaLine line)
    {
        var name = line.Name("the row's name", "at");
        line.Expect("at");
        var at = PointOf(line, "count");
        line.Expect("count"); var count = (int)Positive(line, "how many stacks");
        line.Expect("step"); var step = Positive(line, "the spacing");
        line.End();
        var block = Group("Blocks").Child(name.Replace(" ", ""));
        for (var i = 0; i < count; i++) StackAt(block, $"Stack{i}", at + new Vector2(0, i * step));
    }

    /// <summary>"shed NAME at POINT size W D H walls #c roof #c sign #c": a warehouse with roller doors and a sign on both long sides.</summary>
    void Shed(AreaLine line)
    {
        var (node, size, walls, roof) = Placed(line, "shed");
        line.Expect("sign"); var sign = line.Colour();
        line.End();
        Regroup(node, "Blocks");
        var (w, d, h) = (size.X, size.Y, size.Z);
        node.Add(AreaNode.Mesh("Walls", "Cube", walls, new Vector3(0, h / 2, 0), new Vector3(w, h, d), solid: true));
        node.Add(AreaNode.Mesh("RoofA", "Wedge", roof, new Vector3(0, h + 1.25f, -d / 4), new Vector3(w, 2.5f, d / 2), rotation: new Vector3(0, 180, 0)));
        node.Add(AreaNode.Mesh("RoofB", "Wedge", roof, new Vector3(0, h + 1.25f, d / 4), new Vector3(w, 2.5f, d / 2)));
        var i = 0;
        for (var x = -w / 2 + 6; x <= w / 2 - 12 + 0.01f; x += 12, i++)
        {
            node.Add(AreaNode.Mesh($"Door{i}", "Cube", "#566573", new Vector3(x, 2.5f, d / 2 + 0.05f), new Vector3(6, 5, 0.1f)));
            node.Add(AreaNode.Mesh($"DoorB{i}", "Cube", "#566573", new Vector3(x, 2.5f, -(d / 2 + 0.05f)), new Vector3(6, 5, 0.1f)));
        }
        node.Add(AreaNode.Mesh("Sign", "Cube", sign, new Vector3(0, h - 1.2f, d / 2 + 0.1f), new Vector3(10, 1.6f, 0.1f)));
        node.Add(AreaNode.Mesh("SignB", "Cube", sign, new Vector3(0, h - 1.2f, -(d / 2 + 0.1f)), new Vector3(10, 1.6f, 0.1f)));
    }

    /// <summary>"tank NAME at POINT #band": a fuel tank, 9 m across and 10 m high.</summary>
    void Tank(AreaLine line)
    {
        var name = line.Name("the tank's name", "at");
        line.Expect("at");
        var at = PointOf(line);
        var band = line.Colour();
        line.End();
        var tank = Group("Blocks").Child(name.Replace(" ", ""));
        tank.Position = Flat(at);
        tank.Add(AreaNode.Mesh("Drum", "Cylinder", "#ECF0F1", new Vector3(0, 5, 0), new Vector3(9, 10, 9), solid: true));
        tank.Add(AreaNode.Mesh("Band", "Cylinder", band, new Vector3(0, 7, 0), new Vector3(9.1f, 1, 9.1f)));
        area.Shape("building", at, new Vector2(9, 9));
    }

    /// <summary>"office NAME at POINT size W D H walls #c roof #c": a flat-roofed office with a clock over its south door and a flag.</summary>
    void Office(AreaLine line)
    {
        var (node, size, walls, roof) = Placed(line, "office");
        line.End();
        Regroup(node, "Blocks");
        var (w, d, h) = (size.X, size.Y, size.Z);
        node.Add(AreaNode.Mesh("Body", "Cube", walls, new Vector3(0, h / 2, 0), new Vector3(w, h, d), solid: true));
        var storeys = (int)MathF.Floor((h - 3) / 4) + 1;
        for (var i = 0; i < storeys && 3 + 4 * i < h - 1; i++) node.Add(AreaNode.Mesh($"Win{i}", "Cube", Windows, new Vector3(0, 3 + 4 * i, 0), new Vector3(w + 0.1f, 1.4f, d + 0.1f)));
        node.Add(AreaNode.Mesh("Roof", "Cube", roof, new Vector3(0, h + 0.2f, 0), new Vector3(w + 0.6f, 0.4f, d + 0.6f)));
        node.Add(AreaNode.Mesh("Clock", "Cylinder", "#FFFFFF", new Vector3(0, h - 2, -(d / 2 + 0.2f)), new Vector3(3, 3, 0.3f), rotation: new Vector3(90, 0, 0)));
        node.Add(AreaNode.Mesh("Flag", "Cube", "#BDC3C7", new Vector3(w / 2 - 3, h + 3, 0), new Vector3(0.2f, 6, 0.2f)));
        node.Add(AreaNode.Mesh("FlagCloth", "Cube", "#E74C3C", new Vector3(w / 2 - 1.8f, h + 5, 0), new Vector3(2.4f, 1.4f, 0.1f)));
    }

    /// <summary>"place TEMPLATE at POINT [facing DEGREES]": one copy of a template (a crane, a ship, a floodlight).</summary>
    void Place(AreaLine line)
    {
        var template = line.Word("the template");
        line.Expect("at");
        var at = PointOf(line, "facing");
        var facing = line.Peek == "facing" ? Facing(line) : 0f;
        line.End();
        var props = Group("Props");
        var n = props.Children.Count(c => c.Name.StartsWith(template, StringComparison.Ordinal));
        props.Add(Copy(template, $"{template}{n}", Flat(at), facing));
        area.Shape("building", at, new Vector2(2, 2));
    }

    /// <summary>"fence x WEST EAST z SOUTH NORTH every N posts #c mesh #c": a wire fence round the west, east and north of the ground.</summary>
    void Fence(AreaLine line)
    {
        line.Expect("x"); var x0 = line.Number("the west fence"); var x1 = line.Number("the east fence");
        line.Expect("z"); var z0 = line.Number("where the fence starts"); var z1 = line.Number("the north fence");
        line.Expect("every"); var every = Positive(line, "the post spacing");
        line.Expect("posts"); var post = line.Colour();
        line.Expect("mesh"); var mesh = line.Colour();
        line.End();
        var fence = Group("Fence");
        var i = 0;
        for (var z = z0; z <= z1 - every + 0.01f; z += every, i++)
        {
            fence.Add(AreaNode.Mesh($"PostW{i}", "Cube", post, new Vector3(x0, 1.5f, z), new Vector3(0.2f, 3, 0.2f)));
            fence.Add(AreaNode.Mesh($"PostE{i}", "Cube", post, new Vector3(x1, 1.5f, z), new Vector3(0.2f, 3, 0.2f)));
        }
        fence.Add(AreaNode.Mesh("MeshW", "Cube", mesh, new Vector3(x0, 1.5f, (z0 + z1) / 2), new Vector3(0.05f, 2.6f, z1 - z0)));
        fence.Add(AreaNode.Mesh("MeshE", "Cube", mesh, new Vector3(x1, 1.5f, (z0 + z1) / 2), new Vector3(0.05f, 2.6f, z1 - z0)));
        fence.Add(AreaNode.Mesh("MeshN", "Cube", mesh, new Vector3((x0 + x1) / 2, 1.5f, z1), new Vector3(x1 - x0, 2.6f, 0.05f)));
    }

    void Regroup(AreaNode node, string group)
    {
        foreach (var g in root.Children) g.Children.Remove(node);
        Group(group).Add(node);
    }
}
