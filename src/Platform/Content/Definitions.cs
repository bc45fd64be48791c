using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace SirenDrive.Platform.Content;

/// <summary>The roots that reference paths of one file (or one template copy) are resolved against.</summary>
internal sealed class Scope(string file)
{
    public string File { get; } = file;
    public List<ObjectDefinition> Roots { get; } = new();

    /// <summary>A template copy may be renamed; its own paths still start with the template's root name.</summary>
    public string? RootAlias { get; init; }

    public ObjectDefinition? Resolve(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        var current = Roots.FirstOrDefault(r => r.Name == parts[0])
            ?? (parts[0] == RootAlias && Roots.Count == 1 ? Roots[0] : null);
        for (var i = 1; i < parts.Length && current is not null; i++)
            current = current.Children.FirstOrDefault(c => c.Name == parts[i]);
        return current;
    }
}

internal sealed class ObjectDefinition
{
    public required string Name;
    public string Tag = "Untagged";
    public bool Active = true;
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 Scale = Vector3.One;
    public List<ComponentDefinition> Components = new();
    public List<ObjectDefinition> Children = new();

    /// <summary>Set on the root of a template copy: the scope its own references resolve against.</summary>
    public Scope? CopyScope;

    /// <summary>
    /// Deep copy; assignments keep pointing at their scopes, remapped through <paramref name="scopes"/>.
    /// A template copy inside the copied tree gets a scope of its own (added to the map), so its
    /// references reach the new objects rather than the ones of the template it was copied from.
    /// </summary>
    public ObjectDefinition Clone(Dictionary<Scope, Scope> scopes)
    {
        Scope? copyScope = null;
        if (CopyScope is not null)
        {
            copyScope = new Scope(CopyScope.File) { RootAlias = CopyScope.RootAlias };
            scopes[CopyScope] = copyScope;
        }
        var clone = new ObjectDefinition
        {
            Name = Name, Tag = Tag, Active = Active, Position = Position, Rotation = Rotation, Scale = Scale,
            Components = Components.Select(c => c.Clone(scopes)).ToList(),
            Children = Children.Select(c => c.Clone(scopes)).ToList(),
            CopyScope = copyScope,
        };
        copyScope?.Roots.Add(clone);
        return clone;
    }
}

internal sealed class ComponentDefinition
{
    public required ComponentKind Kind;
    public bool? Enabled;
    public List<FieldAssignment> Fields = new();

    public ComponentDefinition Clone(Dictionary<Scope, Scope> scopes) => new()
    {
        Kind = Kind, Enabled = Enabled,
        Fields = Fields.Select(f => f with { Scope = scopes.GetValueOrDefault(f.Scope, f.Scope) }).ToList(),
    };
}

/// <summary>One field value of one component, kept as data so every copy converts it afresh.</summary>
internal sealed record FieldAssignment(MemberInfo Member, JsonElement Value, Scope Scope, string Where)
{
    // A plain value (a number, a string, a vector, a colour) converts the same every time: it is
    // converted once and shared, so a template copied during play (a soldier, a hit puff) does
    // not parse its text again. One reference, so worlds on other threads see it whole or not at all.
    object? converted;

    /// <summary>The value to assign, converted from <see cref="Value"/> (references resolved by <paramref name="refs"/>).</summary>
    public object? Convert(IReferenceResolver refs)
    {
        if (converted is { } known) return known;
        var value = ValueConverter.Convert(Value, Member, refs);
        if (value is not null && ValueConverter.IsPlain(ValueConverter.MemberType(Member))) converted = value;
        return value;
    }

    public void Apply(object target, object? value)
    {
        if (Member is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)Member).SetValue(target, value);
    }
}
