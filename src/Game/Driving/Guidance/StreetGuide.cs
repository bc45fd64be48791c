using System.Numerics;
using static SirenDrive.Game.Driving.Ground;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The way to a goal along the streets (<see cref="StreetGraph"/>), for a car off the level's
/// planned route or chasing a moving target: the shortest street path from where the car is,
/// kept while the car follows it and planned again only when the car leaves it or the goal
/// moves to another street. Allocates nothing once warm.
/// </summary>
public sealed class StreetGuide
{
    /// <summary>Farther than this from the stretch it should be on, the car has left the path.</summary>
    public const float LeavePath = 10f;

    /// <summary>
    /// Farther than this from the middle of every street, the car is off the streets: the
    /// streets are 12 wide with a pavement of 3 either side, and a car on the pavement is led
    /// along the street it runs beside.
    /// </summary>
    public const float OffStreet = 9f;

    /// <summary>A way that begins behind the car costs this much more: turning round in the street is slower than it looks on the map.</summary>
    public const float TurnRoundCost = 30f;

    /// <summary>A crossing is passed only once the car is this far from its middle, out of it.</summary>
    const float OutOfCrossing = LevelRoute.CrossingHalfWidth;

    /// <summary>
    /// Off the streets the arrow points along the street beyond the nearest point of it, back
    /// onto it the way the path goes: at least this far...
    /// </summary>
    const float KerbLead = 8f;

    /// <summary>
    /// ...and so far that the way back meets the street at no more than 30 degrees (this many
    /// times the car's distance from it): the map's line then runs on along the street rather
    /// than bending there, and the arrow, which points along its first leg, points where most of
    /// the line goes. A way that met the street square on, at a kerb point 8 m along, bent by
    /// 45-60 degrees there, and a player read the line as pointing elsewhere than the arrow.
    /// </summary>
    const float KerbSlant = 1.732f;

    /// <summary>A car led back onto the streets is on them again this much nearer than <see cref="OffStreet"/>.</summary>
    const float BackOnStreet = 1.5f;

    /// <summary>Streets this much farther than the nearest still count as near, on a corner plot.</summary>
    const float CornerPlotSlack = 4f;

    readonly StreetGraph streets;
    // Room for a long way from the start: grown in the middle of a drive they make garbage.
    List<int> path = new(64), trial = new(64);
    int next;
    int goalA = -1, goalB = -1;
    bool offStreets;
    Vector3 planFrom;
    bool planned;

    public StreetGuide(StreetGraph streets) => this.streets = streets;

    /// <summary>
    /// The way from <paramref name="from"/> to <paramref name="goal"/> for a car facing
    /// <paramref name="facing"/> (zero: any way); null without streets. With
    /// <paramref name="points"/>, the whole way is also put there: <paramref name="from"/>, the
    /// kerb when the car is off the street, the crossings still ahead and the goal.
    /// </summary>
    public GuidanceWay? Ahead(Vector3 from, Vector3 goal, Vector3 facing = default, List<Vector3>? points = null)
    {
        if (streets.Count == 0) return null;
        var goalOffStreet = streets.NearestStreet(goal, out var ga, out var gb);
        if (!planned || !SameStreet(ga, gb, goalA, goalB) || StreetGraph.DistanceToStreet(from, StretchStart(), StretchEnd(goal)) > LeavePath)
            Plan(from, goal, facing, ga, gb);
        // A node is passed once the car is out of its crossing and nearer the stretch beyond it
        // than the one leading to it (in the crossing both are about as near), or on along the
        // stretch beyond it: a car that cut the corner over the pavement is past it too. A car
        // well off to the side of that stretch, nearer another street (run on past the crossing
        // onto the plot beyond), has not passed it, though it lies beyond the node along it.
        var offStreet = streets.NearestStreet(from, out var a, out var b);
        var besideOnward = MathF.Max(OffStreet, offStreet + CornerPlotSlack);
        while (next < path.Count)
        {
            var node = streets.Position(path[next]);
            var beyond = next + 1 < path.Count ? streets.Position(path[next + 1]) : goal;
            var past = Flat(from - node);
            if (past.Length() < OutOfCrossing) break;
            var onward = Flat(beyond - node);
            var onAlong = onward.LengthSquared() > 1e-4f && Vector3.Dot(past, Vector3.Normalize(onward)) > OutOfCrossing
                && StreetGraph.DistanceToStreet(from, node, beyond) <= besideOnward;
            if (!onAlong && StreetGraph.DistanceToStreet(from, node, beyond) >= StreetGraph.DistanceToStreet(from, StretchStart(), node)) break;
            next++;
        }
        var way = WayOn(goal);
        // On a lawn or a corner plot, back onto the street first: the way along it (or straight
        // at a goal on that street) would cross the buildings. The arrow points a little along
        // the street, the way the path goes, and names no turn: the kerb is no corner.
        // Once off, the car is back on the streets only well onto the pavement, so a car along
        // its edge is not led in turn back onto the street and along it.
        var backToKerb = offStreet > (offStreets ? OffStreet - BackOnStreet : OffStreet) && goalOffStreet <= OffStreet;
        offStreets = backToKerb;
        var kerb = from;
        if (backToKerb)
        {
            // On a corner plot two streets are about as near: back onto the one the way goes on along.
            streets.NearestStreetTowards(from, way.Corner, CornerPlotSlack, out a, out b);
            var pa = streets.Position(a);
            var pb = streets.Position(b);
            kerb = StreetGraph.PointOnStreet(from, pa, pb);
            var along = Flat(pb - pa);
            if (along.LengthSquared() > 1e-4f)
            {
                along = Vector3.Normalize(along);
                if (Vector3.Dot(along, Flat(way.Corner - kerb)) < 0f) along = -along;
                var lead = MathF.Max(KerbLead, KerbSlant * Flat(from - kerb).Length());
                kerb = StreetGraph.PointOnStreet(kerb + along * lead, pa, pb);
            }
        }
        if (points is not null)
        {
            points.Add(from);
            if (backToKerb) points.Add(kerb);
            for (var i = next; i < path.Count; i++) points.Add(streets.Position(path[i]));
            points.Add(goal);
        }
        return backToKerb ? new GuidanceWay(from, kerb, kerb) : way;
    }

