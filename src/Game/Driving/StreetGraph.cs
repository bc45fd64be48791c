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
        if (from < 0 || to < 0) return path;
        var distance = Enumerable.Repeat(float.PositiveInfinity, nodes.Count).ToArray();
        var cameFrom = Enumerable.Repeat(-1, nodes.Count).ToArray();
        var open = new PriorityQueue<int, float>();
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
        if (float.IsPositiveInfinity(distance[to])) return path;
        for (var n = to; n >= 0; n = cameFrom[n]) path.Add(n);
        path.Reverse();
        return path;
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
