/*
 * Serves the settings contract from a case-sensitive dictionary with no file behind it, so
 * Location is merely the text given to the constructor.
 */
namespace SirenDrive.Platform.Settings;

/// <summary>A settings store that lives and dies with the process: for tests, and the fallback when no file can be used.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public MemorySettingsStore(string location = "memory (not saved)") => Location = location;

    public string Location { get; }
    public bool IsPersistent => false;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        // The parameter hides the field, hence "this"; a key listed twice keeps its last value.
        foreach (var (key, value) in values) this.values[key] = value;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// Builds a new list, so later writes do not alter a result already handed out.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, int>> All() =>
        values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList();

    public void Remove(IReadOnlyCollection<string> keys)
    {
        foreach (var key in keys) values.Remove(key);
    }

    public void Dispose() { }
}
