/*
 * Brings objects and components to life and keeps their enabled state in step with the hierarchy.
 * New objects join the world's object list unwoken; AddComponent files each component in the
 * callback lists that World visits each frame. Wake then runs Awake through a tree, and
 * EnableIfLive runs OnEnable and puts the component on startQueue, which RunPendingStarts drains
 * later. Changes of activity or parent arrive at ApplyActivity, which wakes or disables the
 * subtree. Flags on the component (Awoken, LiveEnabled, StartQueued) make repeated passes
 * harmless, and user callbacks run through Guard, so an exception is logged and the pass
 * continues.
 */
namespace SirenDrive.Platform.Core;

/// <summary>Creating objects and components, waking them, and following activity changes.</summary>
public sealed partial class World
{
    /// <summary>Creates an empty active object at the origin, woken at once.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = CreateUnwoken(name);
        // Parented before waking, so Awake already sees the parent; under an inactive parent Wake
        // returns at once and the object wakes when that parent is activated.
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

    /// <summary>
    /// Components added or woken since the world began: a benchmark tells frames that create
    /// objects by it (spawns, hits, and objects of the scene first shown, which wake only then).
    /// </summary>
    internal long ComponentsCreated { get; private set; }

    internal Component AddComponent(GameObject obj, Component c)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"'{obj.Path}' is destroyed.");
        // WakeComponent counts again, so adding to a woken, active object raises the total by 2.
        ComponentsCreated++;
        c.GameObject = obj;
        obj.components.Add(c);
        var callbacks = CallbackSet.Of(c.GetType());
        if (callbacks.HasFlag(Callbacks.Update)) updates.Add(c);
        if (callbacks.HasFlag(Callbacks.FixedUpdate)) fixedUpdates.Add(c);
        if (callbacks.HasFlag(Callbacks.LateUpdate)) lateUpdates.Add(c);
        if (callbacks.HasFlag(Callbacks.OnGUI)) guis.Add(c);
        // Otherwise the component stays dormant until Wake reaches its object.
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
        var woken = objectLists.Rent();
        try
        {
            WakeTree(root, woken);
            // Indexed, since OnEnable may add components, which would break a foreach.
            foreach (var obj in woken)
                for (var i = 0; i < obj.components.Count; i++) EnableIfLive(obj.components[i]);
        }
        finally { objectLists.Return(woken); }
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
        // Set before the call, so a nested wake cannot run Awake twice; an Awake that throws is
        // not retried.
        c.Awoken = true;
        ComponentsCreated++;
        Guard(c, static x => x.InvokeAwake());
    }

    void EnableIfLive(Component c)
    {
        if (c.LiveEnabled || !c.Enabled || c.IsDestroyed || !c.Awoken || !c.GameObject.ActiveInHierarchy) return;
        c.LiveEnabled = true;
        Guard(c, static x => x.InvokeOnEnable());
        // Queued even if OnEnable has just disabled it: RunPendingStarts then skips it and clears
        // StartQueued, so the next enable queues it again.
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

    /// <summary>
    /// Callers must read wasActive before making their change; equal values mean nothing to do.
    /// </summary>
    void ApplyActivity(GameObject obj, bool wasActive)
    {
        var now = obj.ActiveInHierarchy;
        if (wasActive == now) return;
        if (now)
        {
            Wake(obj);
            ForTree(obj, enableIfLive ??= EnableIfLive);
        }
        else
        {
            ForTree(obj, disableIfLive ??= DisableIfLive);
            Routines.StopAllOn(obj);
        }
    }

    /// <summary>
    /// Visits inactive objects too, so the action itself must filter.
    /// </summary>
    static void ForTree(GameObject obj, Action<Component> action)
    {
        for (var i = 0; i < obj.components.Count; i++) action(obj.components[i]);
        for (var i = 0; i < obj.Transform.ChildCount; i++) ForTree(obj.Transform.GetChild(i).GameObject, action);
    }
}
