using System.Numerics;

namespace SirenDrive.Platform.Content.Areas;

// The waterfront and the props placed by rule.
internal sealed partial class AreaBuilder
{
    /// <summary>
    /// "quay z EDGE apron DEPTH #colour edge #colour sea #colour [rail #colour]": a quay along the
    /// south of the ground, the sea beyond it, and the water that ends a run; with a rail, a solid
    /// kerb along the edge, so a car that overshoots the last street stops there instead of going in.
    /// </summary>
    void Quay(AreaLine line)
    {
        line.Expect("z");
        var edge = line.Number("the quay edge");
        line.Expect("apron");
        var apron = line.Number("the apron's depth");
        var apronColour = line.Colour();
        line.Expect("edge");
        var edgeColour = line.Colour();
        line.Expect("sea");
        var sea = line.Colour();
        var rail = line.Accept("rail") ? line.Colour() : null;
        line.End();
        quayEdge = edge;
        var group = Group("Harbourfront");
        var cx = (groundMin.X + groundMax.X) / 2;
        var wide = groundMax.X - groundMin.X - 20;
        group.Add(AreaNode.Mesh("Quay", "Cube", apronColour, new Vector3(cx, 0.02f, edge + apron / 2), new Vector3(wide, 0.04f, apron)));
        group.Add(AreaNode.Mesh("Sea", "Cube", sea, new Vector3(cx, -1.2f, edge - 83), new Vector3(600, 1, 160)));
        group.Add(AreaNode.Mesh("QuayEdge", "Cube", edgeColour, new Vector3(cx, -0.6f, edge - 0.2f), new Vector3(wide, 1.2f, 0.4f)));
        if (rail is not null)
            group.Add(AreaNode.Mesh("QuayRail", "Cube", rail, new Vector3(cx, 0.45f, edge + 0.3f), new Vector3(wide, 0.9f, 0.3f), solid: true));
        group.Add(new AreaNode("Harbour") { Tag = "Water", Position = new Vector3(cx, -4, edge - 33) }
            .With("BoxCollider", ("size", new Vector3(260, 6, 58)), ("isTrigger", true)));
        area.Shape("quay", new Vector2(cx, edge + apron / 2), new Vector2(wide, apron));
        area.Shape("water", new Vector2(cx, edge - 83), new Vector2(600, 160));
    }

    /// <summary>
    /// "props TEMPLATE along the quay every N from x A to B", or
    /// "props TEMPLATE along north-south|east-west streets every N from START side OFFSET":
    /// copies of one prop template, either side of each street stretch between crossings.
    /// </summary>
    void Props(AreaLine line)
    {
        var template = line.Word("the prop's template");
        line.Expect("along");
        if (line.Accept("the"))
        {
            line.Expect("quay");
            if (quayEdge is not { } edge) throw line.Error("'props ... along the quay' comes after 'quay'");
            line.Expect("every");
            var step = Positive(line, "the spacing");
            line.Expect("from"); line.Expect("x");
            var from = line.Number("the first x"); line.Expect("to"); var to = line.Number("the last x");
            line.End();
            var group = Group("Harbourfront");
            var i = 0;
            for (var x = from; x <= to + 0.01f; x += step) group.Add(Copy(template, $"{template}{i++}", new Vector3(x, 0, edge + 1)));
            return;
        }
        var direction = line.Word("north-south or east-west");
        if (direction is not ("north-south" or "east-west")) throw line.Error($"props run along north-south or east-west streets, not '{direction}'");
        line.Expect("streets");
        line.Expect("every");
        var every = Positive(line, "the spacing");
        line.Expect("from");
        var start = line.Number("the distance from a crossing");
        line.Expect("side");
        var side = line.Number("the distance from the street's middle");
        line.End();
        var props = Group("Props");
        var n = 0;
        foreach (var s in streets.All.Where(s => s.EastWest == (direction == "east-west")))
        {
            var crossings = streets.CrossingsAlong(s);
            for (var c = 0; c + 1 < crossings.Count; c++)
                for (var t = crossings[c] + start; t <= crossings[c + 1] - start + 0.01f; t += every)
                    foreach (var sign in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        // Each lamp faces its street.
                        var facing = s.EastWest ? (sign < 0 ? -90f : 90f) : (sign < 0 ? 0f : 180f);
                        props.Add(Copy(template, $"{template}{n++}", Flat(s.PointAt(t) + Across(s, sign * side)), facing));
                    }
        }
    }

    static AreaNode Copy(string template, string name, Vector3 at, float facing = 0f) =>
        new(name) { Template = template, Position = at, Rotation = facing == 0f ? null : new Vector3(0, facing, 0) };

    static float Positive(AreaLine line, string what)
    {
        var v = line.Number(what);
        return v > 0 ? v : throw line.Error($"{what} must be above 0");
    }
}
