using System.Text.Json;
using SirenDrive.Platform.Content.Areas;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Content;

/// <summary>
/// Every content file of the game: the build list, scenes, object templates and the data
/// files other services read (sprites, sounds). <see cref="Load"/> checks all of it, so the
/// game never starts on a broken file (or, staged, never runs one).
/// </summary>
/// <remarks>
/// Layout of a content folder: build.json ({"scenes": [names in build order]}),
/// scenes/NAME.json ({"objects": [...]}), templates/NAME.json (one object), and any other
/// folder of NAME.json data files.
/// </remarks>
public sealed class ContentCatalog
{
    /// <summary>The largest content file read: well above the largest shipped (a quarter of a megabyte), far below what would strain memory.</summary>
    public const int MaxFileBytes = 4 << 20;

    static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    readonly Dictionary<string, (string File, string Json)> sceneSources = new(StringComparer.Ordinal);
    readonly Dictionary<string, (string File, string Json)> templateSources = new(StringComparer.Ordinal);
    readonly Dictionary<string, SceneDefinition> scenes = new(StringComparer.Ordinal);
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    readonly HashSet<string> templatesInProgress = new(StringComparer.Ordinal);
    // What a staged check may not drop: the scenes loaded and the templates they or the code used.
    readonly HashSet<string> keptScenes = new(StringComparer.Ordinal), keptTemplates = new(StringComparer.Ordinal);
    // Set on a thread while it parses for a world rather than for the check.
    [ThreadStatic] static bool parsingForUse;
    readonly Dictionary<string, List<DataFile>> data = new(StringComparer.Ordinal);
    readonly Dictionary<string, BuiltArea> areas = new(StringComparer.Ordinal);
    readonly List<string> buildList = new();
    // Parsing and the tables it fills are guarded: a staged check parses on a worker while the
    // game reads templates and scenes (see CheckStaged).
    readonly object gate = new();
    // The staged check of the rest: still to run, or what it found (every later load throws it again).
    readonly object restGate = new();
    bool restWaiting;
    ContentException? restFailure;
    string? checkedFirst;

    public ContentCatalog(TypeRegistry types) => Types = types;

    public static ContentCatalog Empty => new(new TypeRegistry());

    public TypeRegistry Types { get; }

    /// <summary>The folder the catalog was loaded from, if any.</summary>
    public string? Root { get; private set; }

    public List<string> BuildList => buildList;

    public void SetBuildList(IEnumerable<string> names)
    {
        buildList.Clear();
        buildList.AddRange(names);
    }

    public void AddScene(string name, string json, string? file = null) => sceneSources[name] = (file ?? $"scenes/{name}.json", json);

    public void AddTemplate(string name, string json, string? file = null) => templateSources[name] = (file ?? $"templates/{name}.json", json);

    /// <summary>
    /// Builds an area from its source (see content/areas) and adds its objects as the template
    /// named like the area, and its traffic as the template the source names.
    /// </summary>
    public BuiltArea AddArea(string name, string source, string? file = null)
    {
        var built = AreaBuilder.Build(name, source, file ?? $"areas/{name}.area");
        foreach (var node in built.Templates.Prepend(built.Root))
        {
            if (templateSources.TryGetValue(node.Name, out var other) && other.File != built.File)
                throw new ContentException($"{built.File}: makes the template '{node.Name}', which {other.File} also defines");
            AddTemplate(node.Name, node.ToJson(), built.File);
        }
        areas[name] = built;
        return built;
    }

    /// <summary>An area built from its source, or null when there is none.</summary>
    public BuiltArea? Area(string name) => areas.GetValueOrDefault(name);

    public IEnumerable<string> AreaNames => areas.Keys.Order(StringComparer.Ordinal);

    /// <summary>Changes whenever a data file is added, so caches built from the data can tell.</summary>
    internal int DataVersion { get; private set; }

    public void AddData(string folder, string name, string json, string? file = null)
    {
        DataVersion++;
        if (!data.TryGetValue(folder, out var list)) data[folder] = list = new();
        list.RemoveAll(d => d.Name == name);
        list.Add(new DataFile(name, file ?? $"{folder}/{name}.json", Parse(json, file ?? name)));
    }

    /// <summary>The data files of one folder ("sprites", "sounds" ...), in name order.</summary>
    public IReadOnlyList<DataFile> Data(string folder) =>
        data.TryGetValue(folder, out var list) ? list.OrderBy(d => d.Name, StringComparer.Ordinal).ToList() : [];

    public bool HasScene(string name) => buildList.Contains(name) && sceneSources.ContainsKey(name);

