using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Keeps a sprite of the level's HUD (a pause or lights button) at a corner or edge of an
/// orthographic camera's view, so it stays in place whatever the window's shape.
/// </summary>
public sealed class HudPin : Component
{
    public Camera? viewCamera;
    public ScreenAnchor anchor = ScreenAnchor.TopRight;

    /// <summary>World units from the anchor point, x to the right and y up (towards the middle for an edge).</summary>
    public Vector2 offset;

    /// <summary>How far in front of the camera the sprite sits.</summary>
    public float distance = 10f;

    protected override void LateUpdate() => Place();

    protected override void Start() => Place();

    void Place()
    {
        if (viewCamera is null || !viewCamera.orthographic) return;
        var halfHeight = viewCamera.orthographicSize;
        var halfWidth = halfHeight * viewCamera.Aspect;
        var (fx, fy) = anchor switch
        {
            ScreenAnchor.TopLeft => (-1f, 1f), ScreenAnchor.Top => (0f, 1f), ScreenAnchor.TopRight => (1f, 1f),
            ScreenAnchor.Left => (-1f, 0f), ScreenAnchor.Center => (0f, 0f), ScreenAnchor.Right => (1f, 0f),
            ScreenAnchor.BottomLeft => (-1f, -1f), ScreenAnchor.Bottom => (0f, -1f), _ => (1f, -1f),
        };
        var cam = viewCamera.Transform;
        var local = new Vector3(fx * halfWidth + offset.X, fy * halfHeight + offset.Y, 0f);
        Transform.Position = cam.Position + cam.Right * local.X + cam.Up * local.Y + cam.Forward * distance;
    }
}
