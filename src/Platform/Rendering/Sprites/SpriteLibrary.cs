using SirenDrive.Platform.Content;

namespace SirenDrive.Platform.Rendering;

/// <summary>
/// Every sprite collection of the content, by name. Each sprite also has a global id
/// (collection's first id + its own id), which the window uses to find it in its atlas.
/// </summary>
public sealed class SpriteLibrary
{
    readonly Dictionary<string, SpriteCollection> collections = new(StringComparer.Ordinal);
    readonly List<SpriteDefinition> all = new();

    public IEnumerable<SpriteCollection> Collections => collections.Values;

    /// <summary>Every sprite of every collection, by global id.</summary>
    public IReadOnlyList<SpriteDefinition> All => all;

    public SpriteCollection? Get(string? name) => name is not null && collections.TryGetValue(name, out var c) ? c : null;

    public void Add(SpriteCollection collection)
    {
        if (collections.ContainsKey(collection.Name)) throw new ArgumentException($"sprite collection '{collection.Name}' is defined twice");
        collection.FirstGlobalId = all.Count;
        collections[collection.Name] = collection;
        all.AddRange(collection.Sprites);
    }

    /// <summary>Reads the "sprites" data files; a bad one throws a <see cref="ContentException"/> naming file, sprite and key.</summary>
    public static SpriteLibrary FromContent(ContentCatalog content)
    {
        var library = new SpriteLibrary();
        foreach (var file in content.Data("sprites")) library.Add(SpriteFileReader.Read(file));
        return library;
    }
}
