using System.Numerics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// A bone drawn at half size in the tray and full size while held; it goes back home when
/// released. The size is the sprite's own scale: the collider keeps its size.
/// </summary>
public sealed class DragBones : DragTool
{
    public Vector2 setPosUp;

    protected override void OnPointerDown()
    {
        var home = Grab();
        DrawOrder = 130;
        setPosUp = home;
        SetSpriteScale(1f);
        RaiseDown();
    }

    protected override void OnPointerDrag()
    {
        Follow();
        RaiseMove();
    }

    protected override void OnPointerUp()
    {
        DrawOrder = 110;
        ReturnHome(setPosUp);
        SetSpriteScale(0.5f);
        ShowCursor();
        RaiseUp();
    }

    void SetSpriteScale(float s)
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.scale = new Vector2(s, s);
    }
}
