using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Vehicle;

/// <summary>
/// Marks a trigger volume (a parking zone, a destination) where a car's brake holds: inside it
/// the brake (or the pedal pressed against the motion) stops the car within a short distance,
/// and while it stays held the car stands still instead of creeping or backing out.
/// </summary>
/// <remarks>Read by the <see cref="CarController"/> of a car inside the volume; it does nothing itself.</remarks>
public sealed class BrakeZone : Component
{
    /// <summary>How hard the brake stops a car inside, units per second per second (the open road's is 24).</summary>
    [ValueRange(0, 1000, AboveMin = true)] public float brakeDeceleration = 45f;
}
