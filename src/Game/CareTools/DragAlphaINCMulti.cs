using System.Numerics;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// The antiseptic cotton: it must first be dipped into the bowl (the rectangle between the
/// markers "b1", lower left, and "b2", upper right); then it paints up to nine layers in.
/// Target 1 is tested with <see cref="rectSpr"/> and only paints while the hot spot moves in
/// both x and y; targets 2 to 9 are tested with the tool's own position.
/// </summary>
/// <remarks>
/// Steps: target 1 adds 0.01 per moving step, target 2 0.005, targets 3 to 9 0.3; each is done
/// at the first in-box event after its progress passed 1 and keeps the alpha of its last step
/// (about 1.01, 1.005 and 1.2). The dip is never undone; the drag event that dips does not paint.
/// </remarks>
public sealed class DragAlphaINCMulti : DragTool
{
    const int Targets = 9;

    public SpriteRenderer? rectSpr;
    public string actionName = "";
    public SpriteRenderer? spr1, spr2, spr3, spr4, spr5, spr6, spr7, spr8, spr9;
    public AudioSource? sound;
    public ParticleSystem? stars, stars2;
    public GameObject? targetObject;
    public bool sendObj;
    public float postionx, positiony;

    bool dip;
    readonly bool[] chk = new bool[Targets + 1];
    readonly float[] alphaVar = new float[Targets + 1];
    float currentposx, currentposy;

    SpriteRenderer? Layer(int n) => n switch
    {
        1 => spr1, 2 => spr2, 3 => spr3, 4 => spr4, 5 => spr5, 6 => spr6, 7 => spr7, 8 => spr8, 9 => spr9, _ => null,
    };

    protected override void Start() => SetAlpha(spr1, 0f);

    protected override void OnPointerDown()
    {
        Grab();
        RaiseDown();
        var p = Transform.Position;
        postionx = p.X;
        positiony = p.Y;
        if (Find("spritCotton")?.GetComponent<Renderer>() is { } cotton) cotton.sortingOrder = 50;
        if (stars is not null) stars.sortingOrder = 200;
        if (stars2 is not null) stars2.sortingOrder = 200;
        DrawOrder = 30;
    }

    protected override void OnPointerDrag()
    {
        Follow();
        if (!dip) TryDip();
        else for (var n = 1; n <= Targets; n++) Paint(n);
        RaiseMove();
    }

    void TryDip()
    {
        if (PositionOf(rectSpr) is not { } h || Find("b1") is not { } b1 || Find("b2") is not { } b2) return;
        var lo = b1.Transform.Position;
        var hi = b2.Transform.Position;
        if (!(lo.X < h.X && h.X < hi.X && lo.Y < h.Y && h.Y < hi.Y)) return;
        dip = true;
        if (Find("bowl") is { } bowl) World.Tweens.MoveTo(bowl, new TweenArgs { X = -5f, Time = 1.5f, Delay = 1.5f });
        if (FindComponent<SpriteRenderer>("cottonTool") is { } cotton) cotton.SetSprite("Antiseptic_Cooten2");
    }

    void Paint(int n)
    {
        var layer = Layer(n);
        if (layer is null) return;
        if (n == 1) { PaintFirst(layer); return; }
        if (!CareTargets.InHalfBox(layer, Transform.Position) || chk[n]) return;
        if (alphaVar[n] > 1f)
        {
            chk[n] = true;
            Finish();
            CareTargets.SendCompletion(targetObject, actionName);
            return;
        }
        alphaVar[n] += n == 2 ? 0.005f : 0.3f;
        if (sound is { IsPlaying: false }) sound.Play();
        SetAlpha(layer, alphaVar[n]);
    }

    // Target 1's box sits half a unit to the right of the usual half-size box.
    void PaintFirst(SpriteRenderer layer)
    {
        Log("inside the sprite1");
        Log(CareTargets.Word(chk[1]));
        var hot = PositionOf(rectSpr);
        if (!CareTargets.InHalfBox(layer, hot, shiftX: 0.5f) || chk[1] || hot is not { } h) return;
        if (alphaVar[1] > 1f)
        {
            chk[1] = true;
            Log("inside the sprite1 condition Alpha1 ");
            Finish();
            CareTargets.SendCompletion(targetObject, actionName, sendObj, layer);
            return;
        }
        if (h.X == currentposx || h.Y == currentposy) return;
        currentposx = h.X;
        currentposy = h.Y;
        Log("inside the sprite1 condition inc ");
        alphaVar[1] += 0.01f;
        if (sound is { IsPlaying: false }) sound.Play();
        SetAlpha(layer, alphaVar[1]);
    }

    void Finish()
    {
        sound?.Stop();
        stars?.Play();
        stars2?.Play();
    }

    protected override void OnPointerUp()
    {
        ReturnHome(new Vector2(postionx, positiony));
        DrawOrder = 10;
        ShowCursor();
        RaiseUp();
    }
}
