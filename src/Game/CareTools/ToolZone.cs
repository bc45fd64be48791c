using System.Numerics;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// A box of the picture that a tool must work over, for the tools that send no completion
/// message of their own (a bone, a mask, a shaker, a knife, a paint brush). The box is split
/// into <see cref="columns"/> × <see cref="rows"/> cells; a cell is done once the tool's hot
/// spot has stayed in it for <see cref="dwell"/> seconds of held drag events; the zone is done
/// when <see cref="share"/> of the cells are. Then it sends <see cref="actionName"/> to
/// <see cref="targetObject"/> once, hides and shows objects and, when <see cref="useUpTool"/>
/// is set, puts the tool away as soon as it is let go (or sends it to <see cref="parkAt"/>).
/// </summary>
/// <remarks>
/// It listens through the tool's own hook lists, so the tool's behaviour stays exactly as it
/// is. The sprites in <see cref="fadeOut"/> and <see cref="fadeIn"/> follow the share of cells
/// done, so the player sees the work advance cell by cell.
/// </remarks>
public sealed class ToolZone : Component
{
    public DragTool? tool;
    /// <summary>The point that has to be in the box; the tool's pivot when not set.</summary>
    public Transform? hotSpot;
    public float minX, minY, maxX, maxY;
    public int columns = 1, rows = 1;
    public float dwell;
    public float share = 1f;
    public List<SpriteRenderer> fadeOut = new();
    public List<SpriteRenderer> fadeIn = new();
    /// <summary>Played where each new cell is done.</summary>
    public ParticleSystem? puff;
    /// <summary>Played when the zone is done.</summary>
    public AudioSource? doneSound;
    public List<GameObject> hideOnDone = new();
    public List<GameObject> showOnDone = new();
    public bool useUpTool;
    /// <summary>Where the tool goes back to once the zone is done and the tool is let go (a mask to its hook).</summary>
    public Transform? parkAt;
    public GameObject? targetObject;
    public string actionName = "";

    float[] held = [];
    bool[] cellDone = [];
    int doneCells;
    DragTool? listened;
    bool parked;

    public bool IsDone { get; private set; }

    /// <summary>Cells that must be done: the share of all cells, rounded up, at least one.</summary>
    int Needed => Math.Clamp((int)MathF.Ceiling(share * Cells - 1e-4f), 1, Cells);
    int Cells => Math.Max(1, columns) * Math.Max(1, rows);

    protected override void Start()
    {
        held = new float[Cells];
        cellDone = new bool[Cells];
        listened = tool;
        if (listened is null) return;
        listened.ActionMoveEvent += OnToolMoved;
        listened.ActionUpEvent += OnToolReleased;
    }

    protected override void OnDestroy()
    {
        if (listened is null) return;
        listened.ActionMoveEvent -= OnToolMoved;
        listened.ActionUpEvent -= OnToolReleased;
    }

    void OnToolMoved()
    {
        if (IsDone || tool is null) return;
        var p = (hotSpot ?? tool.Transform).Position;
        if (!(minX < p.X && p.X < maxX && minY < p.Y && p.Y < maxY)) return;
        var cols = Math.Max(1, columns);
        var col = Math.Min(cols - 1, (int)((p.X - minX) / (maxX - minX) * cols));
        var row = Math.Min(Math.Max(1, rows) - 1, (int)((p.Y - minY) / (maxY - minY) * Math.Max(1, rows)));
        var cell = row * cols + col;
        if (cellDone[cell]) return;
        held[cell] += Time.DeltaTime;
        if (held[cell] + 1e-5f < dwell) return;
        cellDone[cell] = true;
        doneCells++;
        if (puff is not null)
        {
            puff.Transform.Position = p with { Z = 0f };
            puff.Play();
        }
        ShowProgress(MathF.Min(1f, doneCells / (float)Needed));
        if (doneCells >= Needed) Finish();
    }

    void ShowProgress(float progress)
    {
        foreach (var s in fadeOut) if (s is not null) s.color = s.color with { A = 1f - progress };
        foreach (var s in fadeIn) if (s is not null) s.color = s.color with { A = progress };
    }

    void Finish()
    {
        IsDone = true;
        doneSound?.Play();
        foreach (var o in hideOnDone) o?.SetActive(false);
        foreach (var o in showOnDone) o?.SetActive(true);
        CareTargets.SendCompletion(targetObject, actionName);
    }

    // A tool put away while held would never get its release (and the cursor would stay
    // hidden), so a used-up tool goes only once it is let go.
    void OnToolReleased()
    {
        if (!IsDone || tool is null) return;
        if (useUpTool) tool.GameObject.SetActive(false);
        else if (parkAt is not null && !parked)
        {
            parked = true;
            World.Tweens.MoveTo(tool.GameObject, new TweenArgs { Xyz = parkAt.Position, Time = 0.6f, Easing = Ease.OutBack });
        }
    }
}
