using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Driving;

/// <summary>The wheel spin shared by the traffic components: the first four wheels turn about their own x axis.</summary>
internal static class WheelSpin
{
    const int Spun = 4;

    /// <summary>Turns up to four wheels by <paramref name="degrees"/> each; a shorter list spins what it has, missing entries are skipped.</summary>
    public static void Spin(IReadOnlyList<Transform?> wheels, float degrees)
    {
        var count = Math.Min(Spun, wheels.Count);
        for (var i = 0; i < count; i++) wheels[i]?.Rotate(new System.Numerics.Vector3(degrees, 0f, 0f));
    }
}
