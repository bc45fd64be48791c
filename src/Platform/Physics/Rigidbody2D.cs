using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Physics;

/// <summary>
/// The 2D body of a sprite object: it turns about the view axis (Z) at
/// <see cref="angularVelocity"/> each fixed step unless <see cref="fixedAngle"/> freezes its
/// rotation. Dragging and tweens move the object by its Transform as usual.
/// </summary>
public sealed class Rigidbody2D : Component
{
    bool fixedRotation;

    /// <summary>Degrees per second about Z; zeroed when the angle is fixed.</summary>
    public float angularVelocity;

    /// <summary>Freezes the body's rotation: it stops turning at once and until cleared.</summary>
    public bool fixedAngle
    {
        get => fixedRotation;
        set
        {
            fixedRotation = value;
            if (value) angularVelocity = 0f;
        }
    }

    protected override void FixedUpdate()
    {
        if (fixedRotation || angularVelocity == 0f) return;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Z = e.Z + angularVelocity * Time.DeltaTime };
    }
}
