using System.Numerics;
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
        catch (Exception e) { Log.Write($"{c}: {e.GetType().Name}: {e.Message}"); }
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

    // ---- Objects -------------------------------------------------------------------------

    /// <summary>Creates an empty active object at the origin, woken at once.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = CreateUnwoken(name);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        Wake(obj);
        return obj;
    }

    internal GameObject CreateUnwoken(string name)
    {
        var obj = new GameObject(this, name);
        objects.Add(obj);
        return obj;
    }

    internal Component AddComponent(GameObject obj, Component c)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"'{obj.Path}' is destroyed.");
        c.GameObject = obj;
        obj.components.Add(c);
        var callbacks = CallbackSet.Of(c.GetType());
        if (callbacks.HasFlag(Callbacks.Update)) updates.Add(c);
        if (callbacks.HasFlag(Callbacks.FixedUpdate)) fixedUpdates.Add(c);
        if (callbacks.HasFlag(Callbacks.LateUpdate)) lateUpdates.Add(c);
        if (callbacks.HasFlag(Callbacks.OnGUI)) guis.Add(c);
        if (obj.Woken && obj.ActiveInHierarchy)
        {
            WakeComponent(c);
            EnableIfLive(c);
        }
        return c;
    }

    /// <summary>Wakes every active object of a tree: all wakes first, then enables (which queue starts).</summary>
    internal void Wake(GameObject root)
    {
        if (!root.ActiveInHierarchy) return;
        var woken = new List<GameObject>();
        WakeTree(root, woken);
        foreach (var obj in woken)
            for (var i = 0; i < obj.components.Count; i++) EnableIfLive(obj.components[i]);
    }

    void WakeTree(GameObject obj, List<GameObject> woken)
    {
        if (!obj.ActiveSelf) return;
        obj.Woken = true;
        woken.Add(obj);
        for (var i = 0; i < obj.components.Count; i++) WakeComponent(obj.components[i]);
        for (var i = 0; i < obj.Transform.ChildCount; i++) WakeTree(obj.Transform.GetChild(i).GameObject, woken);
    }

    void WakeComponent(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        c.Awoken = true;
        Guard(c, static x => x.InvokeAwake());
    }

    void EnableIfLive(Component c)
    {
        if (c.LiveEnabled || !c.Enabled || c.IsDestroyed || !c.Awoken || !c.GameObject.ActiveInHierarchy) return;
        c.LiveEnabled = true;
        Guard(c, static x => x.InvokeOnEnable());
        if (!c.Started && !c.StartQueued) { c.StartQueued = true; startQueue.Add(c); }
    }

    void DisableIfLive(Component c)
    {
        if (!c.LiveEnabled) return;
        c.LiveEnabled = false;
        Guard(c, static x => x.InvokeOnDisable());
    }

    internal void OnEnabledChanged(Component c)
    {
        if (c.Enabled) EnableIfLive(c); else DisableIfLive(c);
    }

    internal void OnActiveChanged(GameObject obj, bool wasActive) => ApplyActivity(obj, wasActive);

    internal void OnReparented(GameObject obj, bool wasActive) => ApplyActivity(obj, wasActive);

    void ApplyActivity(GameObject obj, bool wasActive)
    {
        var now = obj.ActiveInHierarchy;
        if (wasActive == now) return;
        if (now)
        {
            Wake(obj);
            ForTree(obj, EnableIfLive);
        }
        else
        {
            ForTree(obj, DisableIfLive);
            Routines.StopAllOn(obj);
        }
    }

    static void ForTree(GameObject obj, Action<Component> action)
    {
        for (var i = 0; i < obj.components.Count; i++) action(obj.components[i]);
        for (var i = 0; i < obj.Transform.ChildCount; i++) ForTree(obj.Transform.GetChild(i).GameObject, action);
    }

    // ---- Destroy -------------------------------------------------------------------------

    /// <summary>Destroys an object and its children at the end of the frame, or after a delay in scaled time.</summary>
    public void Destroy(GameObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        if (delaySeconds > 0f) { delayedDestroys.Add((target, Time.GameTime + delaySeconds)); return; }
        MarkDestroyed(target);
        destroyQueue.Add(target);
    }

    public void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed) return;
        target.IsDestroyed = true;
        componentDestroyQueue.Add(target);
        MarkListsDirty();
    }

    static void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.components) c.IsDestroyed = true;
        foreach (var child in obj.Transform.Children) MarkDestroyed(child.GameObject);
    }

    void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            if (target.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (Time.GameTime < due) continue;
            delayedDestroys.RemoveAt(i);
            Destroy(target);
        }
    }

    internal void ProcessDestroys()
    {
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                var comps = componentDestroyQueue.ToArray();
                componentDestroyQueue.Clear();
                foreach (var c in comps)
                {
                    FinishComponent(c);
                    c.GameObject.components.Remove(c);
                }
            }
            if (destroyQueue.Count > 0)
            {
                var objs = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var obj in objs) FinishObject(obj);
            }
        }
    }

    void FinishObject(GameObject obj)
    {
        if (!objects.Contains(obj)) return;
        Routines.StopAllOn(obj);
        ForTree(obj, FinishComponent);
        obj.Transform.Parent?.RemoveChildForDestroy(obj.Transform);
        RemoveTree(obj);
        MarkListsDirty();
    }

    void FinishComponent(Component c)
    {
        c.IsDestroyed = true;
        if (c.LiveEnabled) { c.LiveEnabled = false; Guard(c, static x => x.InvokeOnDisable()); }
        if (c.Awoken) Guard(c, static x => x.InvokeOnDestroy());
        Routines.StopAll(c);
    }

    void RemoveTree(GameObject obj)
    {
        objects.Remove(obj);
        foreach (var child in obj.Transform.Children) RemoveTree(child.GameObject);
    }

    void MarkListsDirty()
    {
        updates.MarkRemoved(); fixedUpdates.MarkRemoved(); lateUpdates.MarkRemoved(); guis.MarkRemoved();
    }

    /// <summary>Keeps the object's whole hierarchy (from its root) through scene loads.</summary>
    public void KeepAcrossLoads(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.GameObject.SurvivesLoads = true;
    }

    /// <summary>Destroys everything but the survivors, at once (a scene load).</summary>
    internal void ClearForLoad(int sceneSeed)
    {
        foreach (var obj in objects.ToArray())
            if (obj.Transform.Parent is null && !obj.SurvivesLoads && !obj.IsDestroyed) Destroy(obj);
        delayedDestroys.RemoveAll(d => !IsSurvivor(d.Target));
        ProcessDestroys();
        Random = new Random(unchecked(Seed * 31 + sceneSeed));
    }

    static bool IsSurvivor(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        return root.GameObject.SurvivesLoads;
    }

    // ---- Lookups -------------------------------------------------------------------------

    /// <summary>Finds an active object by name, or by a path ending in its name ("Panel/Button"; a leading "/" anchors at a root).</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        var anchored = nameOrPath.StartsWith('/');
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var obj in objects)
        {
            if (obj.Name != parts[^1] || obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            if (parts.Length == 1 && !anchored) return obj;
            if (MatchesPath(obj, parts, anchored)) return obj;
        }
        return null;
    }

    static bool MatchesPath(GameObject obj, string[] parts, bool anchored)
    {
        var t = obj.Transform;
        for (var i = parts.Length - 1; i >= 0; i--)
        {
            if (t is null || t.GameObject.Name != parts[i]) return false;
            t = t.Parent!;
        }
        return !anchored || t is null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var obj in objects)
            if (obj.Tag == tag && !obj.IsDestroyed && obj.ActiveInHierarchy) return obj;
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var obj in objects)
            if (obj.Tag == tag && !obj.IsDestroyed && obj.ActiveInHierarchy) list.Add(obj);
        return list;
    }

    /// <summary>The first enabled component of type T on an active object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var obj in objects)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.components)
                if (c is T t && c.Enabled && !c.IsDestroyed) return t;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var obj in objects)
        {
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy)) continue;
            foreach (var c in obj.components) if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    // ---- Templates -------------------------------------------------------------------------

    public GameObject Instantiate(Template template) => Instantiate(template, null, null);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) => Instantiate(template, (Vector3?)position, rotation);

    GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation)
    {
        var root = ContentBuilder.BuildTemplate(this, template);
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;
        Wake(root);
        return root;
    }

    /// <summary>Copies a live object with its children, components and field values.</summary>
    public GameObject Instantiate(GameObject original) => Instantiate(original, original.Transform.Position, original.Transform.Rotation);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation)
    {
        var copy = ObjectCloner.Clone(this, original);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        Wake(copy);
        return copy;
    }
}
