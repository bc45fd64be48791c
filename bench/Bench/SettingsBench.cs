using System.Diagnostics;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Bench;

/// <summary>
/// Cost of one settings get and one set on the real file store (WAL, synchronous=FULL: every
/// set is synced to disk before it returns). Goal: set p99 below 2 ms.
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
            Report("set", sets);
            Report("get", gets);
            Console.WriteLine($"  (checksum {sink}; file {store.Location}, {Calls} calls each)");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    static double[] Measure(Action<int> call)
    {
        var ms = new double[Calls];
        for (var i = 0; i < Calls; i++)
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
