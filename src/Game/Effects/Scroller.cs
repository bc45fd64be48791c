using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Effects;

/// <summary>
/// Lets the player drag its object sideways between <see cref="Min_X"/> and <see cref="Max_X"/>,
/// keeping the grab offset and never moving it vertically. Works through pointer events on the
/// object's own collider, seen through an orthographic main camera.
/// </summary>
/// <remarks>
/// A drag step whose x would leave the range is not applied at all: the object stops following
/// until the pointer brings it back into range, rather than being pinned to the limit.
/// </remarks>
public sealed class Scroller : Component
{
    public const string DownLogLine = "tpuchDown", MoveLogLine = "movig", UpLogLine = "tpuch Up";

    /// <summary>Allowed range of the object's world x, both ends included.</summary>
    public float Min_X, Max_X;

    // Its z is the depth of the pointer's world point: always 0, which an orthographic camera needs.
    readonly Vector3 screenPoint = Vector3.Zero;
    Vector3 offset;

    /// <summary>Called in the order added, on pointer down.</summary>
    public event Action? ActionDownEvent;

    /// <summary>Called in the order added, on every drag frame, also when the object did not move.</summary>
    public event Action? ActionMoveEvent;

    /// <summary>Called in the order added, on pointer up.</summary>
    public event Action? ActionUpEvent;

    protected override void OnPointerDown()
    {
        if (PointerWorldPoint() is { } w) offset = Transform.Position - w;
        Input.CursorVisible = false;
        Log(DownLogLine);
        ActionDownEvent?.Invoke();
    }

    protected override void OnPointerDrag()
    {
        if (PointerWorldPoint() is { } w)
        {
            var n = w + offset;
            if (Min_X <= n.X && n.X <= Max_X)
            {
                Log(MoveLogLine);
                Transform.Position = new Vector3(n.X, Transform.Position.Y, 0f);
            }
        }
        ActionMoveEvent?.Invoke();
    }

    protected override void OnPointerUp()
    {
        Log(UpLogLine);
        Input.CursorVisible = true;
        ActionUpEvent?.Invoke();
    }

    /// <summary>The main camera's world point under the pointer at depth 0; null without a main camera.</summary>
    Vector3? PointerWorldPoint()
    {
        var camera = Camera.Main(World);
        if (camera is null) return null;
        var p = Input.PointerPosition;
        return camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, screenPoint.Z));
    }
}
