using SirenDrive.Game;
using SirenDrive.Game.Driving;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Bench;

/// <summary>
/// Loads the levels one after another in one world, as a player going from level to level
/// does (the autopilot drives each for ten seconds), and prints the live managed heap after a full collection: flat when a load releases
/// the scene before it (goal: within 1 MB over the loads).
/// </summary>
internal static class LeakBench
{
    const int Loads = 30, FramesPerLoad = 600;
    const double GoalMb = 1.0;

    public static void Run()
    {
        var content = GameSetup.LoadContent(null);
        var levels = Measure.LevelScenes(content);
        var data = Directory.CreateTempSubdirectory("sirendrive-bench-").FullName;
        try
        {
            var options = new HostOptions { DataDir = data };
            var world = GameSetup.CreateWorld(content, options);
            using var settings = GameSetup.OpenSettings(options, world.Log);
            var heaps = new double[Loads];
            for (var i = 0; i < Loads; i++)
            {
                world.Scenes.LoadNow(levels[i % levels.Count]);
                var pilot = new Autopilot().Attach(world);
                for (var f = 0; f < FramesPerLoad; f++)
                {
                    pilot.BeforeFrame(world);
                    world.Step(1f / 60f);
                    world.RunGui();
                }
                heaps[i] = LiveHeapMb();
            }
            var growth = heaps[^1] - heaps[0];
            Console.WriteLine($"LEAK loads={Loads} heap_first_mb={heaps[0]:F2} heap_last_mb={heaps[^1]:F2} growth_mb={growth:F2} (<= {GoalMb} {(growth <= GoalMb ? "met" : "NOT MET")})");
        }
        finally { Directory.Delete(data, true); }
    }

    static double LiveHeapMb()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(false) / (1024.0 * 1024.0);
    }
}
