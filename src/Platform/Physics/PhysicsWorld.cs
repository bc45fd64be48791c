using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SirenDrive.Platform.Core;
using JWorld = Jitter2.World;

namespace SirenDrive.Platform.Physics;

/// <summary>
/// The physics of one world on Jitter2, stepped single-threaded (so runs repeat bit for bit)
/// inside each fixed step. Colliders and bodies register themselves when enabled. Each step:
/// move static and kinematic shapes to their Transforms, step the solver, write dynamic poses
/// back to their Transforms, find trigger overlaps, then deliver trigger and collision events.
/// </summary>
public sealed partial class PhysicsWorld
{
    JWorld? jitter;      // made on first use: many worlds (menus, tests) never hold a collider
    Vector3 gravity = new(0f, -9.81f, 0f);
    readonly List<Collider> colliders = new();          // every registered collider, in registration order
    readonly List<Collider> transformDriven = new();    // colliders on their own static body
    readonly List<Rigidbody> bodies = new();
    readonly Dictionary<ulong, Collider> byShape = new();
    readonly List<Collider> scratchColliders = new();
    readonly TriggerTracker triggers;
    readonly EventQueue events;
    int nextColliderId;

    internal PhysicsWorld(World world)
    {
        triggers = new TriggerTracker(this);
        events = new EventQueue(world);
        InitQueries();
    }

