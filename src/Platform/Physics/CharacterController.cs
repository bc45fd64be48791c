using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenDrive.Platform.Physics;

/// <summary>Which sides a <see cref="CharacterController.Move"/> touched.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>
/// An upright capsule moved by code rather than by forces: <see cref="Move"/> sweeps it along
/// the motion and slides it along whatever it meets (ground, walls, slopes), never into them.
/// It is a collider: rays hit it, triggers feel it, bodies are pushed off it.
/// </summary>
/// <remarks>
/// The capsule stays upright whatever the object's rotation; <see cref="center"/> is scaled by
/// the object's scale but not turned. Triggers, and colliders on the controller's own object
/// or its children, do not block it.
/// </remarks>
public sealed class CharacterController : Collider, IGiveWay
{
    const int MaxSlides = 4;

    /// <summary>Speed (units per second) from which a body that meets a character pushed aside passes.</summary>
    const float PassSpeed = 1f;

    /// <summary>
    /// A rigid body driven into this character (a car into a pedestrian) is not stopped by it:
    /// the character is shoved out of its way to the side instead.
    /// </summary>
    public bool pushedAside;

    public CharacterController() => State.GiveWay = this;

    Vector3 centre;
    float r = 0.5f, length = 2f;

    public Vector3 center { get => centre; set { centre = value; ShapeChanged(); } }
    public float radius { get => r; set { r = value; ShapeChanged(); } }
    /// <summary>Full height, caps included.</summary>
    public float height { get => length; set { length = value; ShapeChanged(); } }
    /// <summary>Steepest ground, in degrees, that counts as below rather than as a wall.</summary>
    public float slopeLimit = 45f;
    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float skinWidth = 0.02f;

    /// <summary>Whether the last move touched ground below.</summary>
    public bool isGrounded { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }
    /// <summary>Distance actually travelled in the last move, per second of the frame.</summary>
    public Vector3 velocity { get; private set; }

    internal (float Radius, float HalfLength) Dimensions(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        var rad = MathF.Max(1e-4f, r * MathF.Max(a.X, a.Z));
        return (rad, MathF.Max(0f, length * a.Y * 0.5f - rad));
    }

    Vector3 WorldCenter(Vector3 position) => position + centre * Transform.LossyScale;

    public override Bounds bounds
    {
        get
        {
            var (rad, half) = Dimensions(Transform.LossyScale);
            return new Bounds(WorldCenter(Transform.Position), 2f * new Vector3(rad, half + rad, rad));
        }
    }

    internal override Vector3 LocalCenter => centre;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (rad, half) = Dimensions(scale);
        return new CapsuleShape(rad, 2f * half);
    }

    bool IGiveWay.GivesWayTo(Rigidbody body, float speed) => pushedAside && speed >= PassSpeed;

    void IGiveWay.GaveWay(Rigidbody body, Vector3 push)
    {
        // To the side of the body's way that the character is on, a step's worth or more, so
        // the body passes in a few steps however it met the character.
        var v = body.velocity;
        var way = new Vector3(v.X, 0f, v.Z);
        way = way.LengthSquared() > 1e-6f ? Vector3.Normalize(way) : Vector3.Normalize(new Vector3(push.X, 0f, push.Z) + new Vector3(0f, 0f, 1e-3f));
        var side = new Vector3(-way.Z, 0f, way.X);
        if (Vector3.Dot(Transform.Position - body.position, side) < 0f) side = -side;
        var step = MathF.Max(ShoveStep, v.Length() * Time.FixedDeltaTime * 1.5f);
        Transform.Position += side * step;
    }

    /// <summary>Least sideways shove of one step, units.</summary>
    const float ShoveStep = 0.3f;

    /// <summary>Moves by <paramref name="motion"/> (world units), stopping at and sliding along obstacles.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var physics = World.Physics;
        var (rad, half) = Dimensions(Transform.LossyScale);
        // The sweep uses a capsule one skin thinner, so a surface the capsule merely touches
        // (the ground it stands on) does not stop a move along it; contact stays one skin away.
        var sweepRadius = MathF.Max(rad - skinWidth, rad * 0.5f);
        var minGroundY = MathF.Cos(slopeLimit * MathF.PI / 180f);
        var start = Transform.Position;
        var pos = start;
        var remaining = motion;
        var flags = CollisionFlags.None;
        for (var i = 0; i < MaxSlides; i++)
        {
            var distance = remaining.Length();
            if (distance < 1e-6f) break;
            var dir = remaining / distance;
            if (!physics.SweepCapsule(this, WorldCenter(pos), sweepRadius, half, dir, distance + skinWidth, out var hitDistance, out var normal))
            {
                pos += remaining;
                break;
            }
            var travel = Math.Clamp(hitDistance - skinWidth, 0f, distance);
            pos += dir * travel;
            flags |= normal.Y >= minGroundY ? CollisionFlags.Below : normal.Y <= -minGroundY ? CollisionFlags.Above : CollisionFlags.Sides;
            remaining = dir * (distance - travel);
            remaining -= normal * Vector3.Dot(remaining, normal);   // slide along the surface
        }
        Transform.Position = pos;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        var dt = Time.DeltaTime;
        velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        return flags;
    }
}
