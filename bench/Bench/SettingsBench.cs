using System.Diagnostics;
using Microsoft.Data.Sqlite;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Bench;

/// <summary>
/// Cost of one settings get and one set on the real file store (WAL, synchronous=FULL; a set
/// queues the change and the store's worker syncs it, so the set itself is cheap), of a flush
/// (the durable write), and of the game's frames while another program holds the file: goals set
/// p99 below 2 ms, no frame over 20 ms when a save meets a busy file.
/// </summary>
public static class SettingsBench
{
    const int Calls = 10_000, Keys = 16;

    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("sirendrive-bench-").FullName;
        try
        {
            using var store = new SqliteSettingsStore(Path.Combine(dir, SettingsOpener.FileName));
            // The game's working set: a handful of lock flags and counters, rewritten over and over.
            var keys = Enumerable.Range(0, Keys).Select(i => "level" + i).ToArray();
            for (var i = 0; i < 500; i++) store.SetInt(keys[i % Keys], i);       // warm up: JIT, WAL, page cache

            var sets = Measure(i => store.SetInt(keys[i % Keys], i));
            var sink = 0;
            var gets = Measure(i => sink += store.GetInt(keys[i % Keys]));
            var flushes = Measure(i => { store.SetInt(keys[i % Keys], -i); store.Flush(); }, Calls / 10);
            Report("set", sets);
            Report("get", gets);
            Report("set + flush (on disk)", flushes);
            Console.WriteLine($"  (checksum {sink}; file {store.Location}, {Calls} calls each)");
            BusyFile(store, keys);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Frames of a session that saves (a set every tenth frame, a read every frame) while another
    /// program holds the file's write lock for three seconds, as a second copy of the game might.
    /// </summary>
    static void BusyFile(SqliteSettingsStore store, string[] keys)
    {
        const int Frames = 600;
        using var other = new SqliteConnection($"Data Source={store.Location}");
        other.Open();
        using (var begin = other.CreateCommand()) { begin.CommandText = "BEGIN IMMEDIATE"; begin.ExecuteNonQuery(); }
        var held = Stopwatch.StartNew();
        var frames = new double[Frames];
        var sink = 0;
        for (var f = 0; f < Frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            if (f % 10 == 0) store.SetInt(keys[f % keys.Length], f);
            sink += store.GetInt(keys[f % keys.Length]);
            frames[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (held.ElapsedMilliseconds > 3000 && other.State == System.Data.ConnectionState.Open)
                using (var rollback = other.CreateCommand()) { rollback.CommandText = "ROLLBACK"; rollback.ExecuteNonQuery(); other.Close(); }
            Thread.Sleep(5);   // the rest of a frame
        }
        var over = frames.Count(ms => ms > 20);
        Array.Sort(frames);
        Console.WriteLine($"  busy file: {Frames} frames saving while another program held the file 3 s: longest {frames[^1]:F3} ms, {over} over 20 ms (0 {(over == 0 ? "met" : "NOT MET")}); {store.WaitingChanges} change(s) still waiting (checksum {sink})");
    }

    static double[] Measure(Action<int> call, int calls = Calls)
    {
        var ms = new double[calls];
        for (var i = 0; i < calls; i++)
        {
            var start = Stopwatch.GetTimestamp();
            call(i);
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(ms);
        return ms;
    }

    static void Report(string what, double[] sorted) =>
        Console.WriteLine($"  settings {what}: median {sorted[sorted.Length / 2]:F4} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:F4} ms, max {sorted[^1]:F3} ms");
}
