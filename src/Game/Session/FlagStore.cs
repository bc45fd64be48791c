using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Session;

/// <summary>A bool in the settings store, kept as the int 1 (true) or 0 (false).</summary>
public static class FlagStore
{
    public static void SetFlag(string key, bool value) => SettingsStore.Current.SetInt(key, value ? 1 : 0);

    /// <summary>True exactly when the stored int is 1; an absent key reads as false.</summary>
    public static bool GetFlag(string key) => SettingsStore.Current.GetInt(key, 0) == 1;

    /// <summary>When the key exists, true exactly when the stored int is 1; otherwise <paramref name="defaultValue"/>.</summary>
    /// <remarks>
    /// Asks whether the key exists rather than reading with a default of 1: a present value that
    /// cannot be read (hand-edited text, say) must read as "not 1", never as the default.
    /// </remarks>
    public static bool GetFlag(string key, bool defaultValue)
    {
        var store = SettingsStore.Current;
        return store.HasKey(key) ? store.GetInt(key, 0) == 1 : defaultValue;
    }

    /// <summary>
    /// The one reading of a lock flag ("level2" ... "car4") that every screen uses: locked when the
    /// stored int is 1 or when there is no row. The first-run set-up writes a row for every lock,
    /// so a missing one was lost, and a lost row must not open a level or a car on one screen
    /// while another shows it locked.
    /// </summary>
    public static bool IsLocked(string key) => GetFlag(key, true);
}
