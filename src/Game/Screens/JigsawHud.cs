using System.Globalization;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Screens;

/// <summary>
/// The showcase jigsaw's read-out, beside the <see cref="JigSaw"/> on the same object: the
/// placed-piece counter, and the win panel shown when the puzzle sends "Puzzle_Done", its
/// card popping up from small. Screen text draws over the world, so the labels of the board
/// in <see cref="hideOnWin"/> go when the panel comes.
/// </summary>
public sealed class JigsawHud : Component
{
    public TextLabel? counter;
    public GameObject? winPanel;
    public GameObject? winCard;
    public AudioSource? winSound;
    public List<GameObject> hideOnWin = new();

    JigSaw? puzzle;
    int shown = -1;

    protected override void Start()
    {
        puzzle = GetComponent<JigSaw>();
        winPanel?.SetActive(false);
    }

    protected override void Update()
    {
        if (puzzle is null || counter is null || puzzle.PlacedCount == shown) return;
        shown = puzzle.PlacedCount;
        counter.text = "PIECES " + shown.ToString(CultureInfo.InvariantCulture) + " / " + puzzle.PieceCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The puzzle's completion message.</summary>
    public void Puzzle_Done()
    {
        if (winPanel is null) return;
        winPanel.SetActive(true);
        foreach (var label in hideOnWin) label.SetActive(false);
        winSound?.Play();
        if (winCard is null) return;
        var full = winCard.Transform.LocalScale;
        winCard.Transform.LocalScale = full * 0.5f;
        World.Tweens.ScaleTo(winCard, new TweenArgs { Xyz = full, Time = 0.6f, Easing = Ease.OutBack });
    }

    /// <summary>The win panel's button: the same puzzle again.</summary>
    public void Play_Again() => World.Scenes.Reload();
}
