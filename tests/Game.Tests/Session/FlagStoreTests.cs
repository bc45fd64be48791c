using SirenDrive.Game.Session;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Session;

[Collection(SessionCollection.Name)]
public sealed class FlagStoreTests
{
    // stored: null = no key. Only a stored 1 is true; an absent key reads as its default.
    [Theory]
    [InlineData(null, false, true, false)]
    [InlineData(1, true, true, true)]
    [InlineData(0, false, false, false)]
    [InlineData(2, false, false, false)]
    [InlineData(-1, false, false, false)]
    [InlineData(int.MaxValue, false, false, false)]
    public void GetFlag_reads_only_a_stored_1_as_true(int? stored, bool plain, bool defaultTrue, bool defaultFalse)
    {
        using var session = new SessionState();
        if (stored is { } v) session.Store.SetInt("level4", v);

        Assert.Equal(plain, FlagStore.GetFlag("level4"));
        Assert.Equal(defaultTrue, FlagStore.GetFlag("level4", true));
        Assert.Equal(defaultFalse, FlagStore.GetFlag("level4", false));
    }

    [Fact]
    public void SetFlag_stores_the_ints_1_and_0()
    {
        using var session = new SessionState();
        FlagStore.SetFlag("car3", true);
        Assert.Equal(1, session.Store.GetInt("car3", -1));
        FlagStore.SetFlag("car3", false);
        Assert.Equal(0, session.Store.GetInt("car3", -1));
        Assert.False(FlagStore.GetFlag("car3", true));
    }

    // A value the game never writes, put in the file by hand: the key exists, so its default
    // does not apply, and as it is not 1 a lock flag reads as unlocked.
    [Theory]
    [InlineData("'locked'")]
    [InlineData("1.5")]
    [InlineData("4294967297")]
    public void A_hand_written_lock_flag_that_is_not_1_reads_as_unlocked(string sqlValue)
    {
        var dir = Directory.CreateTempSubdirectory("sirendrive-flags-").FullName;
        try
        {
            var path = Path.Combine(dir, "settings.db");
            new SqliteSettingsStore(path).Dispose();
            using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                cmd.CommandText = $"INSERT INTO settings VALUES ('level6', {sqlValue})";
                cmd.ExecuteNonQuery();
            }
            using var session = new SessionState(new SqliteSettingsStore(path));
            Assert.False(FlagStore.GetFlag("level6", true));
            Assert.False(FlagStore.GetFlag("level6"));
            session.Store.Dispose();
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
