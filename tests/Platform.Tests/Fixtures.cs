using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests;

/// <summary>Small worlds for tests: content given inline, component types from this assembly.</summary>
internal static class Fixtures
{
    public const float Frame = 1f / 60f;

    public static TypeRegistry Types() => new TypeRegistry().Add(typeof(Fixtures).Assembly);

    /// <summary>A catalog whose build list holds the given scenes, in order.</summary>
    public static ContentCatalog Catalog(params (string Name, string Json)[] scenes)
    {
        var catalog = new ContentCatalog(Types());
        foreach (var (name, json) in scenes) catalog.AddScene(name, json);
        catalog.SetBuildList(scenes.Select(s => s.Name));
        return catalog;
    }

    public static World WorldWith(params (string Name, string Json)[] scenes)
    {
        var world = new World(Catalog(scenes));
        if (scenes.Length > 0) world.Scenes.LoadNow(scenes[0].Name);
        return world;
    }

    /// <summary>A named pipe at <paramref name="path"/>: opening it to read waits for a writer.</summary>
    public static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public static void Run(this World world, int frames, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) world.Step(dt);
    }
}

/// <summary>Writes every callback it gets into a shared list, as "name.Callback".</summary>
public sealed class Recorder : Component
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, List<string>> calls = new();
    public string label = "";

    /// <summary>The calls recorded in one world, so tests running in parallel do not mix.</summary>
    public static List<string> CallsIn(World world) => calls.GetValue(world, _ => new List<string>());

    string Id => label.Length > 0 ? label : Name;
    void Note(string what) => CallsIn(World).Add($"{Id}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