    /// <summary>Gravity in world units per second squared (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set { gravity = value; if (jitter is not null) jitter.Gravity = value.ToJ(); }
    }

    /// <summary>Colliders taking part in physics now.</summary>
    public int ColliderCount => colliders.Count;

    internal JWorld Jitter => jitter ??= CreateJitter();

    JWorld CreateJitter() => new()
    {
        // A body asleep inside a trigger zone must keep reporting stay; sleeping also makes
        // the solver's results depend on timing we do not control.
        AllowDeactivation = false,
        SubstepCount = 1,
        Gravity = gravity.ToJ(),
        BroadPhaseFilter = new TriggerPairFilter(byShape),
        NarrowPhaseFilter = new GiveWayFilter(this),
    };

    internal IReadOnlyList<Collider> Colliders => colliders;
    internal Collider? ColliderOf(IDynamicTreeProxy? proxy) =>
        proxy is Shape s && byShape.TryGetValue(s.ShapeId, out var c) ? c : null;

    // ---- Registration --------------------------------------------------------------------

    internal void Register(Collider c)
    {
        var st = c.State;
        if (st.Registered) return;
        st.Registered = true;
        st.Id = ++nextColliderId;
        colliders.Add(c);
        Place(c);
    }

    /// <summary>Puts the collider's shape on its nearest live rigid body, or on a static body of its own.</summary>
    void Place(Collider c)
    {
        var link = c.GameObject.GetComponentInParent<Rigidbody>()?.State.Link;
        if (link is null)
        {
            link = new BodyLink(Jitter, null, c.Transform, upright: c is CharacterController);
            transformDriven.Add(c);
        }
        Attach(c, link);
    }

    internal void Unregister(Collider c)
    {
        var st = c.State;
        if (!st.Registered) return;
        st.Registered = false;
        triggers.Forget(c);
        Detach(c);
        colliders.Remove(c);
        transformDriven.Remove(c);
    }

    /// <summary>A new shape (size, scale or body changed); the collider keeps its id and its trigger pairs.</summary>
    internal void Rebuild(Collider c)
    {
        if (!c.State.Registered) return;
        Detach(c);
        transformDriven.Remove(c);
        Place(c);
    }

    void Attach(Collider c, BodyLink link)
    {
        var st = c.State;
        var scale = c.Transform.LossyScale;
        RigidBodyShape shape;
        if (link.Owner is null) shape = Collider.Offset(c.CreateShape(scale), c.LocalCenter * scale);
        else
        {
            // The shape's pose in the body's frame, from the two Transforms.
            var bodyT = link.Owner.Transform;
            var inv = Quaternion.Inverse(bodyT.Rotation);
            var pos = Vector3.Transform(c.Transform.TransformPoint(c.LocalCenter) - bodyT.Position, inv);
            var rot = inv * c.Transform.Rotation;
            shape = c.CreateShape(scale);
            if (pos.LengthSquared() > 1e-12f || MathF.Abs(rot.W) < 0.999999f)
                shape = new TransformedShape(shape, pos.ToJ(), JMatrix.CreateFromQuaternion(rot.ToJ()));
        }
        st.Shape = shape;
        st.Body = link;
        st.SyncedVersion = c.Transform.Version;
        st.SyncedScale = scale;
        link.Body.AddShape(shape);
        link.Colliders.Add(c);
        byShape[shape.ShapeId] = c;
        if (link.Owner is { } rb) link.UpdateMass(rb);
    }

    void Detach(Collider c)
    {
        var st = c.State;
        if (st.Body is not { } link || st.Shape is not { } shape) return;
        byShape.Remove(shape.ShapeId);
        link.Colliders.Remove(c);
        if (link.Owner is null) Jitter.Remove(link.Body);
        else
        {
            link.Body.RemoveShape(shape);
            link.UpdateMass(link.Owner);
        }
        st.Body = null;
        st.Shape = null;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.State.Link is not null) return;
        var link = new BodyLink(Jitter, rb, rb.Transform);
        rb.State.Link = link;
        rb.State.SyncedVersion = rb.Transform.Version;
        link.Body.BeginCollide += arbiter => events.OnBeginCollide(arbiter, this);
        bodies.Add(rb);
        Rehome(rb.GameObject);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.State.Link is not { } link) return;
        rb.State.PendingVelocity = rb.velocity;
        rb.State.PendingAngularVelocity = rb.angularVelocity;
        rb.State.Link = null;
        rb.State.AppliedMass = float.NaN;
        bodies.Remove(rb);
        // Colliders going with the body (their object is being destroyed) leave with it rather
        // than being given a body of their own for the moment before they go.
        scratchColliders.Clear();
        foreach (var c in link.Colliders) if (c.IsDestroyed) scratchColliders.Add(c);
        foreach (var c in scratchColliders) Unregister(c);
        Rehome(rb.GameObject);
        Jitter.Remove(link.Body);
    }

    /// <summary>Re-registers the colliders of a tree, so each lands on its nearest live rigid body (or a static one).</summary>
    void Rehome(GameObject root)
    {
        scratchColliders.Clear();
        foreach (var c in colliders)
            if (c.Transform.IsChildOf(root.Transform)) scratchColliders.Add(c);
        foreach (var c in scratchColliders) Rebuild(c);
    }

    // ---- Stepping ------------------------------------------------------------------------

    /// <summary>One fixed step: integrate, then deliver the step's trigger and collision events.</summary>
    internal void Step(float dt)
    {
        if (jitter is null) return;
        ApplyBodySettings();
        SyncToTransforms();
        DriveKinematics(dt);
        ClearContacts();
        jitter.Step(dt, false);
        WriteBackPoses();
        DeliverPassings();
        triggers.Update(events);
        events.Deliver();
    }

    /// <summary>Moves static shapes and kinematic bodies to their Transforms; teleports dynamic bodies moved by code.</summary>
    internal void SyncToTransforms()
    {
        scratchColliders.Clear();
        for (var i = 0; i < transformDriven.Count; i++)
        {
            var c = transformDriven[i];
            var st = c.State;
            var version = c.Transform.Version;
            if (version == st.SyncedVersion) continue;
            var scale = c.Transform.LossyScale;
            if (scale != st.SyncedScale)
            {
                // A new scale needs a new shape, unless the shape can be refitted where it is.
                if (!c.ResizeInPlace(st.Shape!, scale)) { scratchColliders.Add(c); continue; }
                st.SyncedScale = scale;
            }
            st.Body!.MoveTo(c.Transform);
            st.SyncedVersion = version;
        }
        if (scratchColliders.Count > 0)
        {
            foreach (var c in scratchColliders) Rebuild(c);
            scratchColliders.Clear();
        }
        foreach (var rb in bodies)
        {
            var version = rb.Transform.Version;
            if (version == rb.State.SyncedVersion) continue;
            rb.State.Link!.MoveTo(rb.Transform);
            rb.State.SyncedVersion = version;
        }
    }

    /// <summary>Farthest a kinematic body may go in one step and still be driven there; farther is a jump (a reset), placed at once.</summary>
    const float MaxKinematicStep = 1f;

    /// <summary>
    /// Kinematic bodies that were placed since the last step (traffic on its path) are driven
    /// there through this step instead, from where the last step left them: the solver then
    /// sees them move and pushes what they meet out of the way at once, where a body that just
    /// appears in another is pushed out only slowly, drawn inside it for frames.
    /// </summary>
    void DriveKinematics(float dt)
    {
        foreach (var rb in bodies)
        {
            if (!rb.isKinematic) { rb.State.HasStepped = false; continue; }
            var link = rb.State.Link!;
            var target = rb.Transform.Position;
            var from = rb.State.SteppedPosition;
            var driven = rb.State.HasStepped && Vector3.Distance(from, target) <= MaxKinematicStep && dt > 0f;
            link.Body.Position = (driven ? from : target).ToJ();
            link.Body.Velocity = (driven ? (target - from) / dt : Vector3.Zero).ToJ();
            rb.State.SteppedPosition = target;
            rb.State.HasStepped = true;
        }
    }

    /// <summary>Gravity, constraints and mass are plain fields; they take effect at the next step.</summary>
    void ApplyBodySettings()
    {
        foreach (var rb in bodies) rb.State.Link!.ApplySettings(rb);
    }

    void WriteBackPoses()
    {
        foreach (var rb in bodies)
        {
            if (rb.isKinematic) continue;
            var link = rb.State.Link!;
            rb.Transform.Position = link.Position;
            rb.Transform.Rotation = link.Rotation;
            rb.State.SyncedVersion = rb.Transform.Version;
        }
    }

    /// <summary>Keeps trigger shapes out of the solver: they report overlaps, they never push.</summary>
    sealed class TriggerPairFilter(Dictionary<ulong, Collider> byShape) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => !IsTrigger(a) && !IsTrigger(b);

        bool IsTrigger(IDynamicTreeProxy p) => p is Shape s && byShape.TryGetValue(s.ShapeId, out var c) && c.isTrigger;
    }
}
