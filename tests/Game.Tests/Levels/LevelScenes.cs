using System.Text.RegularExpressions;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Levels;

/// <summary>The level scenes ("Level1" ... "Level12") among a build list's scene names.</summary>
static partial class LevelScenes
{
    [GeneratedRegex(@"^Level(\d+)$")]
    private static partial Regex LevelName();

    public static IEnumerable<int> Numbers(IEnumerable<string> buildList) =>
        buildList.Select(s => LevelName().Match(s)).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value));

    /// <summary>
    /// Level <paramref name="n"/> loaded headless as the level screen leaves it, on a fresh
    /// session with its settings in memory (the caller puts its own store back), one frame run.
    /// </summary>
    public static World Load(int n)
    {
        GameManager.Reset();
        SettingsStore.Current = new MemorySettingsStore();
        GameManager.Instance.selected_Level = n;
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        world.Scenes.LoadNow("Level" + n);
        world.Step(1f / 60f);
        return world;
    }
}
