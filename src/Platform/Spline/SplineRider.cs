using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Spline;

/// <summary>
/// Rides a <see cref="LinearCursorMover"/>: every frame it puts its object <see cref="offset"/>
/// units along the path from the mover's cursor and, with <see cref="orientToPath"/>, turns
/// it to face the way it travels (its forward, local -Z, along the path).
/// </summary>
/// <remarks>
/// It places itself when it starts and in the late pass, after the movers have advanced, so
/// riders of one path keep their spacing exactly. A kinematic body on the rider follows its
/// Transform, so traffic pushes what it meets and is never pushed off its path.
/// </remarks>
public sealed class SplineRider : Component
{
    /// <summary>The cursor ridden.</summary>
    public LinearCursorMover? mover;

    /// <summary>Distance along the path from the cursor (negative: behind it).</summary>
    public float offset;

    /// <summary>Face along the path.</summary>
    public bool orientToPath = true;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    /// <summary>Puts the object where the cursor says, now.</summary>
    public void Place()
    {
        var path = mover?.Path;
        if (mover is null || path?.Curve is null) return;
        var (distance, heading) = mover.Place(offset);
        Transform.Position = path.PointAt(distance);
        if (!orientToPath) return;
        var forward = path.TangentAt(distance) * heading;
        // A vertical tangent has no yaw to keep upright about: leave the turn as it was.
        if (MathF.Abs(forward.Y) > 0.999f) return;
        Transform.Rotation = EulerMath.LookRotation(forward, Vector3.UnitY);
    }
}
