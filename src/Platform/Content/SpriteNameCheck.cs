using System.Reflection;
using System.Text.Json;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Content;

/// <summary>Checks the sprite and collection names that a parsed scene or template gives to <see cref="SpriteFieldsAttribute"/> components.</summary>
internal static class SpriteNameCheck
{
    /// <summary>Throws a <see cref="ContentException"/> for the first name that finds nothing; the sprite files are read once per catalog.</summary>
    public static void Check(IEnumerable<ObjectDefinition> roots, string file, ContentCatalog content)
    {
        SpriteLibrary? library = null;
        foreach (var (obj, path) in Walk(roots, ""))
            foreach (var component in obj.Components)
            {
                if (component.Kind.Type.GetCustomAttribute<SpriteFieldsAttribute>() is not { } fields) continue;
                var (collection, collectionWhere) = Value(component, fields.CollectionField);
                var (sprite, spriteWhere) = Value(component, fields.SpriteField);
                // Unset names draw nothing on purpose (a plain panel, a sprite chosen by code later).
                if (collection.Length == 0 && sprite.Length == 0) continue;
                var where = $"{file}: object '{path}', component '{component.Kind.Type.Name}', field ";
                library ??= SpriteLibrary.FromContent(content);
                var found = library.Get(collection)
                    ?? throw new ContentException($"{collectionWhere ?? where + $"'{fields.CollectionField}'"}: no sprite collection named '{collection}' (a file sprites/{collection}.json)");
                if (sprite.Length > 0 && found.GetSpriteIdByName(sprite) < 0)
                    throw new ContentException($"{spriteWhere ?? where + $"'{fields.SpriteField}'"}: no sprite named '{sprite}' in collection '{collection}'");
            }
    }

    /// <summary>The name the content gives the field, with where it was given; "" when it is left at its default.</summary>
    static (string Value, string? Where) Value(ComponentDefinition component, string field)
    {
        var set = component.Fields.LastOrDefault(f => f.Member.Name == field);
        return set is { Value.ValueKind: JsonValueKind.String } ? (set.Value.GetString()!, set.Where) : ("", null);
    }

    static IEnumerable<(ObjectDefinition, string)> Walk(IEnumerable<ObjectDefinition> objects, string parent)
    {
        foreach (var o in objects)
        {
            var path = parent.Length == 0 ? o.Name : parent + "/" + o.Name;
            yield return (o, path);
            foreach (var child in Walk(o.Children, path)) yield return child;
        }
    }
}
