using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Physics;

/// <summary>
/// Base of the colliders. A collider takes part in physics while it is enabled on an active
/// object: it registers on enable and unregisters on disable and destroy. Without a
/// <see cref="Rigidbody"/> on its object or above, it is static, and moving its Transform moves
/// it. A trigger reports overlaps (enter / stay / exit) instead of pushing.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    // Run-time state lives in a read-only holder so that copying an object does not share it.
    internal readonly ColliderState State = new();

    /// <summary>The rigid body that moves this collider (on its object or a parent), or null.</summary>
    public Rigidbody? attachedRigidbody => State.Body?.Owner ?? GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the collider, always current with its Transform.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The shape in the collider's own frame: its size already scaled, centred on its centre.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Where the shape's frame sits in the object's frame (the collider's centre).</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Gives the bare shape (no offset) the size it has at <paramref name="scale"/>; false for a kind that cannot.</summary>
    internal virtual bool Resize(RigidBodyShape bare, Vector3 scale) => false;

    /// <summary>
    /// Fits a static shape made by <see cref="CreateShape"/> and <see cref="Offset"/> to a new scale
    /// in place, so a breathing or pulsing object costs no new shape (and no garbage) each frame.
    /// </summary>
    internal bool ResizeInPlace(RigidBodyShape shape, Vector3 scale)
    {
        var offset = LocalCenter * scale;
        if (shape is not TransformedShape moved) return offset == Vector3.Zero && Resize(shape, scale);
        if (offset == Vector3.Zero || moved.OriginalShape is not { } bare || !Resize(bare, scale)) return false;
        moved.Translation = offset.ToJ();   // also refits the wrapper's box to the resized shape
        return true;
    }

    /// <summary>Rebuilds the shape after a change of its size or centre.</summary>
    protected void ShapeChanged()
    {
        if (State.Registered) World.Physics.Rebuild(this);
    }

    protected override void OnEnable() => World.Physics.Register(this);
    protected override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        World.Physics.RaycastCollider(this, ray, out hit, maxDistance);

    /// <summary>The world box of an oriented box with half sizes <paramref name="half"/> around <paramref name="localCenter"/>.</summary>
    protected Bounds OrientedBounds(Vector3 localCenter, Vector3 half)
    {
        var m = Transform.LocalToWorld;
        var c = Vector3.Transform(localCenter, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds(c, e * 2f);
    }

    internal static RigidBodyShape Offset(RigidBodyShape shape, Vector3 offset) =>
        offset == Vector3.Zero ? shape : new TransformedShape(shape, offset.ToJ(), JMatrix.Identity);
}

/// <summary>What the physics world keeps for one registered collider.</summary>
internal sealed class ColliderState
{
    public int Id;
    public bool Registered;
    public BodyLink? Body;            // the body the shape is on (its own static one or a rigid body's)
    public RigidBodyShape? Shape;
    public int SyncedVersion = -1;
    public Vector3 SyncedScale;
    /// <summary>Set while the collider lets fast bodies through (see <see cref="IGiveWay"/>).</summary>
    public IGiveWay? GiveWay;
}

/// <summary>
/// A contact reported to OnCollisionEnter: the other collider, seen from the receiver. The
/// engine reuses the object for the next event (new contacts then cost no garbage): read it
/// inside the callback, keep what you need, not the object.
/// </summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.attachedRigidbody;
    /// <summary>Velocity of the other body relative to the receiver's, at the step of contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    // Lower-case aliases, as scene code names them.
    public Collider collider => Collider;
    public GameObject gameObject => GameObject;
}
