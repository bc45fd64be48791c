using System.Diagnostics;
using System.Runtime;
using SirenDrive.Game;
using SirenDrive.Game.Driving;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Bench;

/// <summary>
/// Every level of the build list headless, first as it opens (its objective panel up, traffic
/// running), then played by the autopilot: frame time (median, p99) and bytes allocated per
/// frame, against the goals of 0.25 ms p99 and 0 bytes. Measured as a player's second minute
/// sees it: every level is first played through until the JIT has no more methods to compile,
/// and frames that create objects (spawns, hits, a panel first shown) are left out of the allocation figure.
/// The JIT's profile-guided optimisation removes some garbage (a boxed enumerator it can see through)
/// that the native build, compiled ahead without a profile, still makes: for the native build's
/// figures run the bench with DOTNET_TieredCompilation=0.
/// </summary>
internal static class LevelBench
{
    const int Warmup = 300, Frames = 1200, WarmPassFrames = 1500, MaxWarmPasses = 8;
    const double P99GoalMs = 0.25;

    public static void Run()
    {
        var content = GameSetup.LoadContent(null);
        var levels = Measure.LevelScenes(content);
        var data = Directory.CreateTempSubdirectory("sirendrive-bench-").FullName;
        try
        {
            var options = new HostOptions { DataDir = data };
            WarmUp(content, options, levels);
            foreach (var played in new[] { false, true })
            foreach (var level in levels)
            {
                var (world, settings, pilot) = Open(content, options, level, played);
                using var _ = settings;
                var samples = new List<double>(Frames);
                long allocated = 0;
                var creating = 0;
                var allocating = 0;
                for (var i = -Warmup; i < Frames; i++)
                {
                    // The autopilot stands in for the player: its own work is not the game's frame.
                    pilot?.BeforeFrame(world);
                    var added = world.ComponentsCreated;
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var start = Stopwatch.GetTimestamp();
                    world.Step(1f / 60f);
                    world.RunGui();
                    var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (i < 0) continue;
                    samples.Add(ms);
                    if (world.ComponentsCreated != added) creating++;
                    else
                    {
                        allocated += bytes;
                        if (bytes > 0) allocating++;
                    }
                }
                var perFrame = allocated / (double)Math.Max(1, Frames - creating);
                var sorted = samples.Order().ToArray();
                var p99 = Measure.Percentile(sorted, 0.99);
                Console.WriteLine($"{(played ? "played" : "as opened"),-9} {level,-8} median {Measure.Percentile(sorted, 0.5),7:F4} ms  p99 {p99,7:F4} ms (<= {P99GoalMs} {(p99 <= P99GoalMs ? "met" : "NOT MET")})  alloc {perFrame,7:F1} B/frame (0 {(perFrame == 0 ? "met" : "NOT MET")}; in {allocating} of {Frames - creating} frames; {creating} frames creating objects left out)");
            }
        }
        finally { Directory.Delete(data, true); }
    }

    static (World, IDisposable, Autopilot?) Open(ContentCatalog content, HostOptions options, string level, bool played)
    {
        var world = GameSetup.CreateWorld(content, options);
        var settings = GameSetup.OpenSettings(options, world.Log);
        world.Scenes.LoadNow(level);
        return (world, settings, played ? new Autopilot().Attach(world) : null);
    }

    /// <summary>Plays every level both ways, again and again, until a pass compiles no new method (tiered compilation has settled).</summary>
    static void WarmUp(ContentCatalog content, HostOptions options, List<string> levels)
    {
        var passes = 0;
        long compiled;
        do
        {
            compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            foreach (var played in new[] { false, true })
            foreach (var level in levels)
            {
                var (world, settings, pilot) = Open(content, options, level, played);
                using var _ = settings;
                for (var i = 0; i < WarmPassFrames; i++)
                {
                    pilot?.BeforeFrame(world);
                    world.Step(1f / 60f);
                    world.RunGui();
                }
            }
            // Tier-1 code is compiled in the background after a short delay: give it the time.
            Thread.Sleep(500);
            passes++;
        } while (System.Runtime.JitInfo.GetCompiledMethodCount() != compiled && passes < MaxWarmPasses);
        GC.Collect();
        Console.WriteLine($"warm-up: {passes} passes of every level, {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled{(passes == MaxWarmPasses ? " (still compiling)" : ", settled")}");
    }
}
