using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Platform.Rendering;

/// <summary>
/// A screen-space image: a sprite of a collection stretched over its anchored rectangle, or
/// a plain (optionally rounded) rectangle of its colour when no sprite is named.
/// <see cref="fillAmount"/> shows the left part only, which makes horizontal bars.
/// </summary>
/// <remarks>
/// <see cref="fillAmount"/> and the alpha of <see cref="color"/> are kept as set, even
/// outside 0-1; drawing clamps them.
/// </remarks>
[SpriteFields(nameof(collection), nameof(sprite))]
public sealed class UIImage : ScreenElement, IColorTarget
{
    public Color color = Color.White;

    /// <summary>The colour tweens drive: the same value as <see cref=\"color\"/>.</summary>
    public Color Color { get => color; set => color = value; }
    public string collection = "";
    public string sprite = "";

    /// <summary>The share of the width shown, from the left, 0-1.</summary>
    public float fillAmount = 1f;

    /// <summary>Corner radius in pixels of a plain rectangle (scaled with the screen like the size).</summary>
    public float cornerRadius;

    /// <summary>The sprite drawn, or null for a plain rectangle (also when the name is not found).</summary>
    public SpriteDefinition? Definition => GameObject is null ? null : Collection?.Get(Collection.GetSpriteIdByName(sprite));

    public SpriteCollection? Collection => GameObject is null || sprite.Length == 0 ? null : World.Rendering.Sprites.Get(collection);

    /// <summary>The part of <see cref="ScreenElement.ScreenRect()"/> shown after the fill.</summary>
    public Rect FilledRect(Screen screen)
    {
        var r = ScreenRect(screen);
        return r with { Width = r.Width * Math.Clamp(fillAmount, 0f, 1f) };
    }
}
