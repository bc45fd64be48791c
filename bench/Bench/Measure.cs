using System.Diagnostics;
using SirenDrive.Platform.Content;

namespace SirenDrive.Bench;

/// <summary>Timing and allocation figures of a repeated action.</summary>
internal static class Measure
{
    /// <summary>Runs <paramref name="action"/> <paramref name="warmup"/> times, then <paramref name="runs"/> times measured.</summary>
    public static void Report(string label, int warmup, int runs, Action action)
    {
        for (var i = 0; i < warmup; i++) action();
        // Allocated before the byte counter is read, so the array is not charged to the action.
        // The counter covers the calling thread only.
        var samples = new double[runs];
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(samples);
        Console.WriteLine($"{label,-48} median {Percentile(samples, 0.5),9:F4} ms  p99 {Percentile(samples, 0.99),9:F4} ms  alloc {allocated / (double)runs,10:F1} B/run");
    }

    /// <summary>The twelve level scenes of the build list, in its order (not the level screen, "Level_Selection").</summary>
    public static List<string> LevelScenes(ContentCatalog content) =>
        content.BuildList.Where(n => n.StartsWith("Level", StringComparison.Ordinal) && !n.StartsWith("Level_", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Expects ascending order and p above 0. With 200 samples, p = 0.99 gives rank 198, index 197.
    /// </summary>
    public static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
