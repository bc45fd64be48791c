using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Menus;

/// <summary>
/// Keeps this object's <see cref="TextLabel"/> over a world object (by default its own) as seen through a camera:
/// centred on it, the text <see cref="worldHeight"/> units tall, so it flies, grows and
/// shrinks with the button it names. It hides while a collider outside the target's hierarchy lies in
/// front of it (a panel opened over the button), since screen text would otherwise draw over that panel;
/// behind only a see-through <see cref="DimLayer"/> it stays, darkened as the layer darkens what it covers.
/// </summary>
public sealed class WorldLabel : Component
{
    /// <summary>The object the label sits on; this label's own object when not set.</summary>
    public GameObject? target;
    public Camera? viewCamera;

    /// <summary>Height of the text in the target's local units.</summary>
    public float worldHeight = 0.5f;

    /// <summary>Where on the target the text is centred, in its local units.</summary>
    public Vector2 localOffset;

    readonly List<RaycastHit> hits = new();
    Color? ownColor;

    protected override void LateUpdate()
    {
        var label = GetComponent<TextLabel>();
        var on = target ?? GameObject;
        var camera = viewCamera ?? Camera.Main(World);
        if (label is null || on is null || camera is null) return;

        var centre = on.Transform.TransformPoint(new Vector3(localOffset, 0f));
        var top = on.Transform.TransformPoint(new Vector3(localOffset.X, localOffset.Y + worldHeight, 0f));
        var screen = camera.WorldToScreenPoint(centre);
        var pixels = Vector2.Distance(new Vector2(screen.X, screen.Y), ToFlat(camera.WorldToScreenPoint(top)));

        label.scaleWithScreen = false;
        label.anchor = ScreenAnchor.TopLeft;
        label.fontSize = pixels;
        // As wide as the screen twice over, so a long line stays centred on its object at any window size.
        // As tall as its lines need, so that fitting text to its box never shrinks a label sized by the world.
        var lines = label.text.AsSpan().Count('\n') + 1;
        label.size = new Vector2(2f * World.Screen.Width, MathF.Max(TextLayout.Height(lines, pixels) + pixels * 0.6f, 1f));
        label.offset = new Vector2(screen.X, screen.Y) - label.size / 2f;
        // A label on a hidden sprite (the loading picture before it is shown) is hidden too.
        var sprite = on.GetComponent<SpriteRenderer>();
        var shade = screen.Z > 0f && (sprite is null || sprite.Enabled) ? Shade(on, centre, camera, new Vector2(screen.X, screen.Y)) : 1f;
        label.Enabled = shade < 1f;
        ownColor ??= label.color;
        var own = ownColor.Value;
        var keep = 1f - shade;
        label.color = own with { R = own.R * keep, G = own.G * keep, B = own.B * keep };
    }

    /// <summary>
    /// How much of the label is covered at this pixel: 0 in the clear, a <see cref="DimLayer"/>'s
    /// opacity behind see-through layers only, 1 when any other collider outside the target's own
    /// hierarchy lies in front of it.
    /// </summary>
    float Shade(GameObject on, Vector3 centre, Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(screen);
        var depth = Vector3.Dot(centre - ray.Origin, ray.Direction) - SpriteButton.OcclusionMargin;
        if (depth <= 0f) return 0f;
        World.Physics.RaycastAll(ray, hits, depth);
        var clear = 1f;
        foreach (var hit in hits)
        {
            if (hit.transform.IsChildOf(on.Transform)) continue;
            if (hit.transform.GameObject.GetComponent<DimLayer>() is not { } dim) return 1f;
            clear *= 1f - Math.Clamp(dim.opacity, 0f, 0.99f);
        }
        return 1f - clear;
    }

    static Vector2 ToFlat(Vector3 v) => new(v.X, v.Y);
}
