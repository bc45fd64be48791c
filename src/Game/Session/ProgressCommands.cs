using System.Globalization;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Session;

/// <summary>The command-line tools over the saved progress: print it, and clear it.</summary>
public static class ProgressCommands
{
    /// <summary>Prints where the settings live, then each key and value, one a line.</summary>
    public static void Print(ISettingsStore store, TextWriter output)
    {
        var all = store.All();
        output.WriteLine($"# {all.Count} setting{(all.Count == 1 ? "" : "s")} in {store.Location}");
        foreach (var (key, value) in all) output.WriteLine($"{key} = {value.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>
    /// Clears the player's progress: every saved key except the privacy choice, which is a
    /// consent rather than progress. Says first what it will remove; the next start then runs
    /// as a first start and locks levels 2-12 and cars 2-4 again. Returns false when there was
    /// no saved file to clear.
    /// </summary>
    public static bool Reset(ISettingsStore store, TextWriter output)
    {
        if (!store.IsPersistent)
        {
            output.WriteLine($"Cannot reset progress: the saved settings cannot be written ({store.Location}).");
            return false;
        }
        var keys = store.All().Select(kv => kv.Key).Where(k => k != SettingsKeys.Policy && !PlayerOptions.IsOptionKey(k)).ToList();
        output.WriteLine($"Resetting progress in {store.Location}: removing {keys.Count} saved value{(keys.Count == 1 ? "" : "s")} "
            + "(level and car locks, reward counter, first-run flag); the privacy choice and the options are kept. "
            + "Next start, every level but 1 and every car but 1 is locked again.");
        if (keys.Count > 0) output.WriteLine("Removing: " + string.Join(", ", keys));
        store.Remove(keys);
        if (!store.IsPersistent)
        {
            output.WriteLine("Progress was NOT reset: the settings file could not be written (see the log line above).");
            return false;
        }
        output.WriteLine("Progress reset.");
        return true;
    }
}
