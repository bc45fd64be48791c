using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace SirenDrive.Platform.Physics;

// Sphere casts: a ray with thickness, for what must keep clear of walls by more than a point
// (a camera whose near plane would cut into a wall it grazes).
public sealed partial class PhysicsWorld
{
    DynamicTree.SweepCastFilterPre? spherePre;
    DynamicTree.SweepCastFilterPost? spherePost;
    Predicate<Collider>? sphereAccept;

    /// <summary>
    /// The first collider that a sphere of <paramref name="radius"/> meets as it moves along
    /// <paramref name="ray"/> within <paramref name="maxDistance"/>, among those
    /// <paramref name="accept"/> lets through (all but triggers when null). A collider the sphere
    /// starts in is not met. The hit's distance is how far the sphere's centre travelled.
    /// </summary>
    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance, Predicate<Collider>? accept = null)
    {
        hit = default;
        if (jitter is null) return false;
        SyncToTransforms();
        spherePre ??= proxy => ColliderOf(proxy) is { } c && !c.isTrigger && (sphereAccept is null || sphereAccept(c));
        spherePost ??= result => result.Lambda > 0f;
        sphereAccept = accept;
        var origin = ray.Origin.ToJ();
        var direction = ray.Direction.ToJ();
        try
        {
            if (!jitter.DynamicTree.SweepCastSphere(radius, origin, direction, Limit(maxDistance), spherePre, spherePost,
                    out var proxy, out _, out var point, out var normal, out var lambda) || ColliderOf(proxy) is not { } c)
                return false;
            // Whichever way the library points it, the normal handed out faces the sphere.
            var n = normal.ToN();
            var len = n.Length();
            n = len > 1e-12f ? n / len : -ray.Direction;
            hit = new RaycastHit(point.ToN(), Vector3.Dot(n, ray.Direction) > 0f ? -n : n, lambda, c);
            return true;
        }
        finally { sphereAccept = null; }
    }
}
