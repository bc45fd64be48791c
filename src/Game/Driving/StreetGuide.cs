using System.Numerics;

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

    /// <summary>Farther than this from the middle of every street, the car is off the streets (the streets are 12 wide).</summary>
    public const float OffStreet = 7f;

    readonly StreetGraph streets;
    List<int> path = new(), trial = new();
    int next;
    int goalA = -1, goalB = -1;
    Vector3 planFrom;
    bool planned;

    public StreetGuide(StreetGraph streets) => this.streets = streets;

    /// <summary>
    /// The way from <paramref name="from"/> to <paramref name="goal"/>; null without streets.
    /// With <paramref name="points"/>, the whole way is also put there: <paramref name="from"/>,
    /// the kerb when the car is off the street, the crossings still ahead and the goal.
    /// </summary>
    public GuidanceWay? Ahead(Vector3 from, Vector3 goal, List<Vector3>? points = null)
    {
        if (streets.Count == 0) return null;
        var goalOffStreet = streets.NearestStreet(goal, out var ga, out var gb);
        if (!planned || !SameStreet(ga, gb, goalA, goalB) || StreetGraph.DistanceToStreet(from, StretchStart(), StretchEnd(goal)) > LeavePath)
            Plan(from, goal, ga, gb);
        // A node is passed once the car is nearer the stretch beyond it than the one leading to it.
        while (next < path.Count)
        {
            var node = streets.Position(path[next]);
            var beyond = next + 1 < path.Count ? streets.Position(path[next + 1]) : goal;
            if (StreetGraph.DistanceToStreet(from, node, beyond) >= StreetGraph.DistanceToStreet(from, StretchStart(), node)) break;
            next++;
        }
        var way = WayOn(goal);
        // On a lawn or a corner plot, back onto the street first: the way along it (or straight
        // at a goal on that street) would cross the buildings.
        var offStreet = streets.NearestStreet(from, out var a, out var b);
        var backToKerb = offStreet > OffStreet && goalOffStreet <= OffStreet;
        var kerb = backToKerb ? StreetGraph.PointOnStreet(from, streets.Position(a), streets.Position(b)) : from;
        if (points is not null)
        {
            points.Add(from);
            if (backToKerb) points.Add(kerb);
            for (var i = next; i < path.Count; i++) points.Add(streets.Position(path[i]));
            points.Add(goal);
        }
        return backToKerb ? new GuidanceWay(from, kerb, way.Corner) : way;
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

    void Plan(Vector3 from, Vector3 goal, int ga, int gb)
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
            var cost = Flat(streets.Position(start) - from).Length() + streets.Length(trial) + Flat(goal - streets.Position(end)).Length();
            if (cost >= best) continue;
            best = cost;
            (path, trial) = (trial, path);
        }
    }

    Vector3 StretchStart() => next == 0 ? planFrom : streets.Position(path[next - 1]);

    Vector3 StretchEnd(Vector3 goal) => next < path.Count ? streets.Position(path[next]) : goal;

    static bool SameStreet(int a, int b, int c, int d) => (a == c && b == d) || (a == d && b == c);

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
