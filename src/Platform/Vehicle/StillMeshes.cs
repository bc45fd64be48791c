using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Vehicle;

/// <summary>
/// The opaque meshes of a world that have stood still since they were first seen, as boxes a
/// ray can meet: what may stand between the follow camera and its car (walls, containers,
/// awnings, window bands, lamps, tree crowns). A mesh that ever moves is left out from then on,
/// so traffic, walkers and a knocked-over prop never count.
/// </summary>
/// <remarks>
/// The boxes sit in a grid of square cells, so a ray looks only at the few cells it crosses; the
/// grid is made again when meshes join or leave the world. Flat meshes on the ground (roads,
/// markings, lawns) are left out: a view from above the car never passes through them.
/// A mesh is thin when its box is at most <see cref="Thin.Width"/> across on the ground; it
/// belongs to the largest object above it that is still thin (a lamp's post and head, a tree's
/// trunk and crown), which is what the camera fades as one.
/// </remarks>
internal sealed class StillMeshes
{
    const float CellSize = 16f;
    const float GroundTop = 0.3f;

    readonly record struct Entry(MeshRenderer Renderer, Bounds Box, int Version, Transform? Prop);

    readonly Dictionary<MeshRenderer, int> firstVersion = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<MeshRenderer> moved = new(64, ReferenceEqualityComparer.Instance);   // room for a street's worth
    readonly Dictionary<(int X, int Z), List<Entry>> cells = new();
    readonly Dictionary<Transform, Bounds> heldBounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Transform, List<MeshRenderer>> propMeshes = new(ReferenceEqualityComparer.Instance);
    int indexedCount = -1;

    /// <summary>
    /// Adds to <paramref name="seen"/> what stands between the camera and its car: each still mesh
    /// whose box a sphere of <paramref name="radius"/> touches on its way along <paramref name="ray"/>
    /// within <paramref name="length"/>, and each one standing round or over the ray's origin (a
    /// building the camera is in, the roof above it). A thin prop counts whole (a lamp's post and head).
    /// Meshes under <paramref name="ignore"/> or a rigid body are left out.
    /// </summary>
    public void Between(World world, Ray ray, float length, float radius, Transform ignore, HashSet<MeshRenderer> seen)
    {
        foreach (var (e, _) in Along(world, ray, length, radius))
            if (Counts(e, ignore)) Add(e, seen);
        if (!cells.TryGetValue(Cell(ray.Origin), out var here)) return;
        // The sweep passes over a box it starts in: the camera in a building, or just above a container.
        var at = ray.Origin;
        foreach (var e in here)
        {
            var box = Grown(e.Box, radius);
            if (at.X >= box.min.X && at.X <= box.max.X && at.Z >= box.min.Z && at.Z <= box.max.Z && box.max.Y > at.Y && Counts(e, ignore)) Add(e, seen);
        }
    }

    void Add(in Entry e, HashSet<MeshRenderer> seen)
    {
        if (e.Prop is not { } prop) { seen.Add(e.Renderer); return; }
        var own = propMeshes[prop];
        for (var i = 0; i < own.Count; i++) seen.Add(own[i]);
    }

    bool Counts(in Entry e, Transform ignore)
    {
        var r = e.Renderer;
        if (r.Transform.Version != e.Version) { moved.Add(r); return false; }
        return r.IsVisible && r.color.A >= 0.999f && !r.Transform.IsChildOf(ignore) && r.GameObject.GetComponentInParent<Rigidbody>() is null;
    }

    /// <summary>The entries in the cells the ray crosses whose grown box it enters within <paramref name="length"/>, with where it enters.</summary>
    AlongEnumerator Along(World world, Ray ray, float length, float radius)
    {
        var meshes = world.Rendering.Meshes;
        if (meshes.Count != indexedCount) Index(meshes);
        return new AlongEnumerator(this, ray, length, radius);
    }

