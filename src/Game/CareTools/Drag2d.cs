using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// A tool dragged anywhere and left where it is dropped. The one named "anesthesiaPipe" keeps
/// its angle while held (its 2D body's rotation is frozen) and swings back to it on release.
/// </summary>
public sealed class Drag2d : DragTool
{
    const string PipeName = "anesthesiaPipe";

    /// <summary>The pipe's z angle (degrees) at its last pickup.</summary>
    public static readonly ClassWide<float> lastAngle = new();

    bool IsPipe => Name == PipeName;

    protected override void OnPointerDown()
    {
        Grab();
        if (IsPipe)
        {
            if (World.Tweens.IsRunning(GameObject)) World.Tweens.StopAll(GameObject);
            if (GetComponent<Rigidbody2D>() is { } body) body.fixedAngle = true;
            lastAngle[World] = Transform.EulerAngles.Z;
        }
        RaiseDown();
    }

    protected override void OnPointerDrag()
    {
        Follow();
        RaiseMove();
    }

    protected override void OnPointerUp()
    {
        if (IsPipe)
        {
            if (GetComponent<Rigidbody2D>() is { } body) body.fixedAngle = false;
            World.Tweens.RotateTo(GameObject, new TweenArgs { Z = lastAngle[World], Speed = 60f, Easing = Ease.Linear });
        }
        ShowCursor();
        RaiseUp();
    }
}
