using System.Globalization;

namespace SirenDrive.Game.Session;

/// <summary>Every key the game keeps in the settings store; nothing else reads or writes others.</summary>
public static class SettingsKeys
{
    /// <summary>1 once the first-run initialiser has written the lock flags.</summary>
    public const string IsFirstTime = "isFirstTime";

    /// <summary>The reward counter: the level the latest level reward unlocked (1 after first run).</summary>
    public const string LastUnlockLevel = "Last_UnlockLeve";

    /// <summary>1 once the privacy policy was accepted; 0 or absent means not yet.</summary>
    public const string Policy = "POLICY";

    /// <summary>1 once the first level's driving hints were followed through; a key of our own, so they show until then.</summary>
    public const string TutorialDone = "tutorial_done";

    public const int LevelCount = 12, CarCount = 4;

    /// <summary>Lock flag of level <paramref name="n"/> (1 locked, 0 unlocked): "level" + n; level 1 has none.</summary>
    public static string Level(int n) => "level" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Lock flag of car <paramref name="n"/> (1 locked, 0 unlocked): "car" + n; car 1 has none.</summary>
    public static string Car(int n) => "car" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Best stars (0-3) earned in level <paramref name="n"/>: "stars" + n, a key of our own beside the lock flags.</summary>
    public static string Stars(int n) => "stars" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The lock flags the first run writes, in the order it writes them: cars 2-4, then levels 2-12.</summary>
    public static IReadOnlyList<string> InitialLocks { get; } =
        Enumerable.Range(2, CarCount - 1).Select(Car).Concat(Enumerable.Range(2, LevelCount - 1).Select(Level)).ToArray();
}