    public bool HasTemplate(string name) => templateSources.ContainsKey(name);

    /// <summary>
    /// Loads and checks a content folder; throws <see cref="ContentException"/> on the first bad file.
    /// With <paramref name="firstScene"/>, only the build list, the data and that scene with what
    /// it uses are checked now, the rest behind it (<see cref="CheckStaged"/>).
    /// </summary>
    public static ContentCatalog Load(string folder, TypeRegistry types, Func<ContentCatalog, string>? firstScene = null)
    {
        var catalog = new ContentCatalog(types) { Root = Path.GetFullPath(folder) };
        if (!Directory.Exists(folder)) throw new ContentException($"{folder}: no such content folder");
        var buildFile = Path.Combine(folder, "build.json");
        if (!File.Exists(buildFile) && !Directory.Exists(buildFile)) throw new ContentException($"{buildFile}: the build list is missing");
        var build = Parse(Read(buildFile, "build.json"), "build.json");
        if (!build.TryGetProperty("scenes", out var list) || list.ValueKind != JsonValueKind.Array || list.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.String))
            throw new ContentException("build.json: expected {\"scenes\": [scene names]}");
        catalog.SetBuildList(list.EnumerateArray().Select(x => x.GetString()!));

        try { ReadFolders(catalog, folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{folder}: a content folder cannot be read ({e.Message.TrimEnd('.')})");
        }
        if (firstScene is null) catalog.Validate();
        else catalog.CheckStaged(firstScene(catalog));
        return catalog;
    }

    /// <summary>
    /// Checks the build list and <paramref name="first"/> (with the templates it uses) now, and
    /// every other scene and template when any other scene is first loaded: that load runs the
    /// check and throws its error, so a broken file is still refused before it runs, just later.
    /// The first frame need not wait for files the first scene never uses, and no frame shares
    /// the machine with the check (run behind the game, its parsing and collections stalled the
    /// first frames by 10-30 ms).
    /// </summary>
    public void CheckStaged(string first)
    {
        CheckBuildList();
        GetScene(first);
        checkedFirst = first;
        restWaiting = true;
    }

    /// <summary>Runs the staged check of the rest if it has not run, throwing what it found.</summary>
    void AwaitRest()
    {
        lock (restGate)
        {
            if (restFailure is { } failed) throw failed;
            if (!restWaiting) return;
            try { Validate(keep: false); }
            catch (ContentException e)
            {
                restFailure = e;
                throw;
            }
            restWaiting = false;
        }
    }

    void CheckBuildList()
    {
        if (buildList.GroupBy(n => n, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1) is { } twice)
            throw new ContentException($"build.json: scene '{twice.Key}' is listed twice (a scene has one build index)");
        foreach (var name in buildList)
            if (!sceneSources.ContainsKey(name)) throw new ContentException($"build.json: scene '{name}' has no file scenes/{name}.json");
    }

