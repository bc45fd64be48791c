using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenDrive.Platform.Physics;

/// <summary>
/// A collider owner that may let a moving rigid body through instead of stopping it: a prop
/// that breaks away, a pedestrian who is shoved aside. Asked inside the solver's contact pass,
/// so it only answers; what it does about the hit runs after the step.
/// </summary>
internal interface IGiveWay
{
    /// <summary>Whether a body closing in at <paramref name="speed"/> (units per second, relative) passes.</summary>
    bool GivesWayTo(Rigidbody body, float speed);

    /// <summary>
    /// After the step in which <paramref name="body"/> passed: <paramref name="push"/> is the
    /// direction (unit, world) the contact would have pushed this collider.
    /// </summary>
    void GaveWay(Rigidbody body, Vector3 push);
}

// Contacts of give-way colliders with fast bodies are dropped before the solver sees them.
public sealed partial class PhysicsWorld
{
    readonly record struct Passing(IGiveWay Giver, Rigidbody Body, Vector3 Push);

    readonly List<Passing> passings = new();

    /// <summary>Hands each giver the bodies that passed it in the step just solved, once per pair.</summary>
    void DeliverPassings()
    {
        for (var i = 0; i < passings.Count; i++)
        {
            var p = passings[i];
            var seen = false;
            for (var j = 0; j < i && !seen; j++) seen = passings[j].Giver == p.Giver && passings[j].Body == p.Body;
            if (!seen) p.Giver.GaveWay(p.Body, p.Push);
        }
        passings.Clear();
    }

    sealed class GiveWayFilter(PhysicsWorld physics) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            var a = physics.ColliderOfShapeId(shapeA.ShapeId);
            var b = physics.ColliderOfShapeId(shapeB.ShapeId);
            if (a is null || b is null) return true;
            // The contact pushes shape B along the normal and shape A against it.
            var n = normal.ToN();
            if (a.State.GiveWay is { } ga && Passes(ga, b, -n, a)) return false;
            if (b.State.GiveWay is { } gb && Passes(gb, a, n, b)) return false;
            physics.RecordContact(a, b, -n, pointA.ToN(), penetration);
            physics.RecordContact(b, a, n, pointB.ToN(), penetration);
            return true;
        }

        bool Passes(IGiveWay giver, Collider mover, Vector3 pushOnGiver, Collider giverCollider)
        {
            if (mover.State.Body?.Owner is not { isKinematic: false } body) return false;
            var moverBody = mover.State.Body.Body;
            var giverBody = giverCollider.State.Body?.Body;
            var relative = moverBody.Velocity.ToN() - (giverBody is { MotionType: MotionType.Dynamic } g ? g.Velocity.ToN() : Vector3.Zero);
            // Only a body closing in counts, at its whole speed: a car grazing a post at speed knocks it.
            var speed = Vector3.Dot(relative, pushOnGiver) > 0f ? relative.Length() : 0f;
            if (!giver.GivesWayTo(body, speed)) return false;
            physics.passings.Add(new Passing(giver, body, pushOnGiver));
            return true;
        }
    }
}
