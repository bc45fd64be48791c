using System.Text.RegularExpressions;

namespace SirenDrive.Game.Tests.Levels;

/// <summary>The level scenes ("Level1" ... "Level12") among a build list's scene names.</summary>
static partial class LevelScenes
{
    [GeneratedRegex(@"^Level(\d+)$")]
    private static partial Regex LevelName();

    public static IEnumerable<int> Numbers(IEnumerable<string> buildList) =>
        buildList.Select(s => LevelName().Match(s)).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value));
}
