using SirenDrive.Platform.Content;

namespace SirenDrive.Platform.Core;

/// <summary>
/// Loads scenes of the build list. A load asked for during a frame takes effect at the start
/// of the next frame: the rest of the asking frame still runs on the old scene.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    string? pending;

    internal SceneManager(World world) => this.world = world;

    /// <summary>Name of the running scene ("" before the first load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    public int ActiveBuildIndex => world.Content.BuildList.IndexOf(ActiveSceneName);

    public IReadOnlyList<string> BuildList => world.Content.BuildList;

    /// <summary>Raised after a scene's objects are created and woken.</summary>
    public event Action<string>? Loaded;

    public bool HasScene(string name) => world.Content.HasScene(name);

    /// <summary>Asks for a load; an unknown name is logged and changes nothing.</summary>
    public void LoadScene(string name)
    {
        if (!world.Content.HasScene(name))
        {
            world.Log.Warn($"Scene '{name}' is not in the build list");
            return;
        }
        pending = name;
    }

    public void LoadScene(int buildIndex)
    {
        var list = world.Content.BuildList;
        if (buildIndex < 0 || buildIndex >= list.Count)
        {
            world.Log.Warn($"No scene with build index {buildIndex}");
            return;
        }
        LoadScene(list[buildIndex]);
    }

    public void Reload() => LoadScene(ActiveSceneName);

    public void Quit()
    {
        world.Log.Write("Quit");
        world.QuitRequested = true;
    }

    /// <summary>Loads at once, outside the frame (the host's first scene, tests).</summary>
    public void LoadNow(string name)
    {
        if (!world.Content.HasScene(name)) throw new ContentException($"Scene '{name}' is not in the build list");
        pending = name;
        ApplyPendingLoad();
    }

    /// <summary>FNV-1a of the name: the same in every process (string hashes are randomised per process).</summary>
    internal static int StableHash(string name)
    {
        var h = 2166136261u;
        foreach (var ch in name) h = (h ^ ch) * 16777619u;
        return (int)(h & 0x7fffffff);
    }

    internal void ApplyPendingLoad()
    {
        if (pending is null) return;
        var name = pending;
        pending = null;
        var scene = world.Content.GetScene(name);
        world.ClearForLoad(StableHash(name));
        ActiveSceneName = name;
        ContentBuilder.BuildScene(world, scene);
        Loaded?.Invoke(name);
    }
}
