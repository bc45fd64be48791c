using System.Diagnostics;
using SirenDrive.Game;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Bench;

/// <summary>
/// What a start costs before the first frame: reading and checking the whole content folder
/// (areas built from their sources included), and loading the Level1 scene into a world.
/// </summary>
internal static class LoadBench
{
    const int Rounds = 15;

    public static void Run()
    {
        var content = new double[Rounds];
        var scene = new double[Rounds];
        var data = Directory.CreateTempSubdirectory("sirendrive-bench-").FullName;
        try
        {
            var options = new HostOptions { DataDir = data };
            // One round first to warm the JIT; it is not counted.
            for (var i = -1; i < Rounds; i++)
            {
                var start = Stopwatch.GetTimestamp();
                var catalog = GameSetup.LoadContent(null);
                var loaded = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                var world = GameSetup.CreateWorld(catalog, options);
                start = Stopwatch.GetTimestamp();
                world.Scenes.LoadNow("Level1");
                var built = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (i < 0) continue;
                content[i] = loaded;
                scene[i] = built;
            }
        }
        finally { Directory.Delete(data, true); }
        Array.Sort(content);
        Array.Sort(scene);
        Console.WriteLine($"content load and check  median {Measure.Percentile(content, 0.5),7:F2} ms  min {content[0],7:F2} ms");
        Console.WriteLine($"Level1 scene load       median {Measure.Percentile(scene, 0.5),7:F2} ms  min {scene[0],7:F2} ms");
    }
}
