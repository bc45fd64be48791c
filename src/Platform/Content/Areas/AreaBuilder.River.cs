/*
 * Cuts the ground in two along a north-south strip, swapping the single Ground box for a west and
 * an east one with bed, water and banks between. The street pass lays the bridges and notes their
 * Z in gaps, and the last pass turns those into breaks in the bank walls. Run must have settled
 * the streets and read ground and roads first, since the sizes, the width and the asphalt colour
 * come from them.
 */
using System.Numerics;

namespace SirenDrive.Platform.Content.Areas;

// A river across the ground, bridges where streets cross it, and walls along its banks.
internal sealed partial class AreaBuilder
{
    /// <summary>"river x X width W bed #c water #c bank #c walls #c bridges #deck #rail": a river running north-south that splits the ground.</summary>
    void River(AreaLine line)
    {
        if (groundMax == groundMin) throw line.Error("'river' comes after 'ground'");
        line.Expect("x"); var x = line.Number("where the river runs");
        line.Expect("width"); var w = Positive(line, "the river's width");
        line.Expect("bed"); var bed = line.Colour();
        line.Expect("water"); var water = line.Colour();
        line.Expect("bank"); var bank = line.Colour();
        line.Expect("walls"); var stone = line.Colour();
        line.Expect("bridges"); var deck = line.Colour(); var rail = line.Colour();
        line.End();
        // Both river edges must lie strictly inside the ground, which keeps westWidth and
        // eastWidth above zero.
        if (x - w / 2 <= groundMin.X || x + w / 2 >= groundMax.X) throw line.Error("the river runs outside the ground");
        // The ground becomes two banks with the river bed between them.
        var ground = root.Children.First(c => c.Name == "Ground");
        root.Children.Remove(ground);
        var (z0, z1) = (groundMin.Y, groundMax.Y);
        var (cz, depth) = ((z0 + z1) / 2, z1 - z0);
        // With ground from X -100 to 100 and a river 10 wide at 20, the west part is 115 wide and
        // the east part 75.
        var westWidth = x - w / 2 - groundMin.X;
        var eastWidth = groundMax.X - (x + w / 2);
        root.Children.Insert(0, AreaNode.Mesh("GroundW", "Cube", groundColour, new Vector3(groundMin.X + westWidth / 2, -0.5f, cz), new Vector3(westWidth, 1, depth), solid: true));
        root.Children.Insert(1, AreaNode.Mesh("GroundE", "Cube", groundColour, new Vector3(groundMax.X - eastWidth / 2, -0.5f, cz), new Vector3(eastWidth, 1, depth), solid: true));
        root.Add(AreaNode.Mesh("RiverBed", "Cube", bed, new Vector3(x, -3.5f, cz), new Vector3(w, 1, depth), solid: true));
        root.Add(AreaNode.Mesh("River", "Cube", water, new Vector3(x, -1.3f, cz), new Vector3(w, 0.1f, depth)));
        root.Add(AreaNode.Mesh("BankW", "Cube", bank, new Vector3(x - w / 2 - 0.3f, -0.7f, cz), new Vector3(0.6f, 1.4f, depth)));
        root.Add(AreaNode.Mesh("BankE", "Cube", bank, new Vector3(x + w / 2 + 0.3f, -0.7f, cz), new Vector3(0.6f, 1.4f, depth)));
        // The water mesh has no collider, so this trigger stands for the water: it reaches from
        // -3.8, below the bed's top at -3, up to -1.4.
        root.Add(new AreaNode("RiverWater") { Tag = "Water", Position = new Vector3(x, -2.6f, cz) }
            .With("BoxCollider", ("size", new Vector3(w - 1, 2.4f, depth)), ("isTrigger", true)));
        area.Shape("water", new Vector2(x, cz), new Vector2(w, depth));

        // A bridge wherever an east-west street crosses the water; the bank walls break for it.
        var bridges = Group("Bridges");
        var gaps = new List<float>();
        foreach (var s in streets.All.Where(s => s.EastWest && s.Spans(x)))
        {
            var b = bridges.Child($"Bridge{bridges.Children.Count}");
            b.Position = new Vector3(x, 0, s.At);
            // The deck reaches 3 m past the river's edge on both sides, and its top is at height
            // 0, level with the ground.
            var span = w + 6;
            b.Add(AreaNode.Mesh("Deck", "Cube", deck, new Vector3(0, -0.3f, 0), new Vector3(span, 0.6f, width + 4), solid: true));
            b.Add(AreaNode.Mesh("Road", "Cube", asphalt, new Vector3(0, 0.015f, 0), new Vector3(span, 0.02f, width)));
            b.Add(AreaNode.Mesh("RailN", "Cube", rail, new Vector3(0, 0.6f, -(width / 2 + 1.7f)), new Vector3(span, 1.2f, 0.5f), solid: true));
            b.Add(AreaNode.Mesh("RailS", "Cube", rail, new Vector3(0, 0.6f, width / 2 + 1.7f), new Vector3(span, 1.2f, 0.5f), solid: true));
            b.Add(AreaNode.Mesh("ArchN", "Cube", stone, new Vector3(0, -1.4f, -(width / 2 + 1.7f)), new Vector3(w, 1.6f, 0.8f)));
            b.Add(AreaNode.Mesh("ArchS", "Cube", stone, new Vector3(0, -1.4f, width / 2 + 1.7f), new Vector3(w, 1.6f, 0.8f)));
            area.Shape("bridge", new Vector2(x, s.At), new Vector2(span, width + 4));
            gaps.Add(s.At);
        }
        // Read below as start and end pairs: with Z from -50 to 50, width 12 and one bridge at 0
        // it holds -49, -9, 9, 49, so two pieces 40 m long.
        var ends = new List<float> { z0 + 1 };
        // Sorted, since the pairs only work from south to north; a break is 1 m wider than the
        // deck at either side.
        foreach (var g in gaps.Order()) { ends.Add(g - width / 2 - 3); ends.Add(g + width / 2 + 3); }
        ends.Add(z1 - 1);
        for (var i = 0; i + 1 < ends.Count; i += 2)
        {
            var (a, c) = (ends[i], ends[i + 1]);
            // Bridges close together leave a short or negative piece, such as 9 to 1 for bridges
            // at 0 and 10, and no wall is built there.
            if (c - a < 1) continue;
            foreach (var (side, sx) in new[] { ("W", x - w / 2 - 1), ("E", x + w / 2 + 1) })
                root.Add(AreaNode.Mesh($"RiverWall{side}{i / 2}", "Cube", stone, new Vector3(sx, 0.5f, (a + c) / 2), new Vector3(1, 1, c - a), solid: true));
        }
    }
}
