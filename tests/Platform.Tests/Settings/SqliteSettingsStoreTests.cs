using SirenDrive.Platform.Settings;

namespace SirenDrive.Platform.Tests.Settings;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    readonly TempDir dir = new();
    readonly List<string> warnings = new();

    string Db => dir.File("settings.db");

    [Fact]
    public void Values_survive_closing_and_reopening_the_file()
    {
        using (var store = new SqliteSettingsStore(Db))
        {
            store.SetInt("level5", 0);
            store.SetInt("Last_UnlockLeve", 4);
        }
        using var reopened = new SqliteSettingsStore(Db);
        Assert.Equal(0, reopened.GetInt("level5", 1));
        Assert.Equal(4, reopened.GetInt("Last_UnlockLeve"));
        Assert.Equal("ok", reopened.IntegrityCheck());
    }

    // Hand edits the game never makes. Integer affinity turns '1', ' 2 ' and 1.0 into integers; the rest is not
    // a 32-bit whole number and reads as the caller's default, with the key still present.
    [Theory]
    [InlineData("'1'", 1)]
    [InlineData("1.0", 1)]
    [InlineData("' 2 '", 2)]
    [InlineData("'abc'", -5)]
    [InlineData("1.5", -5)]
    [InlineData("4294967297", -5)]     // 2^32 + 1: truncating it to 32 bits would give 1
    [InlineData("-2147483649", -5)]
    [InlineData("X'01'", -5)]
    [InlineData("NULL", -5)]
    public void Hand_written_values_read_by_the_rules_and_never_throw(string sqlValue, int expected)
    {
        new SqliteSettingsStore(Db).Dispose();
        RawDatabase.Execute(Db, $"INSERT INTO settings (key, value) VALUES ('level3', {sqlValue})");

        using var store = new SqliteSettingsStore(Db, warnings.Add);
        Assert.True(store.HasKey("level3"));
        Assert.Equal(expected, store.GetInt("level3", -5));
        Assert.Equal(expected, store.GetInt("level3", -5));
        Assert.Equal(expected == -5 ? 0 : expected, Assert.Single(store.All()).Value);
        // Said once, naming the key and the file, however often it is read.
        if (expected == -5) Assert.Contains("\"level3\"", Assert.Single(warnings));
        else Assert.Empty(warnings);

        store.SetInt("level3", 0);         // the game's next write repairs it
        Assert.Equal(0, store.GetInt("level3", -5));
    }

    [Fact]
    public void Two_stores_on_one_file_see_each_others_writes()
    {
        using var first = new SqliteSettingsStore(Db);
        using var second = new SqliteSettingsStore(Db);
        for (var i = 0; i < 50; i++)
        {
            first.SetInt("first" + i, i);
            second.SetInt("second" + i, i);
        }
        Assert.Equal(49, first.GetInt("second49"));
        Assert.Equal(49, second.GetInt("first49"));
        Assert.Equal(100, first.All().Count);
        Assert.Equal("ok", second.IntegrityCheck());
    }

    [Fact]
    public void A_write_blocked_for_too_long_is_kept_in_memory_and_said_once()
    {
        using var store = new SqliteSettingsStore(Db, warnings.Add, busyMilliseconds: 100);
        store.SetInt("level2", 1);
        // Another program holds the write lock and does not let go.
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Db};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand()) { begin.CommandText = "BEGIN IMMEDIATE"; begin.ExecuteNonQuery(); }

        store.SetInt("level2", 0);
        store.SetInt("level3", 0);

        Assert.False(store.IsPersistent);
        Assert.Equal(0, store.GetInt("level2", 1));    // the session plays on with what it knows
        Assert.Equal(0, store.GetInt("level3", 1));
        Assert.Contains("will not be saved", Assert.Single(warnings));
    }

    public void Dispose() => dir.Dispose();
}
