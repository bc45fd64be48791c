/*
 * Checks what opening the settings store does with a new, damaged, read-only, locked or unusable
 * location. The tests go through the Open helper, which supplies a fixed clock and the shared log,
 * then look at IsPersistent, the values and the log lines together. IsPersistent tells a store
 * that saves to the file from one that only lasts for the session, and the log must hold one line
 * when something went wrong and none otherwise. xUnit builds a new instance for each test case, so
 * the directory and the log start empty.
 */
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Platform.Tests.Settings;

public sealed class SettingsOpenerTests : IDisposable
{
    static readonly DateTime Noon = new(2026, 3, 4, 12, 30, 5, DateTimeKind.Utc);
    /// <summary>
    /// The file name followed by Noon in UTC, to the second. It must change together with Noon,
    /// since the tests look for the moved file under exactly this name.
    /// </summary>
    const string Aside = "settings.db.bad-20260304T123005Z";

    readonly TempDir dir = new();
    readonly EngineLog log = new();

    string Db => dir.File(SettingsOpener.FileName);

    /// <summary>
    /// With no argument it opens the test's own directory. The clock stands still, so two opens in
    /// one test get the same time stamp.
    /// </summary>
    ISettingsStore Open(string? directory = null) => SettingsOpener.Open(directory ?? dir.Path, log, () => Noon);

