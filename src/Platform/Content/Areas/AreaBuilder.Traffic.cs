/*
 * Fills one traffic template, held in the traffic field, from several source lines: Traffic
 * creates it with its empty groups, and Loop, Walk and Passenger then add to those groups through
 * TrafficGroup, which refuses to work before that. Corners come from the street crossings, moved
 * inwards by a share of the street and pavement widths. Cars and walkers find their lane or route
 * by a text path that starts with the template's name, so node names and paths must change
 * together.
 */
using System.Numerics;

namespace SirenDrive.Platform.Content.Areas;

// The traffic template: closed lanes round blocks, pedestrians round pavements, waiting passengers.
internal sealed partial class AreaBuilder
{
    AreaNode? traffic;
    /// <summary>
    /// Traffic sets both before a loop can read them, so the loops of an area share one speed and
    /// one wheel turn.
    /// </summary>
    float trafficSpeed = 20f, wheelTurn = -53f;

    AreaNode TrafficGroup(AreaLine line, string name)
    {
        var t = traffic ?? throw line.Error($"'{line.Keyword}' comes after 'traffic NAME'");
        return t.Children.FirstOrDefault(c => c.Name == name) ?? t.Child(name);
    }

    /// <summary>"traffic NAME speed N wheels DEGREES": starts the traffic template NAME that levels place.</summary>
    void Traffic(AreaLine line)
    {
        var name = line.Word("the traffic template's name");
        line.Expect("speed"); trafficSpeed = Positive(line, "the cars' speed");
        line.Expect("wheels"); wheelTurn = line.Number("the wheels' turn a frame");
        line.End();
        // The field doubles as the check for a second 'traffic' line, which would otherwise
        // replace the node that earlier loops and walks were added to.
        if (traffic is not null) throw line.Error("one traffic template to an area");
        traffic = new AreaNode(name);
        foreach (var group in (ReadOnlySpan<string>)["Paths", "Cars", "Routes", "Walkers", "Passengers"]) traffic.Child(group);
        // Listed while its groups are still empty; later lines fill this same node. It is not a
        // child of root.
        area.Templates.Add(traffic);
    }

    /// <summary>
    /// "loop West / East, North / South cars TEMPLATE OFFSET, ...": a lane round the block, kept
    /// to the right-hand side of each street and cut across at the corners, that cars ride
    /// from the given distances along it.
    /// </summary>
    void Loop(AreaLine line)
    {
        var paths = TrafficGroup(line, "Paths");
        // The stop word ends the last street's name; without it 'cars' and the template's name
        // would be read as part of that name.
        var b = line.Between("cars");
        var nw = streets.Crossing(b.West, b.North, line);
        var se = streets.Crossing(b.East, b.South, line);
        // These two corners are looked up but not kept, as nw and se already give all four edges.
        streets.Crossing(b.West, b.South, line);
        streets.Crossing(b.East, b.North, line);
        // A quarter of the width is the middle of one half of the street, on the block's side of
        // the centre line. Streets at 0 and 100 with width 12 give a lane from 3 to 97.
        var lane = width / 4;
        const float cut = 6f;
        var (w, e, n, s) = (nw.X + lane, se.X - lane, nw.Y - lane, se.Y + lane);
        // Two points 6 m from the corner replace each corner. The order runs down the west side,
        // along the south, up the east and back along the north.
        Vector3[] points =
        [
            new(w + cut, 0, n), new(w, 0, n - cut), new(w, 0, s + cut), new(w + cut, 0, s),
            new(e - cut, 0, s), new(e, 0, s + cut), new(e, 0, n - cut), new(e - cut, 0, n),
        ];
        var name = $"Loop{paths.Children.Count}";
        // The riders below use this path as their mover, so it must match the group and node names
        // exactly.
        var path = $"{traffic!.Name}/Paths/{name}";
        paths.Add(new AreaNode(name)
            .With("SplinePath", ("interpolation", "CatmullRom"), ("loop", true), ("points", points))
            .With("LinearCursorMover", ("speed", trafficSpeed))
            .With("Trafic_Manager", ("Path", path))
            .With("TrafficYield"));
        line.Expect("cars");
        var cars = TrafficGroup(line, "Cars");
        var i = 0;
        do
        {
            var template = line.Word("a car's template");
            var offset = line.Number("how far along the loop the car starts");
            var car = $"{name}Car{i++}";
            // No wheels are created here: the car's template has to bring children named Wheel0 to
            // Wheel3.
            var wheels = Enumerable.Range(0, 4).Select(k => $"{traffic.Name}/Cars/{car}/Wheel{k}").ToArray();
            cars.Add(new AreaNode(car) { Template = template }
                .With("SplineRider", ("mover", path), ("offset", offset))
                .With("Trafic", ("Tyer_speed", wheelTurn), ("Tyers", wheels)));
        } while (line.Accept(","));
        line.End();
    }

    /// <summary>"walk West / East, North / South walkers TEMPLATE, TEMPLATE": people walking the block's inner pavements, starting at opposite corners.</summary>
    void Walk(AreaLine line)
    {
        var routes = TrafficGroup(line, "Routes");
        var b = line.Between("walkers");
        var nw = streets.Crossing(b.West, b.North, line);
        var se = streets.Crossing(b.East, b.South, line);
        // The middle of the pavement: width 12 and pavement 3 put it 7.5 m from the street's
        // centre line.
        var inset = width / 2 + pavement / 2;
        var corners = new[] { new Vector3(nw.X + inset, 0, nw.Y - inset), new Vector3(nw.X + inset, 0, se.Y + inset), new Vector3(se.X - inset, 0, se.Y + inset), new Vector3(se.X - inset, 0, nw.Y - inset) };
        var index = routes.Children.Count;
        var route = routes.Child($"Pavement{index}");
        for (var i = 0; i < corners.Length; i++) route.Add(new AreaNode($"P{i}") { Position = corners[i] });
        line.Expect("walkers");
        var walkers = TrafficGroup(line, "Walkers");
        var k = 0;
        do
        {
            var template = line.Word("a walker's template");
            // Corners run NW, SW, SE, NE, so 2k % 4 gives 0, 2, 0, 2: walkers alternate between NW
            // and SE, and a third starts where the first did.
            walkers.Add(new AreaNode($"Walker{index}_{k}") { Template = template, Position = corners[(2 * k) % 4] }
                .With("TraficAI", ("Points", $"{traffic!.Name}/Routes/{route.Name}")));
            k++;
        } while (line.Accept(","));
        line.End();
    }

    /// <summary>"passenger TEMPLATE at POINT facing DEGREES": someone waiting by the road.</summary>
    void Passenger(AreaLine line)
    {
        var group = TrafficGroup(line, "Passengers");
        var template = line.Word("the passenger's template");
        line.Expect("at");
        var at = PointOf(line, "facing");
        line.Expect("facing");
        var facing = line.Number("the way the passenger faces");
        line.End();
        group.Add(new AreaNode($"Passenger{group.Children.Count}") { Template = template, Position = Flat(at), Rotation = new Vector3(0, facing, 0) });
    }
}
