using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Rendering;

/// <summary>The shapes a sprite layer can draw.</summary>
public enum ShapeKind
{
    Rect, RoundRect, Capsule, Circle, Ring, Disc, Star, Polygon, Triangle, Arrow, Check, Cross, Heart, Padlock,
}

/// <summary>
/// One generated sprite: a size in pixels, a pivot and the shape layers painted into it,
/// bottom layer first. Pixel coordinates start at the top-left corner, y down.
/// </summary>
public sealed record SpriteDefinition(string Name, int Width, int Height, Vector2 Pivot, IReadOnlyList<SpriteLayer> Layers);

/// <summary>
/// One shape of a sprite, drawn into <see cref="Box"/> (sprite pixels, origin top-left).
/// Colour runs from <see cref="Color"/> at the top of the box to <see cref="Color2"/> at
/// the bottom; edges are anti-aliased over <see cref="Softness"/> pixels.
/// </summary>
public sealed record SpriteLayer
{
    public ShapeKind Shape { get; init; } = ShapeKind.Rect;
    public Rect Box { get; init; }
    public Color Color { get; init; } = Color.White;
    public Color Color2 { get; init; } = Color.White;
    /// <summary>Corner radius in pixels (round rect).</summary>
    public float Radius { get; init; }
    /// <summary>Line width in pixels (ring, check, cross; the shackle of the padlock).</summary>
    public float Thickness { get; init; } = 8f;
    /// <summary>Points of a star, sides of a polygon.</summary>
    public int Points { get; init; } = 5;
    /// <summary>Inner radius of a star as a share of its outer radius.</summary>
    public float Inner { get; init; } = 0.45f;
    /// <summary>Turn of the shape about the box centre, degrees clockwise.</summary>
    public float Rotation { get; init; }
    /// <summary>Disc only: the share of the radius, measured in from the rim, over which alpha falls to 0 (1 = from the centre).</summary>
    public float Falloff { get; init; } = 1f;
    /// <summary>Width of an outline drawn inside the edge in <see cref="OutlineColor"/>; 0 for none.</summary>
    public float Outline { get; init; }
    public Color OutlineColor { get; init; } = Color.Black;
    public float Softness { get; init; } = 1f;
}
