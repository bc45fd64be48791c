using System.Numerics;
using static SirenDrive.Game.Driving.Ground;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The way ahead as the guidance shows it: the next corner where it turns, the point after that
/// corner, and where the stretch to the corner begins.
/// </summary>
public readonly record struct GuidanceWay(Vector3 From, Vector3 Corner, Vector3 After)
{
    /// <summary>Less than this bend (about 30 degrees) is no turn: the street runs on.</summary>
    const float RunsOnCos = 0.866f;

    /// <summary>Where to point from <paramref name="position"/>: the corner, and once it lies within <paramref name="turnDue"/>, the point after it.</summary>
    public Vector3 HeadingFrom(Vector3 position, float turnDue) =>
        Flat(Corner - position).Length() <= turnDue ? After : Corner;

    /// <summary>+1 when the way turns right at the corner, -1 left, 0 when it runs on or ends there.</summary>
    public int Turn => TurnAt(From, Corner, After);

    /// <summary>+1 for a right turn at <paramref name="corner"/> coming from <paramref name="from"/> and going on to <paramref name="after"/>, -1 left, 0 none.</summary>
    public static int TurnAt(Vector3 from, Vector3 corner, Vector3 after)
    {
        var come = Flat(corner - from);
        var go = Flat(after - corner);
        if (come.LengthSquared() < 1e-4f || go.LengthSquared() < 1e-4f) return 0;
        come = Vector3.Normalize(come);
        go = Vector3.Normalize(go);
        if (Vector3.Dot(come, go) > RunsOnCos) return 0;
        // Right of the heading, seen from above (-Z ahead, +X right).
        return Vector3.Dot(go, Vector3.Cross(come, Vector3.UnitY)) > 0f ? 1 : -1;
    }
}
