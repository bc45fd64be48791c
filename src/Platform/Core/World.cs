using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Platform.Core;

/// <summary>
/// One running game: its objects, clock, input, log and services. <see cref="Step"/> is the
/// whole frame; the window and the tests both call it.
/// </summary>
public sealed partial class World
{
    readonly List<GameObject> objects = new();
    readonly ComponentList updates = new(), fixedUpdates = new(), lateUpdates = new(), guis = new();
    readonly List<Component> startQueue = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly ScratchLists<GameObject> objectLists = new();
    readonly ScratchLists<Component> componentLists = new();
    // Method groups of instance methods make a new delegate at each use: made once here instead.
    Action<Component>? enableIfLive, disableIfLive, finishComponent;
    readonly List<(GameObject Target, double Due)> delayedDestroys = new();
    bool updatePassBegun;
    Action<Component>? guiCall;

    public World(ContentCatalog? content = null, int seed = 1)
    {
        Content = content ?? ContentCatalog.Empty;
        Seed = seed;
        Random = new Random(seed);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Pointers = new PointerDispatcher(this);
        Tweens = new TweenService(this);
        Animation = new AnimationService(this);
        Audio = new AudioService(this);
        Rendering = new RenderScene(this);
    }

    public EngineTime Time { get; } = new();
    public EngineLog Log { get; } = new();
    public InputState Input { get; } = new();
    public Screen Screen { get; } = new();
    public ContentCatalog Content { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public PointerDispatcher Pointers { get; }
    public TweenService Tweens { get; }
    public AnimationService Animation { get; }
    public AudioService Audio { get; }
    public Gui Gui { get; } = new();
    public RenderScene Rendering { get; }
    /// <summary>The player's volumes, full screen and anti-aliasing, which the host applies.</summary>
    public Options.GameOptions Options { get; } = new();

    /// <summary>The seed of the world; each scene load reseeds <see cref="Random"/> from it.</summary>
    public int Seed { get; }

    /// <summary>The one random source of the running scene, so replays repeat exactly.</summary>
    public Random Random { get; private set; }

    /// <summary>Set by <see cref="SceneManager.Quit"/>; the host ends the run.</summary>
    public bool QuitRequested { get; internal set; }

    public IReadOnlyList<GameObject> Objects => objects;

    // ---- The frame ---------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realSeconds"/> (capped at 1/3 s).</summary>
    public void Step(float realSeconds)
    {
        updatePassBegun = false;
        ProcessDestroys();                 // asked for during the last GUI pass
        Scenes.ApplyPendingLoad();         // 1
        Time.BeginFrame(realSeconds);
        Input.BeginFrame();
        RunPendingStarts();                // 2
        RunFixedSteps();                   // 3
        Pointers.Dispatch();               // 4
        updatePassBegun = true;
        Visit(updates, static c => c.InvokeUpdate());   // 5
        RunPendingStarts();
        RunDelayedDestroys();
        Routines.Resume();                 // 6
        DelayedCalls.RunDue();
        AdvanceAds();                      // ad network events, on real time
        RunPendingStarts();
        Tweens.Advance();                  // 7
        Animation.Advance();
        Visit(lateUpdates, static c => c.InvokeLateUpdate());
        RunPendingStarts();
        Audio.Advance();
        ProcessDestroys();                 // 9: gone before drawing
    }

    /// <summary>The immediate-mode GUI pass (after drawing). The host calls it once per frame.</summary>
    public void RunGui()
    {
        Gui.BeginPass(Screen);
        Visit(guis, guiCall ??= c => c.InvokeOnGUI(Gui));
    }

    void RunFixedSteps()
    {
        var steps = 0;
        while (Time.TryBeginFixedStep())
        {
            try
            {
                RunPendingStarts();
                Visit(fixedUpdates, static c => c.InvokeFixedUpdate());
                Physics.Step(EngineTime.FixedStep);
            }
            finally { Time.EndFixedStep(); }
            if (++steps == 25) { Time.SkipFixedBacklog(); break; }
        }
    }

    void Visit(ComponentList list, Action<Component> call)
    {
        list.Compact();
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || c.FirstFrame > Time.FrameCount || !c.Enabled || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            Guard(c, call);
        }
    }

    /// <summary>Runs a callback; an exception in one component is logged and the frame goes on.</summary>
    internal void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Warn($"{c}: {e.GetType().Name}: {e.Message}"); }
    }

    internal void RunPendingStarts()
    {
        // Starts may queue more starts (objects created in Start); take them in the same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            c.Started = true;
            c.FirstFrame = updatePassBegun ? Time.FrameCount + 1 : Time.FrameCount;
            Guard(c, static x => x.InvokeStart());
        }
        startQueue.Clear();
    }
}
