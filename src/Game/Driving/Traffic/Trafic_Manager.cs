using SirenDrive.Platform.Core;
using SirenDrive.Platform.Spline;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Drives the speed of one spline path's traffic: every physics step the cursor mover on
/// <see cref="Path"/> is set to 20 units per second while <see cref="trafic_move"/> is on and
/// to 0 while it is off, and the state is logged ("True" / "False").
/// </summary>
/// <remarks>
/// Re-applied every step, so a scene (or anything else) that flips the flag takes effect at
/// the next physics step. A missing path, or one without a mover, still logs and moves nothing.
/// </remarks>
public sealed class Trafic_Manager : Component
{
    /// <summary>Speed of moving traffic along the curve, units per second.</summary>
    public const float MovingSpeed = 20f;

    /// <summary>The spline path object; carries the linear cursor mover.</summary>
    public GameObject? Path;

    /// <summary>Whether the traffic on <see cref="Path"/> moves.</summary>
    public bool trafic_move = true;

    protected override void FixedUpdate()
    {
        Log(trafic_move ? "True" : "False");
        var mover = Path?.GetComponent<LinearCursorMover>();
        if (mover is not null) mover.speed = trafic_move ? MovingSpeed : 0f;
    }
}
