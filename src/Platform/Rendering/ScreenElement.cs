using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Rendering;

/// <summary>Where on its container a screen element is pinned; the element's same corner (or centre) sits there.</summary>
public enum ScreenAnchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// Base of screen-space images and text: a rectangle pinned to an anchor of the screen
/// (or of the nearest screen element above it in the hierarchy) plus a pixel offset, so it
/// keeps its place when the window is resized. With <see cref="scaleWithScreen"/> the
/// offset and size (and a label's font size) grow with the screen height against
/// <see cref="referenceHeight"/>; otherwise they are plain pixels.
/// </summary>
public abstract class ScreenElement : Renderer
{
    public ScreenAnchor anchor = ScreenAnchor.Center;

    /// <summary>Pixels from the anchor point, x to the right, y down.</summary>
    public Vector2 offset;

    /// <summary>Width and height in pixels (at the reference height when scaled).</summary>
    public Vector2 size = new(200, 60);

    /// <summary>Fill the container (minus <see cref="offset"/> on every side) instead of using <see cref="size"/>.</summary>
    public bool stretch;

    public bool scaleWithScreen;
    public float referenceHeight = 720f;

    /// <summary>The factor offsets and sizes are multiplied by on this screen.</summary>
    public float ScaleFactor(Screen screen) => scaleWithScreen && referenceHeight > 0f ? screen.Height / referenceHeight : 1f;

    /// <summary>The element's rectangle in screen pixels, origin top-left.</summary>
    public Rect ScreenRect() => ScreenRect(World.Screen);

    public Rect ScreenRect(Screen screen)
    {
        var container = ParentElement()?.ScreenRect(screen) ?? new Rect(0, 0, screen.Width, screen.Height);
        var k = ScaleFactor(screen);
        if (stretch)
        {
            var inset = offset * k;
            return new Rect(container.X + inset.X, container.Y + inset.Y, MathF.Max(0, container.Width - 2 * inset.X), MathF.Max(0, container.Height - 2 * inset.Y));
        }
        var (ax, ay) = Fractions(anchor);
        var w = size.X * k; var h = size.Y * k;
        var x = container.X + ax * container.Width + offset.X * k - ax * w;
        var y = container.Y + ay * container.Height + offset.Y * k - ay * h;
        return new Rect(x, y, w, h);
    }

    /// <summary>Screen elements have no place in the world; their box is empty.</summary>
    public override Bounds WorldBounds => new(Transform.Position, Vector3.Zero);

    ScreenElement? ParentElement()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<ScreenElement>() is { } e) return e;
        return null;
    }

    static (float, float) Fractions(ScreenAnchor a) => a switch
    {
        ScreenAnchor.TopLeft => (0f, 0f), ScreenAnchor.Top => (0.5f, 0f), ScreenAnchor.TopRight => (1f, 0f),
        ScreenAnchor.Left => (0f, 0.5f), ScreenAnchor.Center => (0.5f, 0.5f), ScreenAnchor.Right => (1f, 0.5f),
        ScreenAnchor.BottomLeft => (0f, 1f), ScreenAnchor.Bottom => (0.5f, 1f), _ => (1f, 1f),
    };
}
