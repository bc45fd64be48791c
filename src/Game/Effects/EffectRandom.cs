using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Effects;

/// <summary>Uniform draws with both bounds included, from the world's one random source.</summary>
internal static class EffectRandom
{
    // 2^24 + 1 evenly spaced steps over [0, 1]: both ends can come up, and every step is
    // exactly representable as a float.
    const int Steps = 1 << 24;

    public static float Range(World world, float minimum, float maximum)
    {
        var u = world.Random.Next(0, Steps + 1) / (float)Steps;
        return minimum + (maximum - minimum) * u;
    }
}
