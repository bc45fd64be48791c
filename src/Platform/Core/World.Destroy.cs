namespace SirenDrive.Platform.Core;

/// <summary>Destroying objects and components (at the end of the frame or after a delay), and scene-load clean-up.</summary>
public sealed partial class World
{
    /// <summary>Destroys an object and its children at the end of the frame, or after a delay in scaled time.</summary>
    public void Destroy(GameObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        // A delayed target is not marked and stays fully live until due: asked at game time 10
        // with a delay of 2, it is destroyed by the first check at 12 or later.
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

    /// <summary>
    /// Marks the whole tree, so destroying a child later in the frame returns early and only the
    /// top object is queued.
    /// </summary>
    static void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.components) c.IsDestroyed = true;
        for (var i = 0; i < obj.Transform.ChildCount; i++) MarkDestroyed(obj.Transform.GetChild(i).GameObject);
    }

    void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        // Runs backwards so that RemoveAt shifts only entries already visited.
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
        if (componentDestroyQueue.Count == 0 && destroyQueue.Count == 0) return;
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            // Each batch is taken out of its queue first: destroy callbacks may queue more.
            if (componentDestroyQueue.Count > 0)
            {
                var comps = componentLists.Rent();
                comps.AddRange(componentDestroyQueue);
                componentDestroyQueue.Clear();
                foreach (var c in comps)
                {
                    FinishComponent(c);
                    c.GameObject.components.Remove(c);
                }
                componentLists.Return(comps);
            }
            if (destroyQueue.Count > 0)
            {
                var objs = objectLists.Rent();
                objs.AddRange(destroyQueue);
                destroyQueue.Clear();
                foreach (var obj in objs) FinishObject(obj);
                objectLists.Return(objs);
            }
        }
        // Out of the callback lists now, between visits: a list not visited for a while (no fixed
        // steps while a level waits paused) would otherwise hold the destroyed scene alive.
        updates.Compact(); fixedUpdates.Compact(); lateUpdates.Compact(); guis.Compact();
    }

    void FinishObject(GameObject obj)
    {
        if (!objects.Contains(obj)) return;
        Routines.StopAllOn(obj);
        ForTree(obj, finishComponent ??= FinishComponent);
        obj.Transform.Parent?.RemoveChildForDestroy(obj.Transform);
        RemoveTree(obj);
        MarkListsDirty();
    }

    void FinishComponent(Component c)
    {
        c.IsDestroyed = true;
        if (c.LiveEnabled) { c.LiveEnabled = false; Guard(c, static x => x.InvokeOnDisable()); }
        // A component that never woke, such as one on an object that was never active, gets no
        // OnDestroy.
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
        // Survival is decided by the root, so a pending destroy on a child of a kept root carries
        // over into the new scene.
        delayedDestroys.RemoveAll(d => !IsSurvivor(d.Target));
        ProcessDestroys();
        // Reseeding from the world seed and the scene makes every load of a scene start the same
        // random sequence; with Seed 1 and sceneSeed 5 the seed is 36. Overflow wraps.
        Random = new Random(unchecked(Seed * 31 + sceneSeed));
    }

    static bool IsSurvivor(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        return root.GameObject.SurvivesLoads;
    }
}
