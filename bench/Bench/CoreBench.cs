/*
 * Times three engine paths: stepping worlds full of Spinner components, sending messages by method
 * name, and loading scenes. Spinner is the shared test component, with an update, a routine and
 * two message targets. LargeScene writes JSON that names the same component, so the type registry
 * built from this assembly must be able to find it.
 */
using System.Diagnostics;
using System.Text;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;

namespace SirenDrive.Bench;

/// <summary>Frame cost with many objects, a named message, and loading a large scene file.</summary>
internal static class CoreBench
{
    public sealed class Spinner : Component
    {
        public float angle;
        public int ticks;
        protected override void Start() => StartRoutine(Tick());
        protected override void Update() => angle += Time.DeltaTime;

        /// <summary>
        /// Never finishes by itself: it counts once at the start and then after each quarter-second
        /// wait, so every object keeps a live routine throughout the run.
        /// </summary>
        IEnumerator<Wait> Tick()
        {
            while (true)
            {
                ticks++;
                yield return Wait.Seconds(0.25f);
            }
        }

        public void Ping() => ticks++;
        public void Add(int n) => ticks += n;
    }

    public static void Run()
    {
        foreach (var count in new[] { 1_000, 10_000 })
        {
            var world = new World();
            for (var i = 0; i < count; i++) world.CreateObject("o" + i).AddComponent<Spinner>();
            Measure.Report($"frame, {count} objects + routines", 120, 600, () => world.Step(1f / 60f));
        }

        var w = new World();
        var target = w.CreateObject("target");
        target.AddComponent<Spinner>();
        w.Step(1f / 60f);
        // A run is 1,000 sends, so a figure in milliseconds reads directly as microseconds per
        // message.
        Measure.Report("named message, no argument (x1000)", 10, 200, () => { for (var i = 0; i < 1000; i++) target.SendMessage("Ping"); });
        // Boxed once outside the lambda; passing a plain int would allocate on each send and add
        // to the bytes reported.
        object boxed = 3;
        Measure.Report("named message, one argument (x1000)", 10, 200, () => { for (var i = 0; i < 1000; i++) target.SendMessage("Add", boxed); });

        var json = LargeScene(1_000);
        var types = new TypeRegistry().Add(typeof(CoreBench).Assembly);
        var samples = new List<double>();
        for (var run = 0; run < 12; run++)
        {
            var start = Stopwatch.GetTimestamp();
            // A new catalog and world for each run, so parsing, checking and building are paid for
            // every time. Only the type registry is reused.
            var catalog = new ContentCatalog(types);
            catalog.AddScene("Big", json);
            catalog.SetBuildList(["Big"]);
            catalog.Validate();
            var world = new World(catalog);
            world.Scenes.LoadNow("Big");
            // The first two runs carry start-up costs such as JIT compilation and are dropped,
            // leaving ten samples.
            if (run >= 2) samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        samples.Sort();
        Console.WriteLine($"{"load + check a 1,000-object scene file",-48} median {samples[samples.Count / 2],9:F3} ms  ({json.Length / 1024} KiB)");

        // Skipped without a message when no content folder is found.
        if (SirenDrive.Platform.Hosting.UserPaths.FindContent() is { } folder)
        {
            var shipped = new List<double>();
            for (var run = 0; run < 8; run++)
            {
                var start = Stopwatch.GetTimestamp();
                SirenDrive.Game.GameSetup.LoadContent(folder);
                if (run >= 2) shipped.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            shipped.Sort();
            Console.WriteLine($"{"load + check the shipped content folder",-48} median {shipped[shipped.Count / 2],9:F3} ms  (first run included in none)");
        }
    }

    /// <summary>
    /// Builds rows of 20 objects: number 25 sits at [5, 0, 1]. Each has one child, so a count of
    /// 1,000 describes 2,000 objects.
    /// </summary>
    static string LargeScene(int count)
    {
        var sb = new StringBuilder("{ \"objects\": [\n");
        for (var i = 0; i < count; i++)
        {
            // The comma goes before every object but the first, as JSON allows none after the
            // last.
            if (i > 0) sb.Append(",\n");
            sb.Append($$"""{ "name": "o{{i}}", "tag": "Bench", "position": [{{i % 20}}, 0, {{i / 20}}], "components": [ { "type": "Spinner", "angle": {{i * 0.5}} } ], "children": [ { "name": "c{{i}}" } ] }""");
        }
        return sb.Append("\n] }").ToString();
    }
}
