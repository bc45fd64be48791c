using SirenDrive.Game.Session;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Session;

/// <summary>
/// Tests that touch the process-wide session (the settings store the game reads, the
/// GameManager and GMads singletons) run in this collection, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SessionCollection
{
    public const string Name = "Session";
}

/// <summary>A fresh session for one test: new singletons and the given store; the old store comes back after.</summary>
public sealed class SessionState : IDisposable
{
    readonly ISettingsStore previous = SettingsStore.Current;

    public SessionState(ISettingsStore? store = null)
    {
        Store = store ?? new MemorySettingsStore();
        SettingsStore.Current = Store;
        GameManager.Reset();
        GMads.Reset();
    }

    public ISettingsStore Store { get; }

    public void Dispose()
    {
        SettingsStore.Current = previous;
        GameManager.Reset();
        GMads.Reset();
    }
}

/// <summary>An in-memory store that records every write, in order.</summary>
public sealed class RecordingStore : ISettingsStore
{
    readonly MemorySettingsStore inner = new();

    public List<(string Key, int Value)> Writes { get; } = new();

    public string Location => inner.Location;
    public bool IsPersistent => false;
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value)
    {
        Writes.Add((key, value));
        inner.SetInt(key, value);
    }
    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        foreach (var (key, value) in values) SetInt(key, value);
    }
    public bool HasKey(string key) => inner.HasKey(key);
    public IReadOnlyList<KeyValuePair<string, int>> All() => inner.All();
    public void Remove(IReadOnlyCollection<string> keys) => inner.Remove(keys);
    public void Dispose() { }
}
