namespace SirenDrive.Game.CareTools;

/// <summary>
/// An item that follows the finger only while its candidate position lies strictly inside a
/// fixed rectangle; outside it waits at its last position. It stays where it is released.
/// </summary>
public sealed class DragShake : DragTool
{
    // Compared in double precision, as the single-precision position widens to meet them.
    const double MinX = -2.001303, MaxX = 1.926316, MinY = -3.518781, MaxY = 3.447724;

    protected override void OnPointerDown()
    {
        Grab();
        RaiseDown();
    }

    protected override void OnPointerDrag()
    {
        var c = Candidate();
        if (MinX < c.X && c.X < MaxX && MinY < c.Y && c.Y < MaxY) Transform.Position = c;
        RaiseMove();
    }

    protected override void OnPointerUp()
    {
        ShowCursor();
        RaiseUp();
    }
}
