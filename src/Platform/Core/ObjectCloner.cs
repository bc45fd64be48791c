/*
 * Cloning runs in two passes over one identity-keyed map from each source object, transform and
 * component to its copy. The first pass walks the tree depth first, building objects and
 * components and filling the map. The second copies component fields, looking up scene references
 * in the map. The caller gets the root copy, which is not attached to the original's parent.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace SirenDrive.Platform.Core;

/// <summary>
/// Copies a live object tree: every component gets a fresh instance with the original's field
/// values; references to objects and components inside the copied tree point at the copies,
/// references outside it stay; lists and arrays are copied so the two trees share none.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(World world, GameObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CloneTree(world, original, null, map, pairs);
        // Fields wait until the whole tree is mapped: a parent's component may refer to a child
        // that is cloned after it, and an early lookup would leave it pointing at the original.
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        return root;
    }

    static GameObject CloneTree(World world, GameObject src, GameObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = world.CreateUnwoken(src.Name);
        copy.Tag = src.Tag;
        if (parent is not null) copy.Transform.SetParentWhileBuilding(parent.Transform);
        copy.Transform.LocalPosition = src.Transform.LocalPosition;
        copy.Transform.LocalEulerAngles = src.Transform.LocalEulerAngles;
        copy.Transform.LocalScale = src.Transform.LocalScale;
        // Sets the flag directly, since SetActive would also notify the world.
        if (!src.ActiveSelf) copy.SetActiveWhileBuilding(false);
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        foreach (var c in src.Components)
        {
            // A destroyed component gets no map entry, so a copied field that refers to it keeps
            // the original reference.
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            // Carried over by hand because CopyFields stops before the fields declared on
            // Component.
            cc.Enabled = c.Enabled;
            world.AddComponent(copy, cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.Transform.Children) CloneTree(world, child.GameObject, copy, map, pairs);
        return copy;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The bases of a component type are component types, whose fields the annotation on Component keeps.")]
    static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        // Walks up level by level because reflection on a derived type does not return the private
        // fields of its bases.
        for (var t = from.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly reference the constructor already filled keeps the copy's own
                // instance; a null one is still set.
                if (f.IsInitOnly && !f.FieldType.IsValueType && f.GetValue(to) is not null) continue;
                f.SetValue(to, CopyValue(f.GetValue(from), map));
            }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The list exists, so its type and the constructor its field initialiser or content loading used are kept.")]
    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case GameObject or Component or Transform: return map.GetValueOrDefault(value, value);
            // Elements are remapped one by one: a Transform[] holding a child and an outsider
            // becomes the child's copy and the same outsider.
            case Array a when a.GetType().GetElementType() is { } et && NeedsCopy(et):
                var arr = Array.CreateInstanceFromArrayType(a.GetType(), a.Length);
                for (var i = 0; i < a.Length; i++) arr.SetValue(CopyValue(a.GetValue(i), map), i);
                return arr;
            case Array a: return a.Clone();
            // Matches List<T> itself only; other collections, such as dictionaries, reach the
            // default case and stay shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            default: return value;
        }
    }

    static bool NeedsCopy(Type t) => typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(Transform);
}
