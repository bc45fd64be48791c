/*
 * Runs the same tests against the SQLite store and the memory store, so code that uses
 * ISettingsStore can rely on the same results from either. Kinds feeds the name of a store to each
 * test, and Create turns it into an empty store. A rule added here has to hold for both.
 */
using SirenDrive.Platform.Settings;

namespace SirenDrive.Platform.Tests.Settings;

/// <summary>What every store must do, run against both the file store and the in-memory one.</summary>
public sealed class StoreContractTests : IDisposable
{
    /// <summary>
    /// New for each test case, as xUnit builds the class anew, so the SQLite file never carries
    /// values from one test to the next.
    /// </summary>
    readonly TempDir dir = new();

    public static TheoryData<string> Kinds => new() { "sqlite", "memory" };

    ISettingsStore Create(string kind) =>
        kind == "sqlite" ? new SqliteSettingsStore(dir.File("settings.db")) : new MemorySettingsStore();

    [Theory, MemberData(nameof(Kinds))]
    public void Gets_sets_and_has_keys(string kind)
    {
        using var store = Create(kind);
        Assert.False(store.HasKey("level2"));
        Assert.Equal(0, store.GetInt("level2"));
        Assert.Equal(7, store.GetInt("level2", 7));

        store.SetInt("level2", 1);
        store.SetInt("level2", 0);          // overwrite, not a second row
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);

        Assert.True(store.HasKey("level2"));
        Assert.Equal(0, store.GetInt("level2", 7));
        Assert.Equal(int.MinValue, store.GetInt("min"));
        Assert.Equal(int.MaxValue, store.GetInt("max"));
        // Keys come back sorted, and level2 is listed once although it was set twice.
        Assert.Equal(["level2", "max", "min"], store.All().Select(kv => kv.Key));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Keys_are_case_sensitive(string kind)
    {
        using var store = Create(kind);
        store.SetInt("Level2", 5);
        Assert.False(store.HasKey("level2"));
        store.SetInt("level2", 6);
        Assert.Equal(5, store.GetInt("Level2"));
        Assert.Equal(6, store.GetInt("level2"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Remove_takes_only_the_named_keys(string kind)
    {
        using var store = Create(kind);
        foreach (var k in new[] { "a", "b", "c" }) store.SetInt(k, 1);
        // Naming a key that does not exist is no error and does not stop the others from being
        // removed.
        store.Remove(["a", "c", "absent"]);
        Assert.Equal([new KeyValuePair<string, int>("b", 1)], store.All());
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Set_ints_stores_every_value(string kind)
    {
        using var store = Create(kind);
        // Already present, so the batch below has to overwrite one key and add another.
        store.SetInt("level3", 1);
        store.SetInts([new("Last_UnlockLeve", 2), new("level3", 0)]);
        Assert.Equal([new KeyValuePair<string, int>("Last_UnlockLeve", 2), new("level3", 0)], store.All());
    }

    public void Dispose() => dir.Dispose();
}
