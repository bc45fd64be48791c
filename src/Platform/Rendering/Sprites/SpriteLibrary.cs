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

    // Start-up checks the sprite files and the first world then reads them: both get one reading
    // per catalog (and per change of its data), not one each.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ContentCatalog, Tuple<int, SpriteLibrary>> read = new();

    /// <summary>Reads the "sprites" data files; a bad one throws a <see cref="ContentException"/> naming file, sprite and key.</summary>
    /// <remarks>The library is shared by every caller for one catalog: treat it as read-only.</remarks>
    public static SpriteLibrary FromContent(ContentCatalog content)
    {
        lock (read)
        {
            if (read.TryGetValue(content, out var ready) && ready.Item1 == content.DataVersion) return ready.Item2;
            var library = new SpriteLibrary();
            foreach (var file in content.Data("sprites")) library.Add(SpriteFileReader.Read(file));
            read.AddOrUpdate(content, Tuple.Create(content.DataVersion, library));
            return library;
        }
    }
}
