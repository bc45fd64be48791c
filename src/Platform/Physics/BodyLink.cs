/*
 * Ties one Jitter body to a pose and, if there is one, the Rigidbody that owns it. The constructor
 * places the body and sets its Tag, which leads from the Jitter body back to this link. With no
 * owner the body is static; with one, the motion type is applied first, then the settings, then
 * any pending velocities. Later changes go in through the Apply methods and MoveTo.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SirenDrive.Platform.Core;
using JWorld = Jitter2.World;

namespace SirenDrive.Platform.Physics;

/// <summary>One Jitter body: a rigid body's, or the static one a lone collider sits on.</summary>
internal sealed class BodyLink
{
    public BodyLink(JWorld world, Rigidbody? owner, Transform pose, bool upright = false)
    {
        Owner = owner;
        Upright = upright;
        Body = world.CreateRigidBody();
        Body.Tag = this;
        Body.Position = pose.Position.ToJ();
        Body.Orientation = upright ? JQuaternion.Identity : pose.Rotation.ToJ();
        if (owner is null) Body.MotionType = MotionType.Static;
        else
        {
            ApplyMotionType(owner);
            ApplySettings(owner);
            // A kinematic body keeps the zero velocities ApplyMotionType has just set.
            if (!owner.isKinematic)
            {
                Body.Velocity = owner.State.PendingVelocity.ToJ();
                Body.AngularVelocity = owner.State.PendingAngularVelocity.ToJ();
            }
        }
    }

    public RigidBody Body { get; }
    /// <summary>Ignores the Transform's rotation (a character controller's capsule).</summary>
    public bool Upright { get; }
    public Rigidbody? Owner { get; }
    public readonly List<Collider> Colliders = new();

    public void ApplyMotionType(Rigidbody rb)
    {
        if (rb.isKinematic)
        {
            Body.MotionType = MotionType.Kinematic;
            Body.Velocity = default;
            Body.AngularVelocity = default;
        }
        else Body.MotionType = MotionType.Dynamic;
    }

    /// <summary>Fields a script may change between steps: gravity, constraints, mass.</summary>
    public void ApplySettings(Rigidbody rb)
    {
        if (Body.AffectedByGravity != rb.useGravity) Body.AffectedByGravity = rb.useGravity;
        // Constraints list frozen axes but Jitter takes allowed ones, so each clear flag adds an
        // axis: FreezeRotationX with FreezeRotationZ leaves the three linear axes and AngularY.
        var axes = MotionAxes.None;
        var c = rb.constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) == 0) axes |= MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) == 0) axes |= MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) axes |= MotionAxes.AngularZ;
        if (Body.AllowedMotion != axes) Body.AllowedMotion = axes;
        if (rb.mass != rb.State.AppliedMass) UpdateMass(rb);
    }

    public void UpdateMass(Rigidbody rb)
    {
        // Records the mass as asked, before the floor, so the comparison in ApplySettings settles:
        // mass 0 gives the body 0.0001 but stores 0, and is not reapplied on the next call.
        rb.State.AppliedMass = rb.mass;
        Body.SetMassInertia(MathF.Max(rb.mass, 1e-4f));
    }

    /// <summary>Teleports the body to its Transform.</summary>
    public void MoveTo(Transform t)
    {
        Body.Position = t.Position.ToJ();
        // An upright body keeps its identity orientation; velocities are untouched either way.
        if (!Upright) Body.Orientation = t.Rotation.ToJ();
    }

    public Vector3 Position => Body.Position.ToN();
    public Quaternion Rotation => Body.Orientation.ToN();
}