    static void ReadFolders(ContentCatalog catalog, string folder)
    {
        foreach (var dir in Directory.GetDirectories(folder).OrderBy(d => d, StringComparer.Ordinal))
        {
            var kind = Path.GetFileName(dir);
            if (kind == "areas")
            {
                foreach (var file in Directory.GetFiles(dir, "*.area", SearchOption.TopDirectoryOnly).OrderBy(f => f, StringComparer.Ordinal))
                    catalog.AddArea(Path.GetFileNameWithoutExtension(file), Read(file, $"areas/{Path.GetFileName(file)}"));
                continue;
            }
            // A folder named like a content file would be skipped unseen, and the file it stands for missed.
            if (Directory.GetDirectories(dir, "*.json").OrderBy(d => d, StringComparer.Ordinal).FirstOrDefault() is { } folderLikeFile)
                throw new ContentException($"{kind}/{Path.GetFileName(folderLikeFile)}: is a folder, not a content file");
            foreach (var file in Directory.GetFiles(dir, "*.json", SearchOption.TopDirectoryOnly).OrderBy(f => f, StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                var rel = $"{kind}/{Path.GetFileName(file)}";
                var text = Read(file, rel);
                switch (kind)
                {
                    case "scenes": catalog.AddScene(name, text, rel); break;
                    case "templates":
                        if (catalog.templateSources.TryGetValue(name, out var built) && built.File.StartsWith("areas/", StringComparison.Ordinal))
                            throw new ContentException($"{rel}: template '{name}' is built from {built.File}; edit the source instead");
                        catalog.AddTemplate(name, text, rel);
                        break;
                    default: catalog.AddData(kind, name, text, rel); break;
                }
            }
        }
    }

    /// <summary>Parses and checks every scene and template; throws the first problem found.</summary>
    public void Validate() => Validate(keep: true);

    /// <summary>
    /// Without <paramref name="keep"/>, the check forgets what it alone parsed: the rest of the
    /// content is parsed again when a world first loads it. A staged start so keeps only what is
    /// played, not the definitions of every scene and area (about 17 MB of the heap once collected).
    /// </summary>
    void Validate(bool keep)
    {
        CheckBuildList();
        foreach (var name in templateSources.Keys) GetTemplate(name, "templates");
        // With every template read, scenes only read shared state: they parse side by side
        // (a load waits on this). The first bad scene in name order is the one reported. A
        // staged check drops each scene once checked: every scene's copy of its area at once
        // came to 8 MB.
        string[] names;
        lock (gate) names = sceneSources.Keys.Where(n => !scenes.ContainsKey(n)).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        var parsed = new SceneDefinition?[names.Length];
        var errors = new ContentException?[names.Length];
        Parallel.For(0, names.Length, i =>
        {
            try
            {
                var scene = ParseScene(names[i]);
                if (keep) parsed[i] = scene;
            }
            catch (ContentException e) { errors[i] = e; }
        });
        lock (gate)
        {
            for (var i = 0; i < names.Length; i++)
            {
                if (errors[i] is { } error) throw error;
                if (keep) scenes.TryAdd(names[i], parsed[i]!);
            }
            if (!keep)
                foreach (var name in templates.Keys.Where(n => !keptTemplates.Contains(n)).ToArray()) templates.Remove(name);
        }
    }

    internal SceneDefinition GetScene(string name)
    {
        if (name != checkedFirst) AwaitRest();
        lock (gate)
        {
            keptScenes.Add(name);
            if (scenes.TryGetValue(name, out var ready)) return ready;
            var scene = ForUse(() => ParseScene(name));
            scenes[name] = scene;
            return scene;
        }
    }

    /// <summary>Parses for a world: the templates reached are kept (see <see cref="Validate(bool)"/>).</summary>
    static T ForUse<T>(Func<T> parse)
    {
        var outer = parsingForUse;
        parsingForUse = true;
        try { return parse(); }
        finally { parsingForUse = outer; }
    }

    SceneDefinition ParseScene(string name)
    {
        if (!sceneSources.TryGetValue(name, out var source)) throw new ContentException($"Scene '{name}' has no file");
        var root = Parse(source.Json, source.File);
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objs) || objs.ValueKind != JsonValueKind.Array)
            throw new ContentException($"{source.File}: expected {{\"objects\": [...]}}");
        var scope = new Scope(source.File);
        var parser = new DefinitionParser(this, source.File);
        foreach (var o in objs.EnumerateArray()) scope.Roots.Add(parser.ParseObject(o, "", scope));
        parser.CheckValues();
        SpriteNameCheck.Check(scope.Roots, source.File, this);
        return new SceneDefinition(name, scope);
    }

    /// <summary>A template by name, or null when there is none.</summary>
    public Template? GetTemplate(string name) => HasTemplate(name) ? ForUse(() => GetTemplate(name, "code")) : null;

    internal Template? GetTemplate(string name, string askedFrom)
    {
        lock (gate) return ParseTemplate(name, askedFrom);
    }

    Template? ParseTemplate(string name, string askedFrom)
    {
        if (parsingForUse) keptTemplates.Add(name);
        if (templates.TryGetValue(name, out var ready)) return ready;
        if (!templateSources.TryGetValue(name, out var source)) return null;
        if (!templatesInProgress.Add(name)) throw new ContentException($"{source.File}: template '{name}' contains itself (via {askedFrom})");
        try
        {
            var scope = new Scope(source.File);
            var parser = new DefinitionParser(this, source.File);
            var root = parser.ParseObject(Parse(source.Json, source.File), "", scope);
            scope.Roots.Add(root);
            var template = new Template(name, source.File, root, scope);
            templates[name] = template;
            parser.CheckValues();
            SpriteNameCheck.Check(scope.Roots, source.File, this);
            return template;
        }
        catch
        {
            templates.Remove(name);
            throw;
        }
        finally { templatesInProgress.Remove(name); }
    }

    static string Read(string path, string rel)
    {
        try { return LimitedFile.ReadAllText(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{rel}: cannot be read ({e.Message.TrimEnd('.')})");
        }
    }

    static JsonElement Parse(string json, string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, JsonOptions);
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {e.Message.Split('.')[0]}");
        }
    }
}

/// <summary>One data file of a content folder.</summary>
public sealed record DataFile(string Name, string File, JsonElement Data);
