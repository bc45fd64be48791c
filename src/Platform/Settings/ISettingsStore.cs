namespace SirenDrive.Platform.Settings;

/// <summary>
/// The persistent settings store: 32-bit ints under case-sensitive string keys. A store never
/// throws at the game: a value that cannot be read comes back as the caller's default.
/// </summary>
public interface ISettingsStore : IDisposable
{
    /// <summary>Where the values live: a file path, or a note that they are kept in memory only.</summary>
    string Location { get; }

    /// <summary>True when values written now will still be there after the process ends.</summary>
    bool IsPersistent { get; }

    /// <summary>The int stored under <paramref name="key"/>, else <paramref name="defaultValue"/>.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores <paramref name="value"/>: reads see it at once; a file store writes it to disk off the caller's thread, and closing the store waits for that.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores every value in one transaction: after a crash, all of them are kept or none.</summary>
    void SetInts(IReadOnlyList<KeyValuePair<string, int>> values);

    /// <summary>True when a value is stored under <paramref name="key"/>, whatever its form.</summary>
    bool HasKey(string key);

    /// <summary>Every key with its value read as <see cref="GetInt"/> reads it (default 0), ordered by key.</summary>
    IReadOnlyList<KeyValuePair<string, int>> All();

    /// <summary>Removes the given keys, all or none of them.</summary>
    void Remove(IReadOnlyCollection<string> keys);
}