    [Fact]
    public void Creates_the_directory_and_keeps_values_across_opens()
    {
        var nested = Path.Combine(dir.Path, "a", "b");
        using (var store = Open(nested)) store.SetInt("car2", 0);
        using var again = Open(nested);
        Assert.True(again.IsPersistent);
        // The default of 1 differs from the stored 0, so a lost value would show up as 1.
        Assert.Equal(0, again.GetInt("car2", 1));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The text only labels the case. The action receives the path of the database and leaves
    /// something there that cannot serve as a settings store.
    /// </summary>
    public static TheoryData<string, Action<string>> BadFiles => new()
    {
        { "not a database", path => File.WriteAllText(path, "level2=0\nlevel3=0\n") },
        { "damaged", Damage },
        { "foreign table", path => RawDatabase.Execute(path, "CREATE TABLE settings (name TEXT, data BLOB)") },
        // Without a unique key every set failed with a raw SQLite error, at every start.
        { "table without a unique key", path => RawDatabase.Execute(path, "CREATE TABLE settings (key TEXT, value INTEGER); INSERT INTO settings VALUES ('level2', 0)") },
        { "settings is a view", path => RawDatabase.Execute(path, "CREATE VIEW settings AS SELECT 'level2' AS key, 0 AS value") },
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_file_is_moved_aside_intact_and_a_fresh_store_started(string _, Action<string> spoil)
    {
        spoil(Db);
        // Taken after spoiling and before opening, so the comparison below shows that opening did
        // not alter a byte.
        var original = File.ReadAllBytes(Db);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            // The keyless table and the view both offer a level2, yet nothing from them is carried
            // into the fresh store.
            Assert.Empty(store.All());
            store.SetInt("level2", 0);
        }

        Assert.Equal(original, File.ReadAllBytes(dir.File(Aside)));      // moved, never deleted or changed
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("settings: ", line);
        Assert.Contains(dir.File(Aside), line);
        using var reopened = Open();
        Assert.Equal(0, reopened.GetInt("level2", 1));                     // the fresh store is a real one
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_does_not_overwrite_the_first()
    {
        // Plain text is no database, so each open moves the file aside. Both moves happen at the
        // same fixed time and want the same name; the second one gets the suffix -2.
        File.WriteAllText(Db, "first");
        Open().Dispose();
        File.WriteAllText(Db, "second");
        Open().Dispose();
        Assert.Equal("first", File.ReadAllText(dir.File(Aside)));
        Assert.Equal("second", File.ReadAllText(dir.File(Aside + "-2")));
    }

    public static TheoryData<string, Func<string, string>> UnusablePlaces => new()
    {
        // Under a plain file no directory can be made (this holds even for root, unlike permissions).
        { "directory cannot be created", root => { File.WriteAllText(Path.Combine(root, "file"), ""); return Path.Combine(root, "file", "sirendrive"); } },
        { "file name taken by a directory", root => { Directory.CreateDirectory(Path.Combine(root, SettingsOpener.FileName)); return root; } },
    };

    [Theory, MemberData(nameof(UnusablePlaces))]
    public void An_unusable_place_gives_a_working_memory_store_and_says_so_once(string _, Func<string, string> prepare)
    {
        // Spoils the place first and returns the directory to open, which may lie below the test's
        // root.
        var place = prepare(dir.Path);
        using var store = Open(place);

        Assert.False(store.IsPersistent);
        store.SetInt("level2", 0);
        Assert.Equal(0, store.GetInt("level2", 1));
        var line = Assert.Single(log.Lines);
        Assert.Contains("will NOT be saved", line);
        Assert.Contains(place, line);
    }

    // A read-only place used to give an empty memory store: progress was not even read.
    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void A_read_only_file_or_folder_is_read_and_the_session_runs_without_saving(string what)
    {
        // The values are written and the store closed while the place is still writable.
        using (var store = Open())
        {
            store.SetInt("level2", 0);
            store.SetInt("Last_UnlockLeve", 3);
        }
        var target = what == "file" ? Db : dir.Path;
        // Undone in the finally block even when an assertion fails, because otherwise the
        // temporary directory could not be deleted.
        ReadOnlyPlace.Set(target, true);
        try
        {
            using var store = Open();
            Assert.False(store.IsPersistent);
            Assert.Equal([new KeyValuePair<string, int>("Last_UnlockLeve", 3), new("level2", 0)], store.All());
            store.SetInt("level3", 0);                     // the session plays on in memory
            Assert.Equal(0, store.GetInt("level3", 1));
            var line = Assert.Single(log.Lines);
            Assert.Contains("saved progress is read, but progress will NOT be saved", line);
            Assert.Contains(Db, line);
        }
        finally { ReadOnlyPlace.Set(target, false); }
        // Reads the file itself, past the store. The -1 stands for an absent key, so level3 lived
        // only in the session's memory.
        Assert.Equal(-1, RawDatabase.Read(Db).Values.GetValueOrDefault("level3", -1));
    }

    // Opening used to write, so beside a steady writer it waited out the lock and fell back to memory.
    [Fact]
    public void Opening_beside_another_programs_write_lock_reads_the_file()
    {
        using (var store = Open()) store.SetInt("level2", 0);
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Db};Pooling=False");
        other.Open();
        // BEGIN IMMEDIATE takes SQLite's write lock without changing a row. It is held until the
        // connection is disposed at the end of the test, after the reader.
        using (var begin = other.CreateCommand()) { begin.CommandText = "BEGIN IMMEDIATE"; begin.ExecuteNonQuery(); }

        using var reader = Open();
        Assert.True(reader.IsPersistent);
        Assert.Equal(0, reader.GetInt("level2", 1));
        Assert.Empty(log.Lines);
    }

    // Overwrites the middle of a database of many pages with noise: SQLite can still open it,
    // but its check (or the first read of a page) finds the damage.
    static void Damage(string path)
    {
        using (var store = new SqliteSettingsStore(path))
            for (var i = 0; i < 400; i++) store.SetInt($"key{i}", i);
        // Moves what is still in the write-ahead log into the main file and leaves that mode, so
        // no log beside the file can hold good copies of the pages damaged below.
        RawDatabase.Execute(path, "PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode = DELETE");
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 4 * 4096, "need a database of several pages");
        // Overwrites bytes 4096 to 12287 and leaves the first 4096, with the SQLite header, as
        // they were. The fixed seed gives the same damage on each run.
        new Random(3).NextBytes(bytes.AsSpan(4096, 2 * 4096));
        File.WriteAllBytes(path, bytes);
    }

    public void Dispose() => dir.Dispose();
}
