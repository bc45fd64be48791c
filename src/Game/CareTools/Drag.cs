using System.Numerics;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// A tool picked up with a click and a burst of stars; it follows the finger and goes back
/// to where it was picked up.
/// </summary>
public sealed class Drag : DragTool
{
    /// <summary>Home position: the world x and y of the last picked-up <see cref="Drag"/> tool.</summary>
    public static readonly ClassWide<Vector2> setPosOnUP = new();

    protected override void OnPointerDown()
    {
        FindComponent<AudioSource>("button_click")?.Play();
        if (Find("Stars") is { } stars)
        {
            stars.Transform.Position = Transform.Position;
            stars.GetComponent<ParticleSystem>()?.Play();
        }
        setPosOnUP[World] = Grab();
        DrawOrder = 20;
        RaiseDown();
    }

    protected override void OnPointerDrag()
    {
        Follow();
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
