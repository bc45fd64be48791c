using System.Diagnostics;

namespace SirenDrive.Desktop;

/// <summary>
/// Times the presents of an uncapped run: the wall clock right after the first present, the
/// intervals between the presents after it, and of each later frame the time up to the present
/// (stepping the world and sending the drawing) and the engine's own share of it (less the time
/// inside GL draw calls), summarised as one RESULT line with the longest of the first ten intervals
/// and the garbage made a frame after them (by every thread of the game).
/// </summary>
internal sealed class FrameClock(int expectedFrames = 0)
{
    // Room for the whole run, so the clock's own lists make no garbage while it measures.
    readonly List<double> intervalsMs = new(expectedFrames + 1), cpuMs = new(expectedFrames + 1), engineMs = new(expectedFrames + 1);
    long lastTicks, frameStart, allocatedAtEleventh;
    public long FirstPresentUnixNs { get; private set; }
    public int Presents { get; private set; }

    public void Presented()
    {
        var now = Stopwatch.GetTimestamp();
        if (Presents == 0) FirstPresentUnixNs = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks * 100L;
        else intervalsMs.Add((now - lastTicks) * 1000.0 / Stopwatch.Frequency);
        lastTicks = now;
        Presents++;
        if (Presents == FirstTen + 1) allocatedAtEleventh = GC.GetTotalAllocatedBytes(precise: true);
    }

    const int FirstTen = 10;

    /// <summary>Bytes allocated a frame since the first ten intervals (which may still load), or 0 before.</summary>
    double AllocatedPerFrame() => Presents <= FirstTen + 1 ? 0 : (GC.GetTotalAllocatedBytes(precise: true) - allocatedAtEleventh) / (double)(Presents - FirstTen - 1);

    public void FrameStarted() => frameStart = Stopwatch.GetTimestamp();

    /// <summary>
    /// The frame is drawn and about to be presented, <paramref name="glMs"/> of it inside GL draw
    /// calls; the first frame (with its loading) is not counted.
    /// </summary>
    public void Submitted(double glMs)
    {
        if (Presents == 0) return;
        var ms = (Stopwatch.GetTimestamp() - frameStart) * 1000.0 / Stopwatch.Frequency;
        cpuMs.Add(ms);
        engineMs.Add(Math.Max(0, ms - glMs));
    }

    public int Intervals => intervalsMs.Count;

    public string Result(string scene)
    {
        var allocated = AllocatedPerFrame();   // before the sorting below makes its own
        var sorted = intervalsMs.OrderBy(x => x).ToArray();
        var cpu = cpuMs.OrderBy(x => x).ToArray();
        var engine = engineMs.OrderBy(x => x).ToArray();
        return FormattableString.Invariant($"RESULT scene={scene} frames={sorted.Length} first_present_unix_ns={FirstPresentUnixNs} median_ms={Percentile(sorted, 0.5):F3} p99_ms={Percentile(sorted, 0.99):F3} submit_median_ms={Percentile(cpu, 0.5):F3} engine_median_ms={Percentile(engine, 0.5):F3} engine_p99_ms={Percentile(engine, 0.99):F3} first10_max_ms={FirstTenMax():F3} alloc_b_per_frame={allocated:F1}");
    }

    /// <summary>The longest of the first ten intervals, the frames a hitch after loading would show in.</summary>
    double FirstTenMax() => intervalsMs.Count == 0 ? 0 : intervalsMs.Take(FirstTen).Max();

    /// <summary>The nearest-rank percentile of sorted values (0 when there are none).</summary>
    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        var rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
