using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The streets of an area as a graph: the points of the road centre lines are its nodes (points
/// of different roads that meet within half a unit are one node, a crossing), and each road
/// joins its points in order. Built from the <see cref="RoadNetwork"/>s of a world; the enemy
/// driver flees along it and the autopilot finds its way to the enemy on it.
/// </summary>
public sealed class StreetGraph
{
    const float SameNode = 0.5f;
    readonly List<Vector3> nodes = new();
    readonly List<List<int>> links = new();
    // The search's working state, kept so that a search allocates nothing once the graph is built.
    float[] distance = [];
    int[] cameFrom = [];
    readonly PriorityQueue<int, float> open = new();

    /// <summary>A graph of the given polylines, in world space.</summary>
    public StreetGraph(IEnumerable<IReadOnlyList<Vector3>> roads)
    {
        foreach (var road in roads)
        {
            var previous = -1;
            foreach (var point in road)
            {
                var node = NodeAt(point);
                if (previous >= 0 && previous != node) Link(previous, node);
                previous = node;
            }
        }
    }

    /// <summary>The streets of every road network in <paramref name="world"/>.</summary>
    public static StreetGraph Of(World world)
    {
        var roads = new List<IReadOnlyList<Vector3>>();
        foreach (var network in world.FindObjectsOfType<RoadNetwork>())
            foreach (var road in network.roads)
                roads.Add(road.Select(p => network.Transform.TransformPoint(p)).ToArray());
        return new StreetGraph(roads);
    }

    public int Count => nodes.Count;

    public Vector3 Position(int node) => nodes[node];

    public IReadOnlyList<int> Neighbours(int node) => links[node];

    /// <summary>The node nearest to <paramref name="position"/> across the ground; -1 in an empty graph.</summary>
    public int Nearest(Vector3 position)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < nodes.Count; i++)
        {
            var d = FlatDistance(nodes[i], position);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    /// <summary>The nodes of the shortest way from <paramref name="from"/> to <paramref name="to"/>, both included; empty when none joins them.</summary>
    public List<int> ShortestPath(int from, int to)
    {
        var path = new List<int>();
        ShortestPath(from, to, path);
        return path;
    }

    /// <summary>As <see cref="ShortestPath(int, int)"/>, into <paramref name="path"/> (cleared first), allocating nothing once warm.</summary>
    public void ShortestPath(int from, int to, List<int> path)
    {
        path.Clear();
        if (from < 0 || to < 0) return;
        if (distance.Length != nodes.Count)
        {
            distance = new float[nodes.Count];
            cameFrom = new int[nodes.Count];
        }
        Array.Fill(distance, float.PositiveInfinity);
        Array.Fill(cameFrom, -1);
        open.Clear();
        distance[from] = 0f;
        open.Enqueue(from, 0f);
        while (open.TryDequeue(out var node, out var d))
        {
            if (node == to) break;
            if (d > distance[node]) continue;
            foreach (var next in links[node])
            {
                var through = d + FlatDistance(nodes[node], nodes[next]);
                if (through >= distance[next]) continue;
                distance[next] = through;
                cameFrom[next] = node;
                open.Enqueue(next, through);
            }
        }
        if (float.IsPositiveInfinity(distance[to])) return;
        for (var n = to; n >= 0; n = cameFrom[n]) path.Add(n);
        path.Reverse();
    }

    /// <summary>The length across the ground of the way through <paramref name="path"/>'s nodes.</summary>
    public float Length(List<int> path)
    {
        var length = 0f;
        for (var i = 1; i < path.Count; i++) length += FlatDistance(nodes[path[i - 1]], nodes[path[i]]);
        return length;
    }

    /// <summary>
    /// The street nearest to <paramref name="position"/> across the ground: the nodes
    /// <paramref name="a"/> and <paramref name="b"/> it joins, and the distance to it; a lone
    /// node counts as a street of its own. Infinity (and -1) in an empty graph.
    /// </summary>
    public float NearestStreet(Vector3 position, out int a, out int b)
    {
        a = b = -1;
        var best = float.PositiveInfinity;
        for (var i = 0; i < nodes.Count; i++)
        {
            if (links[i].Count == 0 && FlatDistance(nodes[i], position) < best) { best = FlatDistance(nodes[i], position); a = b = i; }
            foreach (var j in links[i])
            {
                if (j < i) continue;
                var d = DistanceToStreet(position, nodes[i], nodes[j]);
                if (d >= best) continue;
                best = d;
                a = i;
                b = j;
            }
        }
        return best;
    }

    /// <summary>
    /// Of the streets at most <paramref name="slack"/> farther from <paramref name="position"/>
    /// than the nearest, the one by which the way on to <paramref name="towards"/> is shortest
    /// (to the street, then straight along to it): on a corner plot, the street that leads on.
    /// Its nodes are <paramref name="a"/> and <paramref name="b"/>; the distance to it is returned.
    /// </summary>
    public float NearestStreetTowards(Vector3 position, Vector3 towards, float slack, out int a, out int b)
    {
        var nearest = NearestStreet(position, out a, out b);
        var bestCost = float.PositiveInfinity;
        var bestDistance = nearest;
        for (var i = 0; i < nodes.Count; i++)
            foreach (var j in links[i])
            {
                if (j < i) continue;
                var foot = PointOnStreet(position, nodes[i], nodes[j]);
                var d = FlatDistance(position, foot);
                if (d > nearest + slack) continue;
                var cost = d + FlatDistance(foot, towards);
                if (cost >= bestCost) continue;
                bestCost = cost;
                bestDistance = d;
                a = i;
                b = j;
            }
        return bestDistance;
    }

    /// <summary>The distance across the ground from <paramref name="p"/> to the street from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float DistanceToStreet(Vector3 p, Vector3 a, Vector3 b) => FlatDistance(p, PointOnStreet(p, a, b));

    /// <summary>The point of the street from <paramref name="a"/> to <paramref name="b"/> nearest to <paramref name="p"/> across the ground.</summary>
    public static Vector3 PointOnStreet(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Lerp(a, b, t);
    }

    int NodeAt(Vector3 point)
    {
        for (var i = 0; i < nodes.Count; i++)
            if (FlatDistance(nodes[i], point) < SameNode) return i;
        nodes.Add(point);
        links.Add(new List<int>());
        return nodes.Count - 1;
    }

    void Link(int a, int b)
    {
        if (!links[a].Contains(b)) links[a].Add(b);
        if (!links[b].Contains(a)) links[b].Add(a);
    }

    static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
