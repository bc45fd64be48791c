using System.Numerics;

namespace SirenDrive.Game.CareTools;

/// <summary>A knife that slides only sideways along the line y = -2.883171 and goes back home when released.</summary>
public sealed class DragKnife : DragTool
{
    const float LineY = -2.883171f;

    /// <summary>Home position: the world x and y at the last pickup of a knife.</summary>
    public static readonly ClassWide<Vector2> setPosOnUP = new();

    protected override void OnPointerDown()
    {
        setPosOnUP[World] = Grab();
        DrawOrder = 10;
        RaiseDown();
    }

    protected override void OnPointerDrag()
    {
        Transform.Position = new Vector3(Candidate().X, LineY, 0f);
        RaiseMove();
    }

    protected override void OnPointerUp()
    {
        ReturnHome(setPosOnUP[World]);
        DrawOrder = 10;
        ShowCursor();
        RaiseUp();
    }
}