    /// <summary>The corner is the first node ahead where the way turns; crossings it runs straight over are skipped.</summary>
    GuidanceWay WayOn(Vector3 goal)
    {
        var before = StretchStart();
        for (var i = next; i < path.Count; i++)
        {
            var corner = streets.Position(path[i]);
            var after = i + 1 < path.Count ? streets.Position(path[i + 1]) : goal;
            if (GuidanceWay.TurnAt(before, corner, after) != 0) return new GuidanceWay(before, corner, after);
            before = corner;
        }
        return new GuidanceWay(before, goal, goal);
    }

    void Plan(Vector3 from, Vector3 goal, Vector3 facing, int ga, int gb)
    {
        planned = true;
        goalA = ga;
        goalB = gb;
        planFrom = from;
        next = 0;
        path.Clear();
        streets.NearestStreet(from, out var a, out var b);
        // On the goal's own street: straight along it.
        if (SameStreet(a, b, ga, gb)) return;
        var best = float.PositiveInfinity;
        foreach (var start in (ReadOnlySpan<int>)[a, b])
        foreach (var end in (ReadOnlySpan<int>)[ga, gb])
        {
            streets.ShortestPath(start, end, trial);
            if (trial.Count == 0) continue;
            var toStart = Flat(streets.Position(start) - from);
            var cost = toStart.Length() + streets.Length(trial) + Flat(goal - streets.Position(end)).Length();
            if (TurnsRound(toStart, Flat((trial.Count > 1 ? streets.Position(trial[1]) : goal) - streets.Position(start)), facing)) cost += TurnRoundCost;
            if (cost >= best) continue;
            best = cost;
            (path, trial) = (trial, path);
        }
    }

    /// <summary>
    /// Whether a way that runs <paramref name="toStart"/> to its first node and then
    /// <paramref name="onward"/> makes a car facing <paramref name="facing"/> turn round: it
    /// begins behind the car (from the crossing the car is in, the way out counts), or it doubles
    /// back at that first node.
    /// </summary>
    static bool TurnsRound(Vector3 toStart, Vector3 onward, Vector3 facing)
    {
        if (toStart.Length() <= OutOfCrossing) return Vector3.Dot(onward, facing) < 0f;
        if (Vector3.Dot(toStart, facing) < 0f) return true;
        return onward.LengthSquared() > 1e-4f && Vector3.Dot(Vector3.Normalize(onward), Vector3.Normalize(toStart)) < -0.9f;
    }

    Vector3 StretchStart() => next == 0 ? planFrom : streets.Position(path[next - 1]);

    Vector3 StretchEnd(Vector3 goal) => next < path.Count ? streets.Position(path[next]) : goal;

    static bool SameStreet(int a, int b, int c, int d) => (a == c && b == d) || (a == d && b == c);
}
