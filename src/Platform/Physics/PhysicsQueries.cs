using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Physics;

// Ray casts. Every query first brings static and kinematic shapes to their Transforms, so a
// collider moved by code (a dragged tool, a tweened button) is hit where it is drawn, also
// while the game is frozen and no fixed step runs. A ray that starts inside a collider does
// not hit that collider.
public sealed partial class PhysicsWorld
{
    DynamicTree.RayCastFilterPre preFilter = null!;
    DynamicTree.RayCastFilterPost postFilter = null!;
    bool queryTriggers;
    List<RaycastHit>? collecting;
    Ray collectingRay;
    readonly List<RaycastHit> scratchHits = new();

    void InitQueries()
    {
        preFilter = proxy => ColliderOf(proxy) is { } c && (queryTriggers || !c.isTrigger);
        postFilter = result =>
        {
            if (result.Lambda <= 0f) return false;
            if (collecting is null) return true;
            collecting.Add(MakeHit(collectingRay, ColliderOf(result.Entity)!, result.Lambda, result.Normal));
            return false;   // keep looking: the caller wants every hit
        };
        InitSweeps();
    }

    internal Collider? ColliderOfShapeId(ulong id) => byShape.GetValueOrDefault(id);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = true) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, hitTriggers);

    /// <inheritdoc cref="Raycast(Vector3, Vector3, out RaycastHit, float, bool)"/>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = true)
    {
        hit = default;
        if (jitter is null) return false;
        SyncToTransforms();
        queryTriggers = hitTriggers;
        collecting = null;
        if (jitter.DynamicTree.RayCast(ray.Origin.ToJ(), ray.Direction.ToJ(), Limit(maxDistance), preFilter, postFilter,
                out var proxy, out var normal, out var lambda) && ColliderOf(proxy) is { } c)
        {
            hit = MakeHit(ray, c, lambda, normal);
            return true;
        }
        return false;
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, bool hitTriggers = true)
    {
        results.Clear();
        if (jitter is null) return 0;
        SyncToTransforms();
        queryTriggers = hitTriggers;
        collecting = results;
        collectingRay = ray;
        try { jitter.DynamicTree.RayCast(ray.Origin.ToJ(), ray.Direction.ToJ(), Limit(maxDistance), preFilter, postFilter, out _, out _, out _); }
        finally { collecting = null; }
        results.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return results.Count;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, bool hitTriggers = true)
    {
        RaycastAll(ray, scratchHits, maxDistance, hitTriggers);
        return scratchHits.ToArray();
    }

    /// <summary>
    /// True when the ray hits <paramref name="target"/> and no other collider lies on the ray
    /// closer than the hit distance minus <paramref name="tolerance"/> (a button covered by
    /// another collider does not react; one level with it does).
    /// </summary>
    public bool RaycastTarget(Ray ray, Collider target, out RaycastHit hit, float maxDistance = float.PositiveInfinity, float tolerance = 0.01f)
    {
        hit = default;
        if (!RaycastCollider(target, ray, out var own, maxDistance)) return false;
        RaycastAll(ray, scratchHits, maxDistance);
        foreach (var h in scratchHits)
            if (h.collider != target && h.distance < own.distance - tolerance) return false;
        hit = own;
        return true;
    }

    /// <summary>The nearest collider under a screen pixel, seen through <paramref name="camera"/> up to its far plane.</summary>
    public bool ScreenRaycast(Camera camera, Vector2 screenPoint, out RaycastHit hit)
    {
        var ray = camera.ScreenPointToRay(screenPoint);
        return Raycast(ray, out hit, camera.RayLength(ray));
    }

    /// <summary>Casts a ray against one collider alone (it must be enabled on an active object).</summary>
    internal bool RaycastCollider(Collider c, Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        SyncToTransforms();
        if (c.State.Shape is not { } shape) return false;
        var body = shape.RigidBody;
        var ori = body.Orientation;
        var pos = body.Position;
        var origin = ray.Origin.ToJ();
        var dir = ray.Direction.ToJ();
        if (!NarrowPhase.RayCast(shape, ori, pos, origin, dir, out var lambda, out var normal)) return false;
        if (lambda <= 0f || lambda >= Limit(maxDistance)) return false;
        hit = MakeHit(ray, c, lambda, normal);
        return true;
    }

    static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;

    static RaycastHit MakeHit(Ray ray, Collider c, float lambda, JVector normal)
    {
        var n = normal.ToN();
        var len = n.Length();
        return new RaycastHit(ray.GetPoint(lambda), len > 1e-12f ? n / len : -ray.Direction, lambda, c);
    }
}
