using Jitter2.Dynamics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Physics;

internal enum PhysicsEventKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

/// <summary>
/// The events of one fixed step, gathered while the solver and the trigger pass run and
/// delivered afterwards, so callbacks never run inside the solver. Each event goes to every
/// enabled component of both objects (and of a rigid body's object above a child collider).
/// </summary>
internal sealed class EventQueue(World world)
{
    readonly record struct Pending(PhysicsEventKind Kind, Collider A, Collider B, System.Numerics.Vector3 RelativeVelocity);

    readonly List<Pending> pending = new(256);   // room for a busy step from the start
    readonly List<Arbiter> seenArbiters = new();
    readonly Collision collision = new();

    public void Add(PhysicsEventKind kind, Collider a, Collider b) => pending.Add(new Pending(kind, a, b, default));

    /// <summary>Jitter raises a new contact on both bodies; keep it once.</summary>
    public void OnBeginCollide(Arbiter arbiter, PhysicsWorld physics)
    {
        foreach (var seen in seenArbiters) if (ReferenceEquals(seen, arbiter)) return;
        seenArbiters.Add(arbiter);
        ref var data = ref arbiter.Handle.Data;
        var a = physics.ColliderOfShapeId(data.Key.Key1);
        var b = physics.ColliderOfShapeId(data.Key.Key2);
        if (a is null || b is null) return;
        var rel = arbiter.Body2.Velocity.ToN() - arbiter.Body1.Velocity.ToN();
        pending.Add(new Pending(PhysicsEventKind.CollisionEnter, a, b, rel));
    }

    public void Deliver()
    {
        seenArbiters.Clear();
        // Callbacks may end objects or add colliders; each call checks that its receiver still lives.
        for (var i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            if (e.Kind == PhysicsEventKind.CollisionEnter)
            {
                ToBoth(e.A, e.Kind, e.B, Describe(e.B, e.RelativeVelocity));
                ToBoth(e.B, e.Kind, e.A, Describe(e.A, -e.RelativeVelocity));
            }
            else
            {
                ToBoth(e.A, e.Kind, e.B, null);
                ToBoth(e.B, e.Kind, e.A, null);
            }
        }
        pending.Clear();
    }

    Collision Describe(Collider other, System.Numerics.Vector3 relativeVelocity)
    {
        collision.Collider = other;
        collision.RelativeVelocity = relativeVelocity;
        return collision;
    }

    void ToBoth(Collider receiver, PhysicsEventKind kind, Collider other, Collision? collision)
    {
        var obj = receiver.GameObject;
        ToObject(obj, kind, other, collision);
        var bodyObj = receiver.State.Body?.Owner?.GameObject;
        if (bodyObj is not null && bodyObj != obj) ToObject(bodyObj, kind, other, collision);
    }

    void ToObject(GameObject obj, PhysicsEventKind kind, Collider other, Collision? collision)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: c.InvokeTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerStay: c.InvokeTriggerStay(other); break;
                    case PhysicsEventKind.TriggerExit: c.InvokeTriggerExit(other); break;
                    case PhysicsEventKind.CollisionEnter: c.InvokeCollisionEnter(collision!); break;
                }
            }
            catch (Exception e) { world.Log.Warn($"{c}: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
