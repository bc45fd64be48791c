using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Menus;

/// <summary>What <see cref="ButtonFocus"/> asks of a <see cref="SpriteButton"/>: can a click reach it, where is it, press it.</summary>
public sealed partial class SpriteButton
{
    /// <summary>
    /// Presses the button as a click that lifts at once over it (the keyboard's Enter, the pad's
    /// A): the same feedback and both messages. False while a press is already running, unless the
    /// button counts every press (<see cref="countEveryPress"/>): then this one follows it.
    /// </summary>
    /// <param name="goingBack">The back key pressed it: what the press opens is a step back and takes no interstitial.</param>
    public bool PressFromFocus(bool goingBack = false)
    {
        if (!IsActiveAndEnabled) return false;
        if (buttonDown)
        {
            if (!countEveryPress || queued is not null) return false;
            queued = new PressPointer(null, FromFocus: true, goingBack);
            return true;
        }
        StartRoutine(Press(new PressPointer(null, FromFocus: true, goingBack)));
        return true;
    }

    /// <summary>
    /// A click at the centre of the button's collider would press it now: the button is active,
    /// its collider on, its centre on screen and no other collider in front of it.
    /// </summary>
    internal bool IsPressable(out Vector2 pixel)
    {
        pixel = default;
        if (!IsActiveAndEnabled || GetComponent<Platform.Physics.Collider>() is not { IsActiveAndEnabled: true } collider) return false;
        var camera = viewCamera ?? Camera.Main(World);
        if (camera is null) return false;
        var p = camera.WorldToScreenPoint(collider.bounds.center);
        if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X > World.Screen.Width || p.Y > World.Screen.Height) return false;
        pixel = new Vector2(p.X, p.Y);
        return HitsThisButton(pixel);
    }

    /// <summary>The screen rectangle the collider covers, in pixels from the top-left.</summary>
    internal Rect ScreenRect()
    {
        var camera = viewCamera ?? Camera.Main(World);
        if (camera is null || GetComponent<Platform.Physics.Collider>() is not { } collider) return default;
        var b = collider.bounds;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = b.center + b.extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var p = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// The outline the player sees, in pixels: the body of the button's sprite (its largest
    /// shape) and that shape's corner radius, half the short side for a round or pill shape.
    /// A button with no sprite gives its collider's rectangle, square.
    /// </summary>
    internal (Rect Box, float Radius) ScreenOutline()
    {
        var camera = viewCamera ?? Camera.Main(World);
        if (camera is null || GetComponent<SpriteRenderer>() is not { Definition: { } sprite } renderer || Body(sprite) is not { } body)
            return (ScreenRect(), 0f);
        var local = renderer.LocalBounds;
        var size = new Vector2(local.size.X, local.size.Y);
        var topLeft = new Vector2(local.center.X - size.X / 2f, local.center.Y + size.Y / 2f);
        var box = body.Box;
        if (renderer.flipX) box = box with { X = sprite.Width - box.X - box.Width };
        if (renderer.flipY) box = box with { Y = sprite.Height - box.Y - box.Height };
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var px = new Vector2(box.X + ((i & 1) == 0 ? 0f : box.Width), box.Y + ((i & 2) == 0 ? 0f : box.Height));
            var at = topLeft + new Vector2(px.X / sprite.Width * size.X, -px.Y / sprite.Height * size.Y);
            var p = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(at, 0f), Transform.LocalToWorld));
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var rect = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        var half = MathF.Min(rect.Width, rect.Height) / 2f;
        var radius = body.Shape switch
        {
            ShapeKind.RoundRect => MathF.Min(half, body.Radius * rect.Width / MathF.Max(1f, box.Width)),
            ShapeKind.Circle or ShapeKind.Disc or ShapeKind.Ring or ShapeKind.Capsule => half,
            _ => 0f,
        };
        return (rect, radius);
    }

    /// <summary>The sprite's largest layer, the later of equals (a drop shadow comes first).</summary>
    static SpriteLayer? Body(SpriteDefinition sprite)
    {
        SpriteLayer? best = null;
        // By index: the focus ring asks every frame, and foreach over the list's interface boxes an enumerator.
        var layers = sprite.Layers;
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (best is null || layer.Box.Width * layer.Box.Height >= best.Box.Width * best.Box.Height) best = layer;
        }
        return best;
    }

    /// <summary>The operation the button is bound to: its release message, else its press message.</summary>
    internal string Operation => messageNameTU.Length > 0 ? messageNameTU : messageNameTD;
}
