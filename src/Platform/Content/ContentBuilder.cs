/*
 * Each build uses a fresh instance whose records link two passes. Create walks a definition tree,
 * noting every object made and every component still lacking its values; AssignFields then
 * converts those values, with this instance resolving references from the notes. Because the
 * second pass starts only once all trees exist, a field can point at an object defined later.
 * Scene roots are woken here, while a template's root is returned unwoken.
 */
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Content;

/// <summary>Builds scene objects from definitions: objects first, then field values, then wakes.</summary>
internal sealed class ContentBuilder : IReferenceResolver
{
    readonly World world;
    /// <summary>
    /// Keyed by identity, so two copies of one template with equal contents still map to their own
    /// objects.
    /// </summary>
    readonly Dictionary<ObjectDefinition, GameObject> built = new(ReferenceEqualityComparer.Instance);
    readonly List<(Component Target, ComponentDefinition Def)> pending = new();
    /// <summary>
    /// Scope of the field being converted; ResolveObject reads it, so it must be set before each
    /// Convert.
    /// </summary>
    Scope scope = null!;

    ContentBuilder(World world) => this.world = world;

    public static void BuildScene(World world, SceneDefinition scene)
    {
        var b = new ContentBuilder(world);
        var roots = scene.Scope.Roots.Select(r => b.Create(r, null)).ToList();
        b.AssignFields();
        // Waits until all roots have their fields, so waking one cannot meet another still
        // unassigned.
        foreach (var root in roots) world.Wake(root);
    }

    public static GameObject BuildTemplate(World world, Template template)
    {
        var b = new ContentBuilder(world);
        var root = b.Create(template.Root, null);
        b.AssignFields();
        return root;
    }

    GameObject Create(ObjectDefinition def, GameObject? parent)
    {
        var obj = world.CreateUnwoken(def.Name);
        obj.Tag = def.Tag;
        if (parent is not null) obj.Transform.SetParentWhileBuilding(parent.Transform);
        obj.Transform.LocalPosition = def.Position;
        obj.Transform.LocalEulerAngles = def.Rotation;
        obj.Transform.LocalScale = def.Scale;
        if (!def.Active) obj.SetActiveWhileBuilding(false);
        built[def] = obj;
        foreach (var c in def.Components)
        {
            var component = c.Kind.Create();
            // Null means the content gave no "enabled", and the component keeps the value it was
            // created with.
            if (c.Enabled is { } enabled) component.Enabled = enabled;
            world.AddComponent(obj, component);
            pending.Add((component, c));
        }
        foreach (var child in def.Children) Create(child, obj);
        return obj;
    }

    void AssignFields()
    {
        foreach (var (target, def) in pending)
            foreach (var f in def.Fields)
            {
                scope = f.Scope;
                try { f.Apply(target, f.Convert(this)); }
                catch (ContentException x) { throw new ContentException($"{f.Where}: {x.Message}"); }
            }
    }

    public GameObject? ResolveObject(string path, Type wanted)
    {
        var def = scope.Resolve(path);
        // A definition found in the scope but not built by this instance also gives null.
        return def is not null && built.TryGetValue(def, out var obj) ? obj : null;
    }

    public Template? ResolveTemplate(string name) => world.Content.GetTemplate(name);
}
