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
        // Saved by each store's worker; flushing waits for the saves to be on disk.
        Assert.True(first.Flush());
        Assert.True(second.Flush());
        Assert.Equal(49, first.GetInt("second49"));
        Assert.Equal(49, second.GetInt("first49"));
        Assert.Equal(100, first.All().Count);
        Assert.Equal("ok", second.IntegrityCheck());
    }

    // A lock held past the wait used to send the whole session to memory, and a level unlock with it.
    [Fact]
    public void A_write_held_up_by_another_programs_lock_waits_in_a_queue_and_is_saved_when_the_lock_passes()
    {
        using (var store = new SqliteSettingsStore(Db, warnings.Add, busyMilliseconds: 100))
        {
            store.SetInt("level2", 1);
            Assert.True(store.Flush());
            using var other = HoldWriteLock();

            store.SetInt("level2", 0);
            store.SetInts([new("Last_UnlockLeve", 2), new("level3", 0)]);
            Assert.False(store.Flush());                      // the file is held: not on disk yet
            Assert.True(store.IsPersistent);                  // never dropped to memory for a lock
            Assert.Equal(3, store.WaitingChanges);
            Assert.Equal(0, store.GetInt("level2", 1));       // reads see the waiting values at once
            Assert.Equal(["Last_UnlockLeve", "level2", "level3"], store.All().Select(kv => kv.Key));
            Assert.Contains("changes wait and are saved as soon as it is free", Assert.Single(warnings));

            other.Dispose();                                  // the lock passes; the timer saves the queue
            // The timer runs on the thread pool, which a busy test run may keep waiting for seconds.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (store.WaitingChanges > 0 && clock.Elapsed < TimeSpan.FromMinutes(2)) Thread.Sleep(50);
            Assert.Equal(0, store.WaitingChanges);
            Assert.Equal((0, 0, 2), (Raw("level2"), Raw("level3"), Raw("Last_UnlockLeve")));
            store.GetInt("level2");
            Assert.Contains(warnings, w => w.Contains("waiting changes are saved"));
        }
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void Changes_still_waiting_at_exit_are_saved_by_the_last_wait()
    {
        var other = HoldWriteLock();
        var store = new SqliteSettingsStore(Db, warnings.Add, busyMilliseconds: 100);
        store.SetInt("level4", 0);
        Assert.False(store.Flush());
        Assert.Equal(1, store.WaitingChanges);
        other.Dispose();
        store.Dispose();
        Assert.Equal(0, Raw("level4"));
        Assert.Contains("waiting changes are saved", warnings[^1]);
    }

    // The level reward writes its counter and its unlock together: a failure (here a trigger
    // that refuses the second row) leaves neither, so the reward is never used up without the unlock.
    [Fact]
    public void Several_values_are_written_all_or_none()
    {
        new SqliteSettingsStore(Db).Dispose();
        RawDatabase.Execute(Db, "CREATE TRIGGER refuse BEFORE INSERT ON settings WHEN NEW.key = 'level3' BEGIN SELECT RAISE(ABORT, 'refused'); END");
        using (var store = new SqliteSettingsStore(Db, warnings.Add))
        {
            store.SetInts([new("Last_UnlockLeve", 2), new("level3", 0)]);
            Assert.False(store.Flush());
            Assert.False(store.IsPersistent);
            Assert.Equal(2, store.GetInt("Last_UnlockLeve"));  // the session still has both
            Assert.Equal(0, store.GetInt("level3", 1));
        }
        Assert.Equal((-1L, -1L), (Raw("Last_UnlockLeve"), Raw("level3")));
    }

    long Raw(string key) => RawDatabase.Read(Db).Values.GetValueOrDefault(key, -1);

    /// <summary>Another program's open write transaction on the file, held until disposed.</summary>
    Microsoft.Data.Sqlite.SqliteConnection HoldWriteLock()
    {
        new SqliteSettingsStore(Db).Dispose();
        var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Db};Pooling=False");
        other.Open();
        using var begin = other.CreateCommand();
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        return other;
    }

    public void Dispose() => dir.Dispose();
}
