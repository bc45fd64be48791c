namespace SirenDrive.Platform.Core;

/// <summary>Finding active objects by name, path, tag and component type.</summary>
public sealed partial class World
{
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
}
