using System.Numerics;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Physics;

/// <summary>Axes a rigid body may not move or turn about (a car keeps upright with FreezeRotationX | FreezeRotationZ).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8,
    FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
    /// <summary>Turns about the vertical axis only: what a car needs to stay on its wheels.</summary>
    KeepUpright = FreezeRotationX | FreezeRotationZ,
}

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>
/// Moves its object (and the colliders on it and its children) by physics. A kinematic body
/// stops dead, ignores forces and follows its Transform; a dynamic one is moved by the solver
/// and writes its pose back to the Transform after every fixed step.
/// </summary>
public sealed class Rigidbody : Component
{
    [ValueRange(0, ValueConverter.Largest, AboveMin = true)] public float mass = 1f;
    public bool useGravity = true;
    public RigidbodyConstraints constraints;
    bool kinematic;

    internal readonly RigidbodyState State = new();

    /// <summary>Switching on stops the body at once (no velocity) and hands it to its Transform.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            State.Link?.ApplyMotionType(this);
        }
    }

    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Linear velocity in world units per second; ignored while kinematic.</summary>
    public Vector3 velocity
    {
        get => State.Link is { } l ? l.Body.Velocity.ToN() : State.PendingVelocity;
        set
        {
            if (kinematic) return;
            if (State.Link is { } l) l.Body.Velocity = value.ToJ(); else State.PendingVelocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes; ignored while kinematic.</summary>
    public Vector3 angularVelocity
    {
        get => State.Link is { } l ? l.Body.AngularVelocity.ToN() : State.PendingAngularVelocity;
        set
        {
            if (kinematic) return;
            if (State.Link is { } l) l.Body.AngularVelocity = value.ToJ(); else State.PendingAngularVelocity = value;
        }
    }

    /// <summary>The body's world position as the physics sees it.</summary>
    public Vector3 position => State.Link is { } l ? l.Body.Position.ToN() : Transform.Position;

    /// <summary>Pushes the body; a force acts over the next fixed step, an impulse at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || State.Link is not { } l) return;
        var f = force.ToJ();
        switch (mode)
        {
            case ForceMode.Force: l.Body.AddForce(f); break;
            case ForceMode.Acceleration: f *= mass; l.Body.AddForce(f); break;
            case ForceMode.Impulse: l.Body.ApplyImpulse(f); break;
            case ForceMode.VelocityChange: l.Body.Velocity += f; break;
        }
    }

    /// <summary>Fills <paramref name="into"/> with what the body touched in the last fixed step (triggers left out).</summary>
    public void GetContacts(List<BodyContact> into) => World.Physics.ContactsOf(this, into);

    protected override void OnEnable() => World.Physics.AddBody(this);
    protected override void OnDisable() => World.Physics.RemoveBody(this);
}

/// <summary>What the physics world keeps for one live rigid body.</summary>
internal sealed class RigidbodyState
{
    public BodyLink? Link;
    public int SyncedVersion = -1;
    public float AppliedMass = float.NaN;
    public Vector3 PendingVelocity, PendingAngularVelocity;
    /// <summary>Where a kinematic body stood after the last step, and whether it took part in one.</summary>
    public Vector3 SteppedPosition;
    public bool HasStepped;
    /// <summary>What the body touched in the last step.</summary>
    public readonly List<BodyContact> Touching = new();
}
