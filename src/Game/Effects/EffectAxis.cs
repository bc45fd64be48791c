using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Effects;

/// <summary>Tween arguments for one axis named by a scene-set key ("x", "y" or "z").</summary>
internal static class EffectAxis
{
    /// <summary>
    /// The arguments for <paramref name="axisKey"/>; a key that names no axis writes one line
    /// saying which object and field hold it, and gives null so that only that tween is skipped.
    /// </summary>
    public static TweenArgs? For(Component effect, string field, string? axisKey, float value)
    {
        try
        {
            return TweenArgs.ForAxis(axisKey ?? "", value);
        }
        catch (ArgumentException)
        {
            effect.Warn($"{effect.GameObject.Path}: {effect.GetType().Name}.{field} '{axisKey}' names no axis (x, y or z)");
            return null;
        }
    }
}
