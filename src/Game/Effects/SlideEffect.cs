using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Effects;

/// <summary>No motion of its own: a class-wide flag that a slide has finished turning.</summary>
public sealed class SlideEffect : Component
{
    public static bool isSlideEffectDone = true;

    public static void rotateDone() => isSlideEffectDone = true;
}
