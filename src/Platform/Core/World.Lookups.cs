namespace SirenDrive.Platform.Core;

/// <summary>Finding active objects by name, path, tag and component type.</summary>
public sealed partial class World
{
    /// <summary>Finds an active object by name, or by a path ending in its name ("Panel/Button"; a leading "/" anchors at a root).</summary>
    /// <remarks>Game code calls this every frame: the path is read in place, never split into new strings.</remarks>
    public GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        var anchored = nameOrPath[0] == '/';
        var path = nameOrPath.AsSpan().Trim('/');
        if (path.IsEmpty) return null;
        var cut = path.LastIndexOf('/');
        var leaf = cut < 0 ? path : path[(cut + 1)..];
        foreach (var obj in objects)
        {
            if (!leaf.SequenceEqual(obj.Name) || obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            if (cut < 0 && !anchored) return obj;
            if (MatchesPath(obj, path, anchored)) return obj;
        }
        return null;
    }

    /// <summary>Whether the object's name and its ancestors' names read the path from its end (empty parts skipped).</summary>
    static bool MatchesPath(GameObject obj, ReadOnlySpan<char> path, bool anchored)
    {
        Transform? t = obj.Transform;
        while (true)
        {
            path = path.TrimEnd('/');
            if (path.IsEmpty) break;
            var cut = path.LastIndexOf('/');
            var part = cut < 0 ? path : path[(cut + 1)..];
            if (t is null || !part.SequenceEqual(t.GameObject.Name)) return false;
            t = t.Parent;
            path = cut < 0 ? ReadOnlySpan<char>.Empty : path[..cut];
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
        foreach (var obj in ObjectsWithTag(tag)) list.Add(obj);
        return list;
    }

    /// <summary>The active objects with <paramref name="tag"/>, walked in place: for per-frame callers, which must not keep a list.</summary>
    public TagScan ObjectsWithTag(string tag) => new(objects, tag);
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
        foreach (var c in ObjectsOfType<T>(includeInactive)) list.Add(c);
        return list;
    }

    /// <summary>
    /// The components of type T that <see cref="FindObjectsOfType{T}"/> would list, in the same
    /// order, walked in place so that a per-frame caller allocates nothing. Objects created while
    /// the walk is under way are walked too; do not destroy in the loop what it has yet to reach.
    /// </summary>
    public TypeScan<T> ObjectsOfType<T>(bool includeInactive = false) where T : class => new(objects, includeInactive);
}
