using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Vehicle;

/// <summary>
/// The opaque meshes of a world that have stood still since they were first seen, as boxes a
/// ray can meet: what hides a view though it has no collider (awnings, canopies, tree crowns,
/// window bands standing out of a wall). A mesh that ever moves is left out from then on, so
/// traffic and walkers never count.
/// </summary>
/// <remarks>
/// The boxes sit in a grid of square cells, so a ray looks only at the few cells it crosses; the
/// grid is made again when meshes join or leave the world. Flat meshes on the ground (roads,
/// markings, lawns) are left out: a view from above the car never passes through them.
/// </remarks>
internal sealed class StillMeshes
{
    const float CellSize = 16f;
    const float GroundTop = 0.3f;

    readonly record struct Entry(MeshRenderer Renderer, Bounds Box, int Version);

    readonly Dictionary<MeshRenderer, int> firstVersion = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<MeshRenderer> moved = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<(int X, int Z), List<Entry>> cells = new();
    int indexedCount = -1;

    /// <summary>
    /// Distance along <paramref name="ray"/> to the nearest still mesh within
    /// <paramref name="length"/> that is not under <paramref name="ignore"/> or a rigid body,
    /// or null. A box the ray starts in does not count: the ray's owner stands in it (a rotated
    /// mesh's box is wider than the mesh).
    /// </summary>
    public float? FirstHit(World world, Ray ray, float length, Transform ignore)
    {
        var meshes = world.Rendering.Meshes;
        if (meshes.Count != indexedCount) Index(meshes);
        var end = ray.Origin + ray.Direction * length;
        var (x0, z0) = Cell(Vector3.Min(ray.Origin, end));
        var (x1, z1) = Cell(Vector3.Max(ray.Origin, end));
        float? nearest = null;
        for (var x = x0; x <= x1; x++)
        for (var z = z0; z <= z1; z++)
        {
            if (!cells.TryGetValue((x, z), out var entries)) continue;
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                var r = e.Renderer;
                // The box first: it rules out nearly every entry, and costs less than the checks after it.
                if (e.Box.Contains(ray.Origin) || EntryDistance(e.Box, ray) is not { } d || d > length || d >= nearest) continue;
                if (r.Transform.Version != e.Version) { moved.Add(r); continue; }
                if (!r.IsVisible || r.color.A < 0.999f || r.Transform.IsChildOf(ignore) || r.GameObject.GetComponentInParent<Rigidbody>() is not null) continue;
                nearest = d;
            }
        }
        return nearest;
    }

    void Index(IReadOnlyList<MeshRenderer> meshes)
    {
        indexedCount = meshes.Count;
        foreach (var list in cells.Values) list.Clear();
        if (firstVersion.Count > 2 * meshes.Count + 64) ForgetGone(meshes);
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.IsDestroyed) continue;
            var version = r.Transform.Version;
            if (!firstVersion.TryAdd(r, version) && firstVersion[r] != version) moved.Add(r);
            if (moved.Contains(r)) continue;
            var box = r.WorldBounds;
            if (box.max.Y < GroundTop) continue;
            var (x0, z0) = Cell(box.min);
            var (x1, z1) = Cell(box.max);
            for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue((x, z), out var list)) cells[(x, z)] = list = new List<Entry>();
                list.Add(new Entry(r, box, version));
            }
        }
    }

    /// <summary>Drops what it knows of meshes that left the world (destroyed traffic, an earlier scene).</summary>
    void ForgetGone(IReadOnlyList<MeshRenderer> meshes)
    {
        var live = new HashSet<MeshRenderer>(meshes, ReferenceEqualityComparer.Instance);
        foreach (var r in firstVersion.Keys.ToList()) if (!live.Contains(r)) firstVersion.Remove(r);
        moved.IntersectWith(live);
    }

    static (int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    /// <summary>Where <paramref name="ray"/> enters <paramref name="box"/> (slab test), or null when it misses it.</summary>
    internal static float? EntryDistance(in Bounds box, in Ray ray)
    {
        var min = box.min;
        var max = box.max;
        var near = 0f;
        var far = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = ray.Origin[axis];
            var d = ray.Direction[axis];
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < min[axis] || o > max[axis]) return null;
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return null;
        }
        return near;
    }
}
