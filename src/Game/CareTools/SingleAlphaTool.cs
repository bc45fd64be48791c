using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// What the two single-target alpha tools share: while the tool's pivot lies strictly inside
/// the box (<see cref="minX"/> .. <see cref="maxX"/>, <see cref="minY"/> .. <see cref="maxY"/>),
/// every drag event adds 0.005 to the progress and redraws the layer; the first in-box event
/// after the progress passed 1 completes it once and for all.
/// </summary>
/// <remarks>
/// Progress counts drag events, not distance: a tool held still inside the box keeps going.
/// From 0 in steps of 0.005 (single precision) it passes 1 after 201 steps; the 202nd in-box
/// event completes the layer. Progress survives releases and new pickups.
/// </remarks>
public abstract class SingleAlphaTool : DragTool
{
    const float Step = 0.005f;

    public float minX, minY, maxX, maxY;
    public string actionName = "";
    public SpriteRenderer? spr;
    public AudioSource? sound;
    public ParticleSystem? stars;
    public GameObject? targetObject;

    bool chk;
    float alphaVar;

    /// <summary>The layer's alpha for a progress value.</summary>
    protected abstract float AlphaFor(float progress);

    /// <summary>Follows the finger, works the layer while inside the box, then raises the move hooks.</summary>
    protected override void OnPointerDrag()
    {
        Follow();
        var p = Transform.Position;
        if (!chk && minX < p.X && p.X < maxX && minY < p.Y && p.Y < maxY)
        {
            if (alphaVar > 1f)
            {
                chk = true;
                sound?.Stop();
                stars?.Play();
                alphaVar = 1f;
                CareTargets.SendCompletion(targetObject, actionName);
            }
            else
            {
                alphaVar += Step;
                if (sound is { IsPlaying: false }) sound.Play();
                SetAlpha(spr, AlphaFor(alphaVar));
            }
        }
        RaiseMove();
    }
}

/// <summary>Scrubs a layer away (alpha 1 - progress); goes back home when released.</summary>
public sealed class DragAlphaDEC : SingleAlphaTool
{
    /// <summary>Home position: the world x and y at the last pickup of a <see cref="DragAlphaDEC"/> tool.</summary>
    public static readonly ClassWide<System.Numerics.Vector2> setPosOnUP = new();

    protected override float AlphaFor(float progress) => 1f - progress;

    protected override void OnPointerDown()
    {
        DrawOrder = 20;
        if (stars is not null) stars.sortingOrder = 200;
        setPosOnUP[World] = Grab();
        RaiseDown();
    }

    // The scrub sound is left playing here: it stops when the layer is done.
    protected override void OnPointerUp()
    {
        DrawOrder = 10;
        ShowCursor();
        ReturnHome(setPosOnUP[World]);
        RaiseUp();
    }
}

/// <summary>Paints a layer in (alpha = progress); stays where it is dropped.</summary>
public sealed class DragAlphaIN : SingleAlphaTool
{
    protected override float AlphaFor(float progress) => progress;

    protected override void OnPointerDown()
    {
        Grab();
        RaiseDown();
    }

    protected override void OnPointerUp()
    {
        ShowCursor();
        RaiseUp();
    }
}