    struct AlongEnumerator(StillMeshes owner, Ray ray, float length, float radius)
    {
        readonly (int X, int Z) from = Cell(Vector3.Min(ray.Origin, ray.GetPoint(length)) - new Vector3(radius)),
            to = Cell(Vector3.Max(ray.Origin, ray.GetPoint(length)) + new Vector3(radius));
        int x = int.MinValue, z, i = -1;
        float distance;
        List<Entry>? entries;

        public readonly AlongEnumerator GetEnumerator() => this;
        public readonly (Entry Entry, float Distance) Current => (entries![i], distance);

        public bool MoveNext()
        {
            if (x == int.MinValue) (x, z) = (from.X, from.Z - 1);
            while (true)
            {
                if (entries is not null)
                    while (++i < entries.Count)
                    {
                        // A box the ray starts in does not count; the box test rules out nearly every entry.
                        var box = Grown(entries[i].Box, radius);
                        if (!box.Contains(ray.Origin) && EntryDistance(box, ray) is { } d && d <= length) { distance = d; return true; }
                    }
                entries = null;
                i = -1;
                if (++z > to.Z) { z = from.Z; if (++x > to.X) return false; }
                owner.cells.TryGetValue((x, z), out entries);
            }
        }
    }

    void Index(IReadOnlyList<MeshRenderer> meshes)
    {
        indexedCount = meshes.Count;
        foreach (var list in cells.Values) list.Clear();
        foreach (var list in propMeshes.Values) list.Clear();
        heldBounds.Clear();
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
            // Every object above the mesh holds its box, so a prop's size is known from its meshes.
            for (var t = r.Transform; t is not null; t = t.Parent)
                heldBounds[t] = heldBounds.TryGetValue(t, out var held) ? Bounds.FromMinMax(Vector3.Min(held.min, box.min), Vector3.Max(held.max, box.max)) : box;
        }
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.IsDestroyed || !heldBounds.TryGetValue(r.Transform, out _) || moved.Contains(r)) continue;
            var box = r.WorldBounds;
            var prop = PropOf(r.Transform);
            if (prop is not null)
            {
                if (!propMeshes.TryGetValue(prop, out var own)) propMeshes[prop] = own = new List<MeshRenderer>();
                own.Add(r);
            }
            var (x0, z0) = Cell(box.min);
            var (x1, z1) = Cell(box.max);
            for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue((x, z), out var list)) cells[(x, z)] = list = new List<Entry>();
                list.Add(new Entry(r, box, r.Transform.Version, prop));
            }
        }
    }

    /// <summary>The largest thin object the mesh on <paramref name="t"/> belongs to (never a scene's root), or null when the mesh is not thin.</summary>
    Transform? PropOf(Transform t)
    {
        if (!Thin.Is(heldBounds[t])) return null;
        while (t.Parent is { Parent: not null } up && Thin.Is(heldBounds[up])) t = up;
        return t;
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
    internal static float? EntryDistance(in Bounds box, in Ray ray) => Crossing(box, ray) is { } span ? span.Enter : null;

    /// <summary>Where <paramref name="ray"/> enters and leaves <paramref name="box"/> (ahead of its origin), or null when it misses it.</summary>
    internal static (float Enter, float Leave)? Crossing(in Bounds box, in Ray ray)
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
        return (near, far);
    }

    internal static Bounds Grown(in Bounds box, float by) => by <= 0f ? box : Bounds.FromMinMax(box.min - new Vector3(by), box.max + new Vector3(by));
}

/// <summary>What counts as a thin prop to the follow camera: it fades one between it and the car rather than being pulled in front of it.</summary>
internal static class Thin
{
    /// <summary>Widest a thin prop is on the ground, either way (a lamp, a bollard, a tree's crown, a sign).</summary>
    public const float Width = 3.5f;

    public static bool Is(in Bounds box) => box.size.X <= Width && box.size.Z <= Width;
}
