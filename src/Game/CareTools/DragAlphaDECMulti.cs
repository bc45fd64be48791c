using System.Numerics;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// Fades out up to nine layers, each with its own progress and completion. Targets 1 to 4
/// raise the "statusBar" as they progress; the pin named "pimplePin" finishes any of them with
/// a single touch. Targets 1 to 7 are tested with the hot spot <see cref="rectSpr"/>, targets
/// 8 and 9 with the tool's own position; it goes back home when released.
/// </summary>
/// <remarks>
/// With the default step a target passes 1 after 101 steps (1.0099994 in single precision) and
/// the 102nd in-box drag event completes it; targets are visited 1 to 9 in every drag event, so
/// a hot spot over several boxes works them all at once.
/// </remarks>
public sealed class DragAlphaDECMulti : DragTool
{
    const int Targets = 9;
    const string PinName = "pimplePin";

    public SpriteRenderer? rectSpr;
    public float decreasingVal = 0.01f;
    public string actionName = "";
    public Vector2 setPosOnUP;
    public SpriteRenderer? spr1, spr2, spr3, spr4, spr5, spr6, spr7, spr8, spr9;
    public AudioSource? sound;
    public ParticleSystem? stars, stars2;
    public ParticleSystem? starsOnAlphaDecrease;
    public GameObject? targetObject;
    public AudioSource? redspots;
    public bool sendObj;

    // Done flags and progress by target number (index 0 unused).
    readonly bool[] chk = new bool[Targets + 1];
    readonly float[] alphaVar = new float[Targets + 1];
    bool isStartParticle;

    bool IsPin => Name == PinName;

    SpriteRenderer? Layer(int n) => n switch
    {
        1 => spr1, 2 => spr2, 3 => spr3, 4 => spr4, 5 => spr5, 6 => spr6, 7 => spr7, 8 => spr8, 9 => spr9, _ => null,
    };

    Vector3? HotSpot(int n) => n >= 8 ? Transform.Position : PositionOf(rectSpr);

    protected override void OnPointerDown()
    {
        DrawOrder = 20;
        if (stars is not null) stars.sortingOrder = 200;
        if (stars2 is not null) stars2.sortingOrder = 200;
        setPosOnUP = Grab();
        RaiseDown();
    }

    protected override void OnPointerDrag()
    {
        Follow();
        for (var n = 1; n <= Targets; n++)
        {
            var layer = Layer(n);
            if (layer is null) continue;
            var inBox = CareTargets.InHalfBox(layer, HotSpot(n));
            if (inBox && !chk[n])
            {
                if (n == 1) Log("frstSprite0");
                if (alphaVar[n] > 1f) Complete(n, layer);
                else Advance(n, layer);
            }
            if (n == 1 && !inBox && isStartParticle)
            {
                isStartParticle = false;
                starsOnAlphaDecrease?.Stop();
            }
        }
        RaiseMove();
    }

    void Advance(int n, SpriteRenderer layer)
    {
        if (n <= 4) MoveStatusBar();
        alphaVar[n] += decreasingVal;
        if (sound is { IsPlaying: false }) sound.Play();
        if (n == 1)
        {
            Log("frstSprite");
            if (starsOnAlphaDecrease is not null && !isStartParticle)
            {
                isStartParticle = true;
                starsOnAlphaDecrease.Play();
            }
            if (starsOnAlphaDecrease is not null && HotSpot(1) is { } h) starsOnAlphaDecrease.Transform.Position = h;
        }
        SetAlpha(layer, 1f - alphaVar[n]);
        if (n <= 4 && IsPin)
        {
            redspots?.Play();
            chk[n] = true;
            CareTargets.SendCompletion(targetObject, actionName, sendObj, layer);
        }
    }

    void Complete(int n, SpriteRenderer layer)
    {
        chk[n] = true;
        sound?.Stop();
        if (n == 1)
        {
            isStartParticle = false;
            starsOnAlphaDecrease?.Stop();
        }
        if (n >= 8) stars?.Play();
        if (IsPin) redspots?.Play();
        if (n >= 8) stars2?.Play();
        alphaVar[n] = 1f;
        CareTargets.SendCompletion(targetObject, actionName, sendObj, layer);
    }

    /// <summary>The bar rises by k × step per step of targets 1 to 4, with no upper limit; its z becomes 0.</summary>
    void MoveStatusBar()
    {
        if (Find("statusBar") is not { } bar) return;
        var k = IsPin ? 0.5375f : 2.15f;
        var p = bar.Transform.Position;
        bar.Transform.Position = new Vector3(p.X, p.Y + k / (1f / decreasingVal), 0f);
    }

    protected override void OnPointerUp()
    {
        DrawOrder = 10;
        ReturnHome(setPosOnUP);
        if (sound is { IsPlaying: true }) sound.Stop();
        ShowCursor();
        RaiseUp();
    }
}
