namespace SirenDrive.Platform.Settings;

/// <summary>
/// The store the game's components read and write. It starts as an in-memory store so that
/// code run without a host (tests, tools) works; the host puts the real one here at start.
/// </summary>
public static class SettingsStore
{
    static ISettingsStore current = new MemorySettingsStore();

    /// <summary>The process-wide store. Setting it does not dispose the previous one: its opener owns it.</summary>
    public static ISettingsStore Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
