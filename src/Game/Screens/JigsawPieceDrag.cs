using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Screens;

/// <summary>
/// Lets the player drag a presented jigsaw piece (tag "1"): it follows the pointer, keeping
/// where it was grabbed, and drawn above the board while held. Let go away from its slot, it
/// glides back to "pPos" so it is never lost under the board. <see cref="JigSaw"/> does the
/// snapping; this only moves the piece's collider with the pointer.
/// </summary>
public sealed class JigsawPieceDrag : Component
{
    /// <summary>Draw order while held, above the slots and other pieces.</summary>
    public int heldSortingOrder = 40;

    /// <summary>Seconds the glide back to "pPos" takes.</summary>
    public float returnTime = 0.35f;

    Vector3 grabOffset;
    bool held;
    int restingOrder;

    protected override void OnPointerDown()
    {
        if (Tag != JigSaw.Presented || PointerPoint() is not { } p) return;
        held = true;
        // The player takes over from the flight; the spin may go on.
        foreach (var tween in World.Tweens.TweensOf(GameObject).ToArray())
            if (tween.Kind == TweenKind.Move) World.Tweens.Stop(tween);
        grabOffset = Transform.Position - p;
        if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            restingOrder = sprite.sortingOrder;
            sprite.sortingOrder = heldSortingOrder;
        }
    }

    protected override void OnPointerDrag()
    {
        if (!held || PointerPoint() is not { } p) return;
        var at = p + grabOffset;
        Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z);
    }

    protected override void OnPointerUp()
    {
        if (!held) return;
        held = false;
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.sortingOrder = restingOrder;
        if (Tag == JigSaw.Presented && Find("pPos") is { } home)
        {
            var at = home.Transform.Position;
            World.Tweens.MoveTo(GameObject, new TweenArgs { X = at.X, Y = at.Y, Time = returnTime, Easing = Ease.OutBack });
        }
    }

    Vector3? PointerPoint()
    {
        var camera = Camera.Main(World);
        if (camera is null) return null;
        var depth = Vector3.Dot(Transform.Position - camera.Transform.Position, camera.Transform.Forward);
        return camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, depth));
    }
}
