using System.Numerics;
using System.Text.Json;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Content;

/// <summary>
/// Reads scene and template files into definitions and checks them: component types, field
/// names and value types, object paths and template names. Errors name file, object,
/// component and field.
/// </summary>
internal sealed class DefinitionParser(ContentCatalog catalog, string file)
{
    static readonly HashSet<string> ObjectKeys = ["name", "tag", "active", "position", "rotation", "scale", "components", "children", "template", "at"];
    readonly List<FieldAssignment> assignments = new();

    public List<FieldAssignment> Assignments => assignments;

    public ObjectDefinition ParseObject(JsonElement e, string parentPath, Scope scope)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(parentPath, "an object must be a JSON object");
        var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;
        ObjectDefinition def;
        var fromTemplate = e.TryGetProperty("template", out var tpl);
        if (fromTemplate)
        {
            var templateName = tpl.ValueKind == JsonValueKind.String ? tpl.GetString()! : throw Error(parentPath, "'template' must be a template name");
            var template = catalog.GetTemplate(templateName, file) ?? throw Error(Join(parentPath, name ?? "?"), $"no template named '{templateName}'");
            // A template copy resolves its own references against itself.
            var copyScope = new Scope(template.File) { RootAlias = template.Root.Name };
            def = template.Root.Clone(new Dictionary<Scope, Scope> { [template.Scope] = copyScope });
            copyScope.Roots.Add(def);
            def.CopyScope = copyScope;
            if (name is not null) def.Name = name;
        }
        else
        {
            def = new ObjectDefinition { Name = name ?? throw Error(parentPath, "an object needs a \"name\"") };
        }
        Apply(def, e, Join(parentPath, def.Name), scope, fromTemplate);
        return def;
    }

    /// <summary>
    /// Sets the keys of <paramref name="e"/> on <paramref name="def"/>. On a template copy a child
    /// listed under the name of one of the template's children changes that child (recursively)
    /// instead of adding a second one, so a scene can retune a copy's nested objects.
    /// </summary>
    void Apply(ObjectDefinition def, JsonElement e, string path, Scope scope, bool fromTemplate)
    {
        foreach (var p in e.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name)) throw Error(path, $"unknown key '{p.Name}'");
        if (e.TryGetProperty("tag", out var tag)) def.Tag = tag.ValueKind == JsonValueKind.String ? tag.GetString()! : throw Error(path, "'tag' must be a string");
        if (e.TryGetProperty("active", out var active))
            def.Active = active.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Error(path, "'active' must be true or false") };
        if (e.TryGetProperty("position", out var pos)) def.Position = Vector(pos, path, "position");
        if (e.TryGetProperty("at", out var at)) def.Position += Located(at, path);
        if (e.TryGetProperty("rotation", out var rot)) def.Rotation = Vector(rot, path, "rotation");
        if (e.TryGetProperty("scale", out var scl)) def.Scale = Vector(scl, path, "scale");
        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw Error(path, "'components' must be a list");
            foreach (var c in comps.EnumerateArray()) MergeComponent(def, ParseComponent(c, path, scope));
        }
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Error(path, "'children' must be a list");
            var inherited = fromTemplate ? def.Children.ToList() : [];
            foreach (var c in children.EnumerateArray())
            {
                var target = c.ValueKind == JsonValueKind.Object && !c.TryGetProperty("template", out _)
                    && c.TryGetProperty("name", out var cn) && cn.ValueKind == JsonValueKind.String
                    ? inherited.FirstOrDefault(x => x.Name == cn.GetString()) : null;
                if (target is not null) Apply(target, c, Join(path, target.Name), scope, fromTemplate: true);
                else def.Children.Add(ParseObject(c, path, scope));
            }
        }
    }

    /// <summary>A component on a template copy of a type the template already has overrides its fields.</summary>
    static void MergeComponent(ObjectDefinition def, ComponentDefinition added)
    {
        var existing = def.Components.FirstOrDefault(c => c.Kind.Type == added.Kind.Type);
        if (existing is null) { def.Components.Add(added); return; }
        if (added.Enabled is not null) existing.Enabled = added.Enabled;
        foreach (var f in added.Fields)
        {
            existing.Fields.RemoveAll(x => x.Member == f.Member);
            existing.Fields.Add(f);
        }
    }

    ComponentDefinition ParseComponent(JsonElement e, string path, Scope scope)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
            throw Error(path, "a component needs a \"type\"");
        var typeName = t.GetString()!;
        var kind = catalog.Types.Find(typeName) ?? throw Error(path, $"unknown component '{typeName}'");
        var type = kind.Type;
        var def = new ComponentDefinition { Kind = kind };
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "type") continue;
            var where = $"{file}: object '{path}', component '{typeName}', field '{p.Name}'";
            if (p.Name == "enabled")
            {
                def.Enabled = p.Value.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw new ContentException($"{where}: expected true or false") };
                continue;
            }
            var member = ValueConverter.FindMember(type, p.Name) ?? throw new ContentException($"{where}: '{typeName}' has no public field '{p.Name}'");
            // The file's root is already a standalone copy (see ContentCatalog.Parse), so values need no copy of their own.
            var a = new FieldAssignment(member, p.Value, scope, where);
            def.Fields.Add(a);
            assignments.Add(a);
        }
        return def;
    }

    /// <summary>Converts every value once with a checking resolver; throws the first problem.</summary>
    public void CheckValues()
    {
        foreach (var a in assignments)
        {
            try { ValueConverter.Convert(a.Value, a.Member, new CheckingResolver(catalog, a.Scope)); }
            catch (ContentException x) { throw new ContentException($"{a.Where}: {x.Message}"); }
        }
    }

    sealed class CheckingResolver(ContentCatalog catalog, Scope scope) : IReferenceResolver
    {
        public GameObject? ResolveObject(string path, Type wanted)
        {
            var target = scope.Resolve(path) ?? throw new ContentException($"no object at path '{path}'");
            if (typeof(Component).IsAssignableFrom(wanted) && !target.Components.Any(c => wanted.IsAssignableFrom(c.Kind.Type)))
                throw new ContentException($"object '{path}' has no {wanted.Name}");
            return null;
        }

        public Template? ResolveTemplate(string name) => catalog.GetTemplate(name, scope.File);
    }

    Vector3 Vector(JsonElement e, string path, string key)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3 || e.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw Error(path, $"'{key}' must be a list of 3 numbers");
        try
        {
            var v = e.EnumerateArray().Select(x => (float)ValueConverter.Number(x)).ToArray();
            return new Vector3(v[0], v[1], v[2]);
        }
        catch (ContentException x) { throw Error(path, $"'{key}': {x.Message}"); }
    }

    /// <summary>
    /// "AREA: Street / Street [east north]": a point of an area built from its source, so that a
    /// level's zone or start moves with the street it stands on. The object's "position" is then
    /// an offset from it.
    /// </summary>
    Vector3 Located(JsonElement at, string path)
    {
        var text = at.ValueKind == JsonValueKind.String ? at.GetString()! : throw Error(path, "'at' must be a string like \"City1: Park Lane / North Road\"");
        var colon = text.IndexOf(':');
        if (colon < 0) throw Error(path, $"'at' names its area first, as in \"City1: {text}\"");
        var areaName = text[..colon].Trim();
        var area = catalog.Area(areaName) ?? throw Error(path, $"'at': no area named '{areaName}'");
        return area.Locate(text[(colon + 1)..], $"{file}: object '{path}', 'at'");
    }

    static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "/" + name;

    ContentException Error(string path, string message) =>
        new(path.Length == 0 ? $"{file}: {message}" : $"{file}: object '{path}': {message}");
}
