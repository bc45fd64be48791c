using System.Numerics;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// The general cleaning tool: fades out up to fifteen layers, each done when its progress
/// exceeds <see cref="totalDecrease"/>. Targets 1 to 9 keep a state mark in their layer's tag
/// ("1" idle or done, "2" being worked); working particles take a colour per target and tool;
/// the duster and the mop fade indicator sprites with the layers; tools "tool4" … "tool7" show
/// a close-up while held. Completing target 1 hides the tool for good.
/// </summary>
/// <remarks>
/// Targets 8 and 9 are tested with the tool's own position, every other target and every
/// leave test with <see cref="rectSpr"/>. A target completes on the first in-box drag event
/// after its progress exceeded the threshold: with the defaults that is the 102nd.
/// </remarks>
public sealed class DragAlphaDECMultiHalf : DragTool
{
    const int Targets = 15;
    const int Tagged = 9;
    const string Idle = "1", Working = "2";

    public GameObject? closeUp;
    public SpriteRenderer? rectSpr;
    public float decreasingVal = 0.01f;
    public float totalDecrease = 1f;
    public string actionName = "";
    public Vector2 setPosOnUP;
    public SpriteRenderer? spr1, spr2, spr3, spr4, spr5, spr6, spr7, spr8, spr9, spr10, spr11, spr12, spr13, spr14, spr15;
    public AudioSource? sound;
    public ParticleSystem? stars, stars2;
    public ParticleSystem? starsOnAlphaDecrease;
    public GameObject? targetObject;
    public AudioSource? redspots;
    public bool sendObj;

    readonly bool[] chk = new bool[Targets + 1];
    readonly float[] alphaVar = new float[Targets + 1];
    bool isStartParticle;

    bool IsPin => Name == HalfToolTable.Pin;
    bool IsCloseUpTool => HalfToolTable.IsCloseUpTool(Name);

    SpriteRenderer? Layer(int n) => n switch
    {
        1 => spr1, 2 => spr2, 3 => spr3, 4 => spr4, 5 => spr5, 6 => spr6, 7 => spr7, 8 => spr8,
        9 => spr9, 10 => spr10, 11 => spr11, 12 => spr12, 13 => spr13, 14 => spr14, 15 => spr15, _ => null,
    };

    Vector3? HotSpot(int n) => n is 8 or 9 ? Transform.Position : PositionOf(rectSpr);

    // The leave test reads the tags as integers: a layer without one is a scene error, said once here.
    protected override void Start()
    {
        for (var n = 1; n <= Tagged; n++)
            if (Layer(n) is { } layer && !int.TryParse(layer.Tag, out _))
                Log($"DragAlphaDECMultiHalf '{GameObject.Path}': spr{n} '{layer.GameObject.Path}' needs an integer tag, has '{layer.Tag}'");
    }

    protected override void OnPointerDown()
    {
        DrawOrder = 30;
        if (stars is not null) stars.sortingOrder = 200;
        if (stars2 is not null) stars2.sortingOrder = 200;
        if (starsOnAlphaDecrease is not null) starsOnAlphaDecrease.sortingOrder = 20;
        setPosOnUP = Grab();
        if (FindComponent<ParticleSystem>(Name + "Particle") is { IsPlaying: true } own) own.Stop();
        // Held, not removed: the tool's idle tween stops advancing for good.
        if (World.Tweens.IsRunning(GameObject)) World.Tweens.Pause(GameObject);
        if (IsCloseUpTool)
        {
            closeUp?.SetActive(true);
            SetCloseUpChild(true);
        }
        RaiseDown();
    }

    protected override void OnPointerDrag()
    {
        Follow();
        for (var n = 1; n <= Targets; n++)
        {
            var layer = Layer(n);
            if (layer is null) continue;
            var hot = HotSpot(n);
            if (CareTargets.InHalfBox(layer, hot) && !chk[n])
            {
                if (alphaVar[n] > totalDecrease) Complete(n, layer);
                else Advance(n, layer, hot!.Value);
            }
            if (n <= Tagged) LeaveTest(layer);
        }
        RaiseMove();
    }

    void Advance(int n, SpriteRenderer layer, Vector3 hot)
    {
        if (n <= Tagged) layer.GameObject.Tag = Working;
        alphaVar[n] += decreasingVal;
        if (sound is { IsPlaying: false }) sound.Play();
        StartWorkingParticles(n);
        if ((n == 1 || n >= 10) && starsOnAlphaDecrease is not null) starsOnAlphaDecrease.Transform.Position = hot;
        var alpha = 1f - alphaVar[n];
        SetAlpha(layer, alpha);
        if (HalfToolTable.FadesIndicator(n, Name)) SetAlpha(FindComponent<SpriteRenderer>(layer.Name + "Ind"), alpha);
        if (n <= 4 && IsPin)
        {
            redspots?.Play();
            chk[n] = true;
            CareTargets.SendCompletion(targetObject, actionName, sendObj, layer);
        }
    }

    /// <summary>
    /// Targets 1 to 4 and 10 to 15 start the effect when it was not started; 5 to 9 when it is
    /// not playing. Targets 1 to 9 first switch, for good, to the colour effect of the tool.
    /// </summary>
    void StartWorkingParticles(int n)
    {
        if (starsOnAlphaDecrease is null) return;
        var start = n is >= 5 and <= 9 ? !starsOnAlphaDecrease.IsPlaying : !isStartParticle;
        if (!start) return;
        if (n <= Tagged && HalfToolTable.ColourEffect(n, Name) is { } colour && FindComponent<ParticleSystem>(colour) is { } effect)
            starsOnAlphaDecrease = effect;
        isStartParticle = true;
        starsOnAlphaDecrease.Play();
    }

    void Complete(int n, SpriteRenderer layer)
    {
        chk[n] = true;
        sound?.Stop();
        if (n <= Tagged)
        {
            stars?.Play();
            stars2?.Play();
        }
        isStartParticle = false;
        starsOnAlphaDecrease?.Stop();
        if ((n <= 4 || n >= 10) && IsPin) redspots?.Play();
        if (n <= Tagged) layer.GameObject.Tag = Idle;
        alphaVar[n] = totalDecrease;
        CareTargets.SendCompletion(targetObject, actionName, sendObj, layer);
        if (n == 1) Hide();
    }

    /// <summary>After its first target the tool can no longer be picked up (the press in progress goes on).</summary>
    void Hide()
    {
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (GetComponent<Renderer>() is { } r) r.Enabled = false;
        if (IsCloseUpTool) SetCloseUpChild(false);
    }

    void LeaveTest(SpriteRenderer layer)
    {
        if (CareTargets.InHalfBox(layer, PositionOf(rectSpr)) || !isStartParticle) return;
        if (!int.TryParse(layer.Tag, out var mark) || mark != 2) return;
        layer.GameObject.Tag = Idle;
        isStartParticle = false;
        starsOnAlphaDecrease?.Stop();
    }

    void SetCloseUpChild(bool shown)
    {
        if (Transform.ChildCount > 3 && Transform.GetChild(3).GameObject.GetComponent<Renderer>() is { } r) r.Enabled = shown;
    }

    protected override void OnPointerUp()
    {
        DrawOrder = 10;
        ReturnHome(setPosOnUP);
        if (IsCloseUpTool) closeUp?.SetActive(false);
        if (starsOnAlphaDecrease is { IsPlaying: true }) starsOnAlphaDecrease.Stop();
        if (sound is { IsPlaying: true }) sound.Stop();
        if (IsCloseUpTool) SetCloseUpChild(false);
        ShowCursor();
        RaiseUp();
    }
}
