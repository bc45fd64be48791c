using System.Numerics;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// The injection syringe. It does not follow the finger: a press counts drag events whose
/// candidate position lies below and to the left of both its home position and the marker
/// "c10"; the fourth one starts an injection step. Six steps fill the syringe ("filler" and
/// "inj" followed by 1 … 6); the seventh finishes it (burst "p1", sound "bell", the panel
/// "injectionPuzzle" slides down and "injectiontool" aside) and the tag "100" on
/// "injectionFiller" makes later presses do nothing.
/// </summary>
public sealed class DragSwipe : DragTool
{
    const string FinishedTag = "100";
    const int Stages = 6;

    /// <summary>Home position: the world x and y at the last pickup of the syringe.</summary>
    public static readonly ClassWide<Vector2> setPosOnUP = new();

    int z;
    int imgCounter;
    int counter;

    bool Finished => Find("injectionFiller")?.Tag == FinishedTag;

    protected override void OnPointerDown()
    {
        if (Finished) return;
        setPosOnUP[World] = Grab();
        z = DrawOrder;
        RaiseDown();
    }

    protected override void OnPointerDrag()
    {
        var c = Candidate();
        var home = setPosOnUP[World];
        var marker = Find("c10")?.Transform.Position;
        if (marker is { } m && c.X < home.X && c.Y < home.Y && c.X < m.X && c.Y < m.Y)
        {
            counter++;
            Log("counter" + counter);
            if (counter > 3)
            {
                counter = -110;
                StartRoutine(onInj());
            }
            return;
        }
        RaiseMove();
    }

    protected override void OnPointerUp()
    {
        counter = 0;
        DrawOrder = z;
        ReturnHome(setPosOnUP[World]);
        ShowCursor();
        RaiseUp();
    }

    IEnumerator<Wait> onInj()
    {
        if (imgCounter < Stages)
        {
            imgCounter++;
            SetAlpha(FindComponent<SpriteRenderer>("indC2"), 0f);
            FindComponent<SpriteRenderer>("injectionFiller")?.SetSprite("filler" + imgCounter);
            FindComponent<SpriteRenderer>("INJ")?.SetSprite("inj" + imgCounter);
            yield return Wait.Seconds(0.5f);
            counter = 0;
            yield return Wait.Seconds(0.5f);
            if (counter == 0) SetAlpha(FindComponent<SpriteRenderer>("indC2"), 1f);
            yield break;
        }
        // The finish happens once: a run started after it (by holding on, or by the drags of
        // a press that pointer down ignored) must not replay the burst, the bell and the slides.
        if (Find("injectionFiller") is not { } filler || filler.Tag == FinishedTag) yield break;
        filler.Tag = FinishedTag;
        Find("indC2")?.SetActive(false);
        FindComponent<ParticleSystem>("p1")?.Play();
        FindComponent<AudioSource>("bell")?.Play();
        yield return Wait.Seconds(1f);
        if (Find("injectionPuzzle") is { } panel) World.Tweens.MoveTo(panel, new TweenArgs { Y = -8f, Time = 1.5f, Delay = 0.5f });
        yield return Wait.Seconds(1f);
        if (Find("injectiontool") is { } tool) World.Tweens.MoveTo(tool, new TweenArgs { X = -1.53f, Time = 1f, Delay = 0.5f });
    }
}
