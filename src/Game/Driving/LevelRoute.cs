using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The way a level is meant to be driven, as content: the corners of the road from the start to
/// the parking point (<see cref="toParking"/>) and from there to the destination
/// (<see cref="toDestination"/>), each the children of an object in order. The autopilot drives
/// along them, and anything that guides the player may read them too.
/// </summary>
public sealed class LevelRoute : Component
{
    /// <summary>Parent of the corners on the way to the parking point.</summary>
    public GameObject? toParking;

    /// <summary>Parent of the corners on the way from the parking point to the destination.</summary>
    public GameObject? toDestination;

    /// <summary>The corners of one leg in world space, in order; empty when the leg is not set.</summary>
    public IReadOnlyList<Vector3> Corners(bool destinationLeg)
    {
        var leg = destinationLeg ? toDestination : toParking;
        if (leg is null) return [];
        var corners = new List<Vector3>(leg.Transform.Children.Count);
        foreach (var child in leg.Transform.Children) corners.Add(child.Position);
        return corners;
    }
}
