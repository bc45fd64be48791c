/*
 * Sweeps an upright capsule through Jitter's tree to find what blocks a CharacterController's
 * motion. InitSweeps builds the two filters once, when InitQueries runs. SweepCapsule then hands
 * them its caller and direction through sweeping and sweepDirection, so both must be set before
 * the cast, and only one sweep can run at a time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace SirenDrive.Platform.Physics;

// Capsule sweeps for the character controller.
public sealed partial class PhysicsWorld
{
    DynamicTree.SweepCastFilterPre sweepPre = null!;
    DynamicTree.SweepCastFilterPost sweepPost = null!;
    CharacterController? sweeping;
    Vector3 sweepDirection;

    void InitSweeps()
    {
        sweepPre = proxy => ColliderOf(proxy) is { } c && !c.isTrigger && !c.Transform.IsChildOf(sweeping!.Transform);
        // An overlap at the start blocks only motion into the surface; moving away or along it is free.
        sweepPost = result => result.Lambda > 0f || Vector3.Dot(Facing(result.Normal.ToN(), sweepDirection), sweepDirection) < -1e-4f;
    }

    /// <summary>The surface normal turned to face against the motion.</summary>
    static Vector3 Facing(Vector3 n, Vector3 dir)
    {
        var len = n.Length();
        // With no usable normal, -dir gives a dot product of -1 for a unit direction, so a
        // starting overlap blocks.
        if (len < 1e-12f) return -dir;
        n /= len;
        return Vector3.Dot(n, dir) > 0f ? -n : n;
    }

    internal bool SweepCapsule(CharacterController self, Vector3 center, float radius, float halfLength, Vector3 dir, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = maxDistance;
        normal = default;
        if (jitter is null) return false;
        // Colliders moved by code since the last step must be in place before the cast.
        SyncToTransforms();
        sweeping = self;
        sweepDirection = dir;
        var orientation = JQuaternion.Identity;
        var position = center.ToJ();
        var direction = dir.ToJ();
        try
        {
            if (jitter.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, position, direction, maxDistance, sweepPre, sweepPost,
                    out _, out _, out _, out var n, out var lambda))
            {
                distance = lambda;
                // Same facing as the filter used, so Move slides against a normal that opposes the
                // motion.
                normal = Facing(n.ToN(), dir);
                return true;
            }
        }
        finally { sweeping = null; }
        return false;
    }
}
