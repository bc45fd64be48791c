using System.Numerics;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Menus;

/// <summary>How a <see cref="SpriteButton"/> finds and follows the pointer: touches or the mouse, cast through its camera.</summary>
public sealed partial class SpriteButton
{
    /// <summary>How much closer than the button another collider must be to hide it.</summary>
    public const float OcclusionMargin = 0.01f;

    /// <summary>The camera through which touches are cast onto the collider; the main camera when not set.</summary>
    public Camera? viewCamera;

    /// <summary>The finger that began a press, the mouse (no finger), or the focus (a press that lifts at once).</summary>
    // GoingBack: the back key pressed it, so what it opens is a step back (no interstitial on the way).
    readonly record struct PressPointer(int? FingerId, bool FromFocus = false, bool GoingBack = false);

    PressPointer? FindNewPress()
    {
        var input = World.Input;
        if (input.MultiTouchEnabled)
        {
            for (var i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                if (touch.Phase == TouchPhase.Began && HitsThisButton(touch.Position)) return new PressPointer(touch.FingerId);
            }
            return null;
        }
        return input.PointerDown && HitsThisButton(input.PointerPosition) ? new PressPointer(null) : null;
    }

    /// <summary>Where the press's pointer is this frame; false once it has gone (lifted, ended, cancelled).</summary>
    bool TryFollow(PressPointer pointer, out Vector2 position)
    {
        var input = World.Input;
        position = default;
        if (pointer.FromFocus) return false;
        if (pointer.FingerId is not { } finger)
        {
            position = input.PointerPosition;
            return input.PointerHeld;
        }
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId != finger) continue;
            position = touch.Position;
            return touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        return false;
    }

    /// <summary>
    /// A new press: the ray through <paramref name="screen"/> meets this button's collider, and
    /// no other collider lies on it closer than the hit distance minus <see cref="OcclusionMargin"/>.
    /// </summary>
    bool HitsThisButton(Vector2 screen) =>
        RayThrough(screen, out var ray, out var collider) && World.Physics.RaycastTarget(ray, collider, out _, tolerance: OcclusionMargin);

    /// <summary>A press in progress: only whether the ray still meets this button's collider.</summary>
    bool StillOverButton(Vector2 screen) => RayThrough(screen, out var ray, out var collider) && collider.Raycast(ray, out _);

    bool RayThrough(Vector2 screen, out Ray ray, out Collider collider)
    {
        ray = default;
        collider = GetComponent<Collider>()!;
        var camera = viewCamera ?? Camera.Main(World);
        if (camera is null || collider is null || !collider.IsActiveAndEnabled) return false;
        ray = camera.ScreenPointToRay(screen);
        return true;
    }
}
