using System.Numerics;

namespace SirenDrive.Platform.Content.Areas;

// A variant of the area (the docks with the ferry pier) and the pier itself.
internal sealed partial class AreaBuilder
{
    /// <summary>"variant NAME": the lines after it build the template NAME, the whole area plus what they add, for the levels that need it.</summary>
    void Variant(AreaLine line)
    {
        var name = line.Word("the variant's name");
        line.End();
        if (root != area.Root) throw line.Error("one variant to an area");
        root = new AreaNode(name);
        root.Add(new AreaNode(area.Name) { Template = area.Name });
        area.Templates.Add(root);
    }

    /// <summary>
    /// "pier NAME at POINT length L deck #c rails #c piles #c terminal #walls #glass #roof": a road
    /// out over the water from a street, on piles, with a head and a terminal at its end. Its
    /// centre line joins the street at POINT, so the street needs a junction there.
    /// </summary>
    void Pier(AreaLine line)
    {
        var name = line.Name("the pier's name", "at");
        line.Expect("at");
        var at = PointOf(line, "length");
        line.Expect("length"); var length = Positive(line, "the pier's length");
        line.Expect("deck"); var deck = line.Colour();
        line.Expect("rails"); var rails = line.Colour();
        line.Expect("piles"); var piles = line.Colour();
        line.Expect("terminal"); var walls = line.Colour(); var glass = line.Colour(); var roofColour = line.Colour();
        line.End();
        if (quayEdge is not { } edge) throw line.Error("'pier' comes after 'quay'");
        var pier = Group(name.Replace(" ", ""));
        var (x, start) = (at.X, edge + 2);
        var end = start - length;
        const float wide = 14f;
        OpenQuay(pier, x, wide / 2 - 0.2f);
        pier.Child("Roads").With("RoadNetwork", ("roads", new List<Vector3[]> { new[] { new Vector3(x, 0, at.Y), new Vector3(x, 0, end + 4) } }));
        pier.Add(AreaNode.Mesh("Deck", "Cube", deck, new Vector3(x, -0.25f, (start + end) / 2), new Vector3(wide, 0.5f, length), solid: true));
        pier.Add(AreaNode.Mesh("Road", "Cube", asphalt, new Vector3(x, 0.012f, (start + end) / 2), new Vector3(wide - 4, 0.02f, length)));
        var p = 0;
        for (var z = start - 10; z > end; z -= 25)
            foreach (var side in (ReadOnlySpan<float>)[-6f, 6f])
                pier.Add(AreaNode.Mesh($"Pile{p++}", "Cylinder", piles, new Vector3(x + side, -2, z), new Vector3(1, 4, 1)));
        pier.Add(AreaNode.Mesh("RailW", "Cube", rails, new Vector3(x - wide / 2 + 0.2f, 0.5f, (start + end) / 2), new Vector3(0.3f, 1, length), solid: true));
        pier.Add(AreaNode.Mesh("RailE", "Cube", rails, new Vector3(x + wide / 2 - 0.2f, 0.5f, (start + end) / 2), new Vector3(0.3f, 1, length), solid: true));
        // The mouth flares out over the apron: a car that swings wide off the street meets a
        // slanted rail and glances onto the pier instead of stopping dead on a rail's end.
        const float flareAlong = 9f, flareOut = 5f;
        var flare = MathF.Sqrt(flareAlong * flareAlong + flareOut * flareOut);
        foreach (var (side, label) in new[] { (-1f, "W"), (1f, "E") })
        {
            var root = new Vector3(x + side * (wide / 2 - 0.2f), 0.5f, start);
            var middle = root + new Vector3(side * flareOut, 0, flareAlong) / 2;
            var yaw = MathF.Atan2(side * flareOut, flareAlong) * 180f / MathF.PI;
            pier.Add(AreaNode.Mesh("Flare" + label, "Cube", rails, middle, new Vector3(0.3f, 1, flare), solid: true, rotation: new Vector3(0, yaw, 0)));
        }
        var head = end - 8;
        pier.Add(AreaNode.Mesh("Head", "Cube", deck, new Vector3(x, -0.25f, head), new Vector3(40, 0.5f, 16), solid: true));
        var terminal = pier.Child("Terminal");
        terminal.Position = new Vector3(x, 0, head - 5);
        terminal.Add(AreaNode.Mesh("Body", "Cube", walls, new Vector3(0, 4, 0), new Vector3(30, 8, 8), solid: true));
        terminal.Add(AreaNode.Mesh("Glass", "Cube", glass, new Vector3(0, 4, 4.05f), new Vector3(28, 5, 0.1f)));
        terminal.Add(AreaNode.Mesh("Roof", "Cube", roofColour, new Vector3(0, 8.3f, 0), new Vector3(32, 0.6f, 10)));
        pier.Add(AreaNode.Mesh("RailHW", "Cube", rails, new Vector3(x - 20, 0.5f, head), new Vector3(0.3f, 1, 16), solid: true));
        pier.Add(AreaNode.Mesh("RailHE", "Cube", rails, new Vector3(x + 20, 0.5f, head), new Vector3(0.3f, 1, 16), solid: true));
        var d = 0;
        for (var z = start - 6; z >= end + 10 - 0.01f; z -= 8)
            pier.Add(AreaNode.Mesh($"Dash{d++}", "Cube", dashes, new Vector3(x, 0.025f, z), new Vector3(0.25f, 0.02f, 3.2f)));
        area.Shape("bridge", new Vector2(x, (start + end) / 2), new Vector2(wide, length));
        area.Shape("bridge", new Vector2(x, head), new Vector2(40, 16));
        area.Shape("landmark", new Vector2(x, head - 5), new Vector2(30, 8));
    }

    /// <summary>
    /// In a variant, opens the quay for a pier at <paramref name="x"/> whose side rails stand
    /// <paramref name="railOffset"/> either side of it: the props along the quay (bollards) in its
    /// mouth are switched off, and so is the quay's rail, which comes back in two pieces that
    /// meet the pier's rails. The whole area's copy keeps both elsewhere.
    /// </summary>
    void OpenQuay(AreaNode pier, float x, float railOffset)
    {
        if (root == area.Root || area.Root.Children.FirstOrDefault(c => c.Name == "Harbourfront") is not { } quay) return;
        var closed = quay.Children.Where(p => p.Template is not null && p.Position is { } at && MathF.Abs(at.X - x) < railOffset + 1.2f).Select(p => p.Name).ToList();
        if (quay.Children.FirstOrDefault(c => c.Name == "QuayRail") is { Position: { } at, Scale: { } size } rail)
        {
            closed.Add(rail.Name);
            var colour = (string)rail.Components[0].Fields.First(f => f.Key == "color").Value;
            var (west, east) = (at.X - size.X / 2, at.X + size.X / 2);
            foreach (var (name, from, to) in new[] { ("QuayRailW", west, x - railOffset), ("QuayRailE", x + railOffset, east) })
                pier.Add(AreaNode.Mesh(name, "Cube", colour, new Vector3((from + to) / 2, at.Y, at.Z), new Vector3(to - from, size.Y, size.Z), solid: true));
        }
        if (closed.Count == 0) return;
        var copy = root.Children.First(c => c.Template == area.Name).Child("Harbourfront");
        foreach (var name in closed) copy.Add(new AreaNode(name) { Active = false });
    }
}
