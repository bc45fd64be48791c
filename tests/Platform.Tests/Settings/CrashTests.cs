using SirenDrive.Platform.Settings;
using Xunit.Abstractions;

namespace SirenDrive.Platform.Tests.Settings;

/// <summary>
/// Every set is durable when it returns: a child process writes in a loop and is killed with
/// SIGKILL at random points, many times over one file; each acknowledged write must survive
/// and the file must pass SQLite's integrity check after every kill.
/// </summary>
public sealed class CrashTests(ITestOutputHelper output)
{
    const int Kills = 80;

    [Fact]
    public void Acknowledged_writes_survive_SIGKILL_and_the_file_stays_sound()
    {
        using var dir = new TempDir();
        var db = dir.File(SettingsOpener.FileName);
        var random = new Random(5);
        var expected = new Dictionary<string, long>(StringComparer.Ordinal);
        int kills = 0, lost = 0, acknowledged = 0;

        for (var run = 0; run < Kills; run++)
        {
            var prefix = $"r{run}_";
            using var child = new ChildWriter(dir.Path, prefix);
            // Kill after a random number of acknowledgements: the child is then somewhere in its
            // next writes (mid-commit, between the two sets, mid-print), a different place each time.
            var killAfter = random.Next(1, 400);
            child.WaitForAcknowledged(killAfter);
            child.KillAndDrain();
            kills++;

            foreach (var i in child.Acknowledged) expected[prefix + i] = i;
            acknowledged += child.Acknowledged.Count;
            var last = child.Acknowledged[^1];

            var (values, integrity) = RawDatabase.Read(db);
            Assert.Equal("ok", integrity);
            lost += expected.Count(kv => !values.TryGetValue(kv.Key, out var v) || v != kv.Value);
            // The write after the last acknowledged one may or may not have landed; nothing older may be missing.
            Assert.InRange(values.GetValueOrDefault("counter", -1), last, last + 1);
        }

        var summary = $"settings crash test: {kills} kills, {acknowledged} acknowledged writes, {lost} lost";
        output.WriteLine(summary);
        Console.WriteLine(summary);
        Assert.Equal(0, lost);
    }

    [Fact]
    public void Two_processes_write_the_same_file_without_losing_or_corrupting_anything()
    {
        using var dir = new TempDir();
        // Paced like the game (short bursts); see the child for why an unpaced pair starves one side.
        using var a = new ChildWriter(dir.Path, "a", pauseMilliseconds: 1);
        using var b = new ChildWriter(dir.Path, "b", pauseMilliseconds: 1);
        // Both are writing at once here: each has acknowledged writes while the other runs.
        a.WaitForAcknowledged(300);
        b.WaitForAcknowledged(300);
        a.WaitForAcknowledged(a.Acknowledged.Count + 300);
        a.KillAndDrain();
        b.KillAndDrain();

        var (values, integrity) = RawDatabase.Read(dir.File(SettingsOpener.FileName));
        Assert.Equal("ok", integrity);
        Assert.All(a.Acknowledged, i => Assert.Equal(i, values.GetValueOrDefault("a" + i, -1)));
        Assert.All(b.Acknowledged, i => Assert.Equal(i, values.GetValueOrDefault("b" + i, -1)));
        Assert.Equal("", a.ErrorOutput + b.ErrorOutput);
    }
}
