using System.Numerics;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Screens;

/// <summary>
/// Turns a sprite in the world into a screen button for dialog screens. Each frame a press of
/// the primary pointer inside the screen rectangle the sprite covers raises
/// <see cref="TouchDown_Click_Event"/>; a release inside raises
/// <see cref="TouchDown_Click_Event_with_int_params"/> with <see cref="nameOfParent"/>. A press
/// and a release are judged separately, each against the rectangle where the button is then.
/// What a press does is up to whoever adds callbacks; the button does nothing else.
/// </summary>
/// <remarks>
/// The rectangle is the sprite's own box (its size in local units, before the object's scale,
/// as the sprite reports it) at 100 pixels a unit on the 480 x 800 reference layout, scaled to
/// the real screen and centred on the object's screen point. GUI coordinates: origin top-left,
/// y down; containment is half-open (left and top edges inside, right and bottom outside).
/// </remarks>
public sealed class Dialogbtn : Component
{
    SpriteRenderer? sprite;

    /// <summary>The button's number, passed to the release callbacks.</summary>
    public int nameOfParent;

    /// <summary>Raised on a press inside the rectangle, callbacks in the order they were added.</summary>
    public event Action? TouchDown_Click_Event;

    /// <summary>Raised on a release inside the rectangle, with <see cref="nameOfParent"/>.</summary>
    public event Action<int>? TouchDown_Click_Event_with_int_params;

    protected override void Start()
    {
        sprite = GetComponent<SpriteRenderer>();
        if (sprite is null) Log($"Dialogbtn on '{GameObject.Path}' needs a SpriteRenderer on the same object");
    }

    protected override void Update()
    {
        // The pointer is already in GUI coordinates (origin top-left): no flip needed.
        var p = Input.PointerPosition;
        if (Input.PointerDown)
        {
            if (createRect() is { } rect && rect.Contains(p.X, p.Y)) TouchDown_Click_Event?.Invoke();
        }
        else if (Input.PointerUp)
        {
            if (createRect() is { } rect && rect.Contains(p.X, p.Y)) TouchDown_Click_Event_with_int_params?.Invoke(nameOfParent);
        }
    }

    /// <summary>The button's screen rectangle now, or null without a sprite or a main camera.</summary>
    Rect? createRect()
    {
        var camera = Camera.Main(World);
        if (camera is null || sprite is null) return null;
        var screenHeight = World.Screen.Height;
        // The camera gives pixels from the top-left; the layout maths reads them from the bottom-left.
        var top = camera.WorldToScreenPoint(Transform.Position);
        var s = new Vector2(top.X, screenHeight - top.Y);
        var size = sprite.LocalBounds.size;
        var w = Utils.getX(size.X * 100f);
        var h = Utils.getY(size.Y * 100f);
        return new Rect(s.X - w / 2f, screenHeight - s.Y - h / 2f, w, h);
    }
}
