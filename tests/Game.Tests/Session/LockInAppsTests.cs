/*
 * Checks the first-run set-up that LockInApps performs on the settings store: which keys it
 * writes, in what order, and what it leaves alone on later starts. SessionState makes the test's
 * store the current one, and StartInitialiser then plays one launch in a new world, so only the
 * store links one launch to the next. Two tests record writes in memory; the restart test uses a
 * real database file, opened twice.
 */
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Session;

[Collection(SessionCollection.Name)]
public sealed class LockInAppsTests
{
    /// <summary>
    /// Sixteen keys: three cars, eleven levels and two others. Car 1 and level 1 have no entry, so
    /// set-up writes no lock for them. The order is checked too: isFirstTime comes last, after the
    /// locks whose set-up it marks as done.
    /// </summary>
    static readonly string[] FirstRunOrder =
    [
        "car2", "car3", "car4",
        "level2", "level3", "level4", "level5", "level6", "level7", "level8", "level9", "level10", "level11", "level12",
        "Last_UnlockLeve", "isFirstTime",
    ];

    static void StartInitialiser()
    {
        var world = new World();
        world.CreateObject("FirstRun").AddComponent<LockInApps>();
        world.Step(1f / 60f);
    }

    [Fact]
    public void First_start_writes_every_lock_once_in_order_and_a_second_start_writes_nothing()
    {
        var store = new RecordingStore();
        using var session = new SessionState(store);

        StartInitialiser();
        Assert.Equal(FirstRunOrder, store.Writes.Select(w => w.Key));
        Assert.All(store.Writes, w => Assert.Equal(1, w.Value));

        store.Writes.Clear();
        StartInitialiser();
        Assert.Empty(store.Writes);
    }

    [Fact]
    public void After_first_run_levels_and_cars_read_locked_and_play_is_kept_across_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("sirendrive-firstrun-").FullName;
        var path = Path.Combine(dir, "settings.db");
        try
        {
            using (var session = new SessionState(new SqliteSettingsStore(path)))
            {
                StartInitialiser();
                FlagStore.SetFlag(SettingsKeys.Level(2), false);      // level 1 completed
                // Leaving the session only puts the previous store back, so the file is closed
                // here by hand, before it is opened again and before the folder is deleted.
                session.Store.Dispose();
            }
            using (var session = new SessionState(new SqliteSettingsStore(path)))
            {
                StartInitialiser();                                   // the next launch
                Assert.False(FlagStore.GetFlag("level2", true));
                // The second argument of Range is a count: levels 3 to 12 here, cars 2 to 4 below.
                Assert.All(Enumerable.Range(3, 10), n => Assert.True(FlagStore.GetFlag(SettingsKeys.Level(n), true)));
                Assert.All(Enumerable.Range(2, 3), n => Assert.True(FlagStore.GetFlag(SettingsKeys.Car(n), true)));
                Assert.Equal(1, SettingsStore.Current.GetInt("Last_UnlockLeve"));
                Assert.Equal(1, SettingsStore.Current.GetInt("isFirstTime"));
                session.Store.Dispose();
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // A damaged first-run flag used to run the whole set-up again and lock every level the
    // player had opened; now it only adds the keys that are missing, and says which value it found.
    [Theory]
    [InlineData(7)]
    [InlineData(0)]
    public void A_damaged_first_run_flag_completes_the_set_up_without_locking_what_is_open(int damaged)
    {
        var store = new RecordingStore();
        using var session = new SessionState(store);
        store.SetInt("isFirstTime", damaged);
        store.SetInt("level2", 0);            // opened by play
        store.SetInt("Last_UnlockLeve", 3);   // two rewards taken
        // The three preparing writes were recorded as well, and are dropped so that only those of
        // the set-up are compared.
        store.Writes.Clear();

        var world = new World();
        world.CreateObject("FirstRun").AddComponent<LockInApps>();
        world.Step(1f / 60f);

        // Except keeps the order of the list, so 14 writes are expected. isFirstTime is among them
        // although its key exists, because its damaged value is replaced by 1.
        Assert.Equal(FirstRunOrder.Except(["level2", "Last_UnlockLeve"]), store.Writes.Select(w => w.Key));
        Assert.False(FlagStore.IsLocked("level2"));
        Assert.True(FlagStore.IsLocked("level3"));
        Assert.Equal(3, store.GetInt("Last_UnlockLeve"));
        Assert.Equal(1, store.GetInt("isFirstTime"));
        var said = Assert.Single(world.Log.Lines);
        Assert.Contains($"\"isFirstTime\" holds {damaged}, not 1", said);
    }
}
