using System.Diagnostics;
using SirenDrive.Game;
using SirenDrive.Game.Driving;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Bench;

/// <summary>
/// Every level of the build list headless, first as it opens (its objective panel up, traffic
/// running), then played by the autopilot: frame time (median, p99) and bytes allocated per
/// frame once warm, against the goals of 0.25 ms p99 and 0 bytes.
/// </summary>
internal static class LevelBench
{
    const int Warmup = 300, Frames = 1200;
    const double P99GoalMs = 0.25;

    public static void Run()
    {
        var content = GameSetup.LoadContent(null);
        var data = Directory.CreateTempSubdirectory("sirendrive-bench-").FullName;
        try
        {
            var options = new HostOptions { DataDir = data };
            foreach (var played in new[] { false, true })
            foreach (var level in content.BuildList.Where(n => n.StartsWith("Level", StringComparison.Ordinal) && !n.StartsWith("Level_", StringComparison.Ordinal)))
            {
                var world = GameSetup.CreateWorld(content, options);
                using var settings = GameSetup.OpenSettings(options, world.Log);
                world.Scenes.LoadNow(level);
                var pilot = played ? new Autopilot().Attach(world) : null;
                var samples = new double[Frames];
                long allocated = 0;
                for (var i = -Warmup; i < Frames; i++)
                {
                    // The autopilot stands in for the player: its own work is not the game's frame.
                    pilot?.BeforeFrame(world);
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var start = Stopwatch.GetTimestamp();
                    world.Step(1f / 60f);
                    world.RunGui();
                    var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    if (i < 0) continue;
                    samples[i] = ms;
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                var bytes = allocated / (double)Frames;
                Array.Sort(samples);
                var p99 = Measure.Percentile(samples, 0.99);
                Console.WriteLine($"{(played ? "played" : "as opened"),-9} {level,-8} scene {world.Scenes.ActiveSceneName,-16} median {Measure.Percentile(samples, 0.5),7:F4} ms  p99 {p99,7:F4} ms (<= {P99GoalMs} {(p99 <= P99GoalMs ? "met" : "NOT MET")})  alloc {bytes,8:F1} B/frame (0 {(bytes == 0 ? "met" : "NOT MET")})");
            }
        }
        finally { Directory.Delete(data, true); }
    }
}
