using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Where the player should head next, read from what the level shows: the destination once it
/// is shown, else the parking point, else the nearest enemy (the getaway car of a ram level, a
/// soldier on foot). Only shown (active) objects count, so the mission's own steps decide.
/// </summary>
public static class GuidanceTarget
{
    public const string EnemyTag = "Enemy";

    /// <summary>The object to head for from <paramref name="from"/>; on foot only enemies count.</summary>
    public static GameObject? Pick(World world, Vector3 from, bool onFoot)
    {
        if (!onFoot)
        {
            if (world.FindWithTag("Ending_Point") is { } destination) return destination;
            if (world.FindWithTag("Parking_Point") is { } parking) return parking;
        }
        GameObject? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var enemy in world.ObjectsWithTag(EnemyTag))
        {
            var d = Vector3.DistanceSquared(enemy.Transform.Position, from);
            if (d >= best) continue;
            best = d;
            nearest = enemy;
        }
        return nearest;
    }

    /// <summary>True for the zones a car must stop in (parking point and destination).</summary>
    public static bool IsZone(GameObject target) => target.Tag is "Parking_Point" or "Ending_Point";
}
