using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace SirenDrive.Platform.Core;

[Flags]
internal enum Callbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    OnGUI = 8,
}

/// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
internal static class CallbackSet
{
    static readonly ConcurrentDictionary<Type, Callbacks> cache = new();

    public static Callbacks Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (!cache.TryGetValue(type, out var found)) cache[type] = found = Find(type);
        return found;
    }

    static Callbacks Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        var found = Callbacks.None;
        if (Overrides(type, "Update")) found |= Callbacks.Update;
        if (Overrides(type, "FixedUpdate")) found |= Callbacks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) found |= Callbacks.LateUpdate;
        if (Overrides(type, "OnGUI")) found |= Callbacks.OnGUI;
        return found;
    }

    static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}

/// <summary>
/// A list of components visited once per frame. Adding during a visit is safe (the visit sees
/// only what was there when it began); removal marks and the list is compacted between visits.
/// </summary>
internal sealed class ComponentList
{
    readonly List<Component> items = new();
    bool dirty;

    public int Count => items.Count;
    public Component this[int i] => items[i];

    public void Add(Component c) => items.Add(c);
    public void MarkRemoved() => dirty = true;

    public void Compact()
    {
        if (!dirty) return;
        items.RemoveAll(c => c.IsDestroyed);
        dirty = false;
    }
}
