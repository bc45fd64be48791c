using System.Numerics;
using SirenDrive.Platform.Core;
using static SirenDrive.Game.Driving.Ground;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The way the guidance arrow leads a car along, kept from frame to frame so that the arrow does
/// not change its mind: along the level's route while the car is on it, else along the streets,
/// and whether the turn at its corner is due.
/// </summary>
/// <remarks>
/// The car joins the route well inside the street and leaves it only past the far kerb, so a
/// car along the edge is not led by the two guides in turn. A due turn stays due until the
/// corner is passed: also when the car brakes for it (the due distance shrinks with the speed),
/// in the crossing, and when the car is handed between the route and the streets there.
/// </remarks>
public sealed class GuidanceCourse(Func<StreetGuide?> streets)
{
    /// <summary>A due turn stays due within this many half-widths of its corner...</summary>
    const float StillAtCorner = 3f;

    /// <summary>...unless the car has run on this many half-widths past it, out of the crossing, headed on within 45 degrees.</summary>
    const float RunOutOfCrossing = 1.5f, HeadedOn = 0.7f;

    GameObject? target;
    int routeStretch = -1;
    Vector3? dueCorner;
    Vector3 dueComeIn;
    bool ranOn;

    /// <summary>
    /// The way on from <paramref name="position"/> to <paramref name="goal"/>, for a car facing
    /// <paramref name="forward"/>; its points go into <paramref name="path"/>. Null without a
    /// route or streets to follow.
    /// </summary>
    public GuidanceWay? Way(LevelRoute? route, Vector3 position, Vector3 forward, GameObject goal, List<Vector3> path)
    {
        if (goal != target)
        {
            target = goal;
            routeStretch = -1;
            dueCorner = null;
        }
        var reach = routeStretch >= 0 ? LevelRoute.OffRoute : LevelRoute.JoinRoute;
        if (route?.Ahead(position, goal, ref routeStretch, reach, path) is { } onRoute) return onRoute;
        return streets()?.Ahead(position, goal.Transform.Position, forward, path);
    }

    /// <summary>
    /// Whether the turn at the way's corner is due: the car is within <paramref name="turnDue"/>
    /// of it or past it along the way in, or it was due a moment ago and the car is still at it
    /// (also run on a little past it, where the street to take lies behind the side of the car).
    /// A corner in the same crossing (within <paramref name="halfWidth"/>) is the same corner:
    /// the route's corner in the lane and the street guide's in the middle, or a kerb point that
    /// moves beside a car on a lawn. A car run on out of the crossing, headed on rather than
    /// turning, is no longer at it: its way lies back along the street, until it is back in the
    /// crossing.
    /// </summary>
    public bool Due(GuidanceWay way, Vector3 position, Vector3 forward, float turnDue, float halfWidth)
    {
        var toCorner = Flat(way.Corner - position);
        var metres = toCorner.Length();
        if (dueCorner is { } c && Flat(c - way.Corner).Length() < halfWidth)
        {
            var runOn = Vector3.Dot(Flat(position - c), dueComeIn);
            var heading = Flat(forward);
            var headedOn = heading.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(heading), dueComeIn) > HeadedOn;
            ranOn = ranOn ? runOn > halfWidth : runOn > RunOutOfCrossing * halfWidth && headedOn;
            if (ranOn) return false;
            if (metres <= MathF.Max(turnDue, StillAtCorner * halfWidth)) return true;
        }
        var comeIn = Flat(way.Corner - way.From);
        comeIn = comeIn.LengthSquared() > 1e-4f ? Vector3.Normalize(comeIn) : Vector3.Zero;
        var past = Vector3.Dot(toCorner, comeIn) < 0f;
        // A way planned from where the car stands back to a corner close behind it: the car is
        // just past that corner (a ram level starts its car so), and the turn is due, not a turn round.
        var startsPast = Flat(way.From - position).LengthSquared() < 0.25f && metres <= StillAtCorner * halfWidth && Vector3.Dot(toCorner, Flat(forward)) < 0f;
        dueCorner = metres <= turnDue || past || startsPast ? way.Corner : null;
        dueComeIn = comeIn;
        ranOn = false;
        return dueCorner is not null;
    }
}
