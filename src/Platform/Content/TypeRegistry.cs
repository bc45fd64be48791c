/*
 * Maps the class names used in content files to concrete component types, found by reflection in
 * the assembly that declares Component and in each one passed to Add.
 */
using System.Reflection;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Content;

/// <summary>Component types by their class name, as content files name them.</summary>
public sealed class TypeRegistry
{
    readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);

    public TypeRegistry() => Add(typeof(Component).Assembly);

    public TypeRegistry Add(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.IsNested && !t.IsNestedPublic) continue;
            // The key leaves out the namespace, so equal class names in two namespaces clash.
            // Adding the same assembly again passes, because the type found is the same.
            if (types.TryGetValue(t.Name, out var other) && other != t)
                throw new InvalidOperationException($"Two component types are named '{t.Name}': {other.FullName} and {t.FullName}");
            types[t.Name] = t;
        }
        return this;
    }

    public Type? Find(string name) => types.GetValueOrDefault(name);

    public IEnumerable<string> Names => types.Keys;
}
