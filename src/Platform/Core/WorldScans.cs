namespace SirenDrive.Platform.Core;

/// <summary>A walk over the live components of one type in a world's objects, in object then component order; a struct, so a foreach over it allocates nothing.</summary>
public struct TypeScan<T> where T : class
{
    readonly List<GameObject> objects;
    readonly bool includeInactive;
    int obj, component;

    internal TypeScan(List<GameObject> objects, bool includeInactive)
    {
        this.objects = objects;
        this.includeInactive = includeInactive;
        obj = -1;
        component = 0;
        Current = null!;
    }

    public T Current { get; private set; }

    public readonly TypeScan<T> GetEnumerator() => this;

    public bool MoveNext()
    {
        while (true)
        {
            if (obj >= 0 && obj < objects.Count)
            {
                var components = objects[obj].components;
                while (component < components.Count)
                {
                    var c = components[component++];
                    if (c is T t && !c.IsDestroyed) { Current = t; return true; }
                }
            }
            if (++obj >= objects.Count) return false;
            component = 0;
            var next = objects[obj];
            if (next.IsDestroyed || (!includeInactive && !next.ActiveInHierarchy)) component = int.MaxValue;
        }
    }
}

/// <summary>A walk over a world's active objects with one tag, in object order; a struct, so a foreach over it allocates nothing.</summary>
public struct TagScan
{
    readonly List<GameObject> objects;
    readonly string tag;
    int index;

    internal TagScan(List<GameObject> objects, string tag)
    {
        this.objects = objects;
        this.tag = tag;
        index = -1;
        Current = null!;
    }

    public GameObject Current { get; private set; }

    public readonly TagScan GetEnumerator() => this;

    public bool MoveNext()
    {
        while (++index < objects.Count)
        {
            var obj = objects[index];
            if (obj.Tag == tag && !obj.IsDestroyed && obj.ActiveInHierarchy) { Current = obj; return true; }
        }
        return false;
    }
}
