using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Content;

/// <summary>Component types by their class name, as content files name them.</summary>
public sealed class TypeRegistry
{
    readonly Dictionary<string, ComponentKind> kinds = new(StringComparer.Ordinal);

    /// <summary>The engine's own components; an assembly adds its list, written at build time (GeneratedComponents.All).</summary>
    public TypeRegistry() => Add(GeneratedComponents.All);

    public TypeRegistry Add(IEnumerable<ComponentKind> list)
    {
        foreach (var kind in list)
        {
            var t = kind.Type;
            if (kinds.TryGetValue(t.Name, out var other) && other.Type != t)
                throw new InvalidOperationException($"Two component types are named '{t.Name}': {other.Type.FullName} and {t.FullName}");
            kinds[t.Name] = kind;
        }
        return this;
    }

    /// <summary>Every component type of an assembly found by scanning it: for tests and tools, whose assemblies have no generated list.</summary>
    [RequiresUnreferencedCode("Scans the assembly's types, which trimming may remove; shipped assemblies add their generated list.")]
    public TypeRegistry Add(Assembly assembly) =>
        Add(assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(Component).IsAssignableFrom(t) && !(t.IsNested && !t.IsNestedPublic))
            .Select(t => new ComponentKind(t, () => (Component)Activator.CreateInstance(t)!)));

    public ComponentKind? Find(string name) => kinds.GetValueOrDefault(name);

    public IEnumerable<string> Names => kinds.Keys;
}
