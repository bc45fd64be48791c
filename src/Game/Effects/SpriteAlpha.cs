using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Effects;

/// <summary>The alpha writes of the fades and blinkers: always white, so any tint is replaced.</summary>
internal static class SpriteAlpha
{
    public static void Set(SpriteRenderer? sprite, float alpha)
    {
        if (sprite is not null) sprite.color = Color.White.WithAlpha(alpha);
    }
}
