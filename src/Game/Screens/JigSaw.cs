using System.Globalization;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Screens;

/// <summary>
/// Runs a jigsaw screen. The children of "settledObjects" are the slots (each piece drawn in
/// its solved place, hidden until placed) and the children of "setUpObjects", in the same
/// order, the loose pieces. A loose piece's tag is its state: "1" presented, "2" placed, any
/// other waiting. A presented piece whose box touches its own slot's box snaps: it vanishes,
/// the slot shows with a punch, a sparkle plays with a star burst and the next piece flies in.
/// When every piece is placed, <see cref="CompleteionCallBack"/> is sent to this object.
/// </summary>
/// <remarks>
/// The next piece is drawn from the pieces the scene actually has (a full puzzle has 22, so
/// the draw then covers 0-21): a smaller puzzle would otherwise draw indices with no piece.
/// The draw only runs while a waiting piece is left, so a scene that presents too many pieces
/// at once cannot make it loop for ever.
/// </remarks>
public sealed class JigSaw : Component
{
    public const string Presented = "1";
    public const string Placed = "2";

    List<GameObject> settledObjects = new();
    List<GameObject> setUpObjects = new();

    /// <summary>Named message sent to this object when the last piece snaps; empty sends nothing.</summary>
    public string CompleteionCallBack = "";

    int objCounter;

    /// <summary>Pieces placed so far.</summary>
    public int PlacedCount => objCounter;

    /// <summary>The number of pieces of the puzzle.</summary>
    public int PieceCount => setUpObjects.Count;

    protected override void Start()
    {
        settledObjects = new List<GameObject>();
        setUpObjects = new List<GameObject>();
        var slots = Find("settledObjects");
        var pieces = Find("setUpObjects");
        if (slots is null || pieces is null)
        {
            Log($"JigSaw on '{GameObject.Path}': the scene needs objects named \"settledObjects\" and \"setUpObjects\"");
            return;
        }
        var count = slots.Transform.ChildCount;
        if (pieces.Transform.ChildCount != count)
        {
            Log($"JigSaw on '{GameObject.Path}': \"settledObjects\" has {count} slots but \"setUpObjects\" {pieces.Transform.ChildCount} pieces; only matching pairs are used");
            count = Math.Min(count, pieces.Transform.ChildCount);
        }
        for (var n = 0; n < count; n++)
        {
            setUpObjects.Add(pieces.Transform.GetChild(n).GameObject);
            settledObjects.Add(slots.Transform.GetChild(n).GameObject);
        }
    }

    protected override void Update()
    {
        for (var n = 0; n < setUpObjects.Count; n++)
        {
            var loose = setUpObjects[n];
            var slot = settledObjects[n];
            if (loose.Tag != Presented || !Touches(loose, slot)) continue;
            Snap(loose, slot);
        }
    }

    static bool Touches(GameObject loose, GameObject slot) =>
        loose.GetComponent<Collider>() is { } a && slot.GetComponent<Collider>() is { } b && a.bounds.Intersects(b.bounds);

    void Snap(GameObject loose, GameObject slot)
    {
        loose.Tag = Placed;
        StartRoutine(starsAnim(slot));
        objCounter++;
        SetRendererOn(loose, false);
        SetRendererOn(slot, true);
        World.Tweens.PunchScale(slot, new TweenArgs { X = 0.2f, Y = 0.2f, Time = 1f });
        loose.SetActive(false);
        if (objCounter != setUpObjects.Count) postPieceAdjusting();
        else if (!GameObject.IsDestroyed && CompleteionCallBack.Length > 0) GameObject.SendMessage(CompleteionCallBack);
    }

    static void SetRendererOn(GameObject obj, bool on)
    {
        if (obj.GetComponent<Renderer>() is { } renderer) renderer.Enabled = on;
    }

    /// <summary>Presents a waiting piece: it flies to "pPos", spinning, with the thinking sound.</summary>
    void postPieceAdjusting()
    {
        if (!setUpObjects.Exists(IsWaiting)) return;
        GameObject piece;
        do
        {
            var index = World.Random.Next(0, setUpObjects.Count);
            Log("random piece is " + index.ToString(CultureInfo.InvariantCulture));
            piece = setUpObjects[index];
        } while (!IsWaiting(piece));

        piece.Tag = Presented;
        Find("thinkSound")?.GetComponent<AudioSource>()?.PlayDelayed(0.5f);
        if (Find("pPos") is { } point)
        {
            var at = point.Transform.Position;
            World.Tweens.MoveTo(piece, new TweenArgs { X = at.X, Y = at.Y, Time = 1f, Easing = Ease.InOutBack });
        }
        World.Tweens.RotateTo(piece, new TweenArgs { Z = 900f, Speed = 220f, Easing = Ease.Linear });
    }

    static bool IsWaiting(GameObject piece) => piece.Tag is not (Presented or Placed);

    /// <summary>A sparkle sound and the star burst at a slot; the burst stops half a second later.</summary>
    IEnumerator<Wait> starsAnim(GameObject obj)
    {
        var n = World.Random.Next(1, 5);
        Find("SPARKLE" + n.ToString(CultureInfo.InvariantCulture))?.GetComponent<AudioSource>()?.Play();
        var star = Find("newStar");
        var burst = star?.GetComponent<ParticleSystem>();
        if (star is not null)
        {
            star.Transform.Position = obj.Transform.Position;
            burst?.Play();
        }
        yield return Wait.Seconds(0.5f);
        burst?.Stop();
    }
}
