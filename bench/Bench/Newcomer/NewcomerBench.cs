/*
 * Plays whole levels with a keyboard bot and prints one result line per level. Run reads the
 * options; without --level it starts this same executable once per level, and each child comes
 * back into Run with --level set and goes to Play. Play repeats PlayOnce over the seeds and sums
 * up the runs, and PlayOnce builds a fresh world and steps it frame by frame until the level ends
 * or a frame limit is reached. A child hands its result back only as text: the "NEWCOMER " line on
 * its standard output, which InOwnProcess picks out, so that prefix must stay the same in both
 * places.
 */
using System.Diagnostics;
using System.Globalization;
using SirenDrive.Game;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Bench;

/// <summary>
/// How a newcomer fares: every level played by <see cref="NewcomerBot"/> on a number of seeds
/// (the traffic's and the player's own randomness), headless on a stepped clock, one line per
/// level: wins, the median of the seconds left over the won runs, and the times the car was
/// put back on the road. Each level runs in a process of its own, so the levels run side by
/// side (the game's session state is one per process).
/// </summary>
internal static class NewcomerBench
{
    /// <summary>
    /// Also the upper limit of --level; the scenes played are "Level1" to "Level12".
    /// </summary>
    const int Levels = 12;
    /// <summary>
    /// Read only by PlayOnce, so it shows in a process that plays a level itself, one started with
    /// --level.
    /// </summary>
    static bool trace;

    /// <summary>
    /// A bad option throws ArgumentException; a child that gives no result becomes a "failed" line
    /// in the output and leaves the return value at 0.
    /// </summary>
    public static int Run(string[] args)
    {
        float latency = 1f;
        int seeds = 20, only = 0;
        trace = false;
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i on to the value, so the loop's own i++ then lands on the next option. At the
            // end of the list i stays put, and the message names the option itself.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--latency": latency = Number(Value(), "--latency", 0f, 5f); break;
                case "--seeds": seeds = (int)Number(Value(), "--seeds", 1, 1000, whole: true); break;
                case "--trace": trace = true; break;
                case "--level": only = (int)Number(Value(), "--level", 1, Levels, whole: true); break;
                default: throw new ArgumentException($"newcomer: unknown option '{args[i]}' (options: --latency S, --seeds N, --level N, --trace)");
            }
        }
        // Zero means that no --level was given, since Number accepts no level below 1.
        if (only > 0)
        {
            Console.WriteLine(Play(only, latency, seeds));
            return 0;
        }
        // Each worker writes only its own slot (level 12 goes to index 11), so no lock is needed
        // and the lines print in level order whichever child ends first.
        var lines = new string[Levels];
        Parallel.For(1, Levels + 1, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, n =>
            lines[n - 1] = InOwnProcess(n, latency, seeds));
        foreach (var line in lines) Console.WriteLine(line);
        return 0;
    }

    /// <summary>
    /// Both ends of the range are allowed; NaN and infinity are refused, and with whole so is a
    /// fraction such as 2.5.
    /// </summary>
    static float Number(string text, string option, float min, float max, bool whole = false)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < min || v > max || whole && v != MathF.Floor(v))
            throw new ArgumentException($"{option}: '{text}' is not {(whole ? "a whole number" : "a number")} from {min} to {max}");
        return v;
    }

    /// <summary>
    /// Numbers are written in the invariant culture because Number reads them that way in the
    /// child; a decimal comma would break --latency.
    /// </summary>
    static string InOwnProcess(int level, float latency, int seeds)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "newcomer", "--level", level.ToString(CultureInfo.InvariantCulture), "--latency", latency.ToString(CultureInfo.InvariantCulture), "--seeds", seeds.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        // Standard error is drained while standard output is read to its end; otherwise a child
        // that fills the error pipe would block, and both processes would wait for ever.
        var error = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("NEWCOMER ", StringComparison.Ordinal));
        return line ?? $"NEWCOMER level={level} failed: exit {child.ExitCode} {error.Result.Split('\n').FirstOrDefault()}";
    }

    /// <summary>One level on <paramref name="seeds"/> seeds, in this process.</summary>
    static string Play(int level, float latency, int seeds)
    {
        var content = GameSetup.LoadContent(UserPaths.FindContent());
        var wins = 0;
        var resets = 0;
        var left = new List<int>();
        for (var seed = 1; seed <= seeds; seed++)
        {
            // Resets count for lost runs too, while the seconds left are kept for won runs only.
            var (won, secondsLeft, reset) = PlayOnce(content, level, latency, seed);
            resets += reset;
            if (!won) continue;
            wins++;
            left.Add(secondsLeft);
        }
        left.Sort();
        // An even count takes the mean of the middle two in whole seconds, so 10 and 13 give 11;
        // with no win it is 0.
        var median = left.Count == 0 ? 0 : left.Count % 2 == 1 ? left[left.Count / 2] : (left[left.Count / 2 - 1] + left[left.Count / 2]) / 2;
        return string.Create(CultureInfo.InvariantCulture, $"NEWCOMER level={level} latency={latency:0.0} wins={wins}/{seeds} median_left_s={median} resets={resets}");
    }

    static (bool Won, int SecondsLeft, int Resets) PlayOnce(ContentCatalog content, int level, float latency, int seed)
    {
        // The session is shared by the whole process, so each seed starts by resetting it; the
        // level is chosen after that and before the world is built.
        GameManager.Reset();
        SettingsStore.Current = new MemorySettingsStore();
        GameManager.Instance.selected_Level = level;
        var world = new World(content, seed);
        world.Scenes.LoadNow("Level" + level);
        var gameplay = world.Find("GamePlay")!;
        var outcome = Outcome.Of(gameplay);
        var keys = new ManualInput();
        var host = new HeadlessHost(world);
        host.AddDriver(new ScriptDriver(InputScript.Parse("at 0.5 tap StartButton"), keys));
        // The bot's randomness repeats for the same seed and level and differs between pairs: seed
        // 2 on level 3 gives 15841.
        var bot = new NewcomerBot(keys, latency, new Random(seed * 7919 + level)) { RamLevel = gameplay.GetComponent<GamePlay3>() is not null };
        host.AddDriver(bot);
        // In frames, at 60 a second, with ten seconds to spare: a 90 second level gets 6000. A run
        // stopped by this limit has not won and counts as lost.
        var limit = 60 * (outcome.Seconds() + 10);
        var lastSpeed = 0f;
        // Looked up afresh at each call, under either kind of level controller; null while there
        // is no active car.
        var car = () => world.Find("GamePlay")!.GetComponent<MissionLevel>()?.ActiveCar ?? world.Find("GamePlay")!.GetComponent<GamePlay>()?.ActiveCar;
        for (var frame = 0; frame < limit && !outcome.Ended(); frame++)
        {
            host.Run(1);
            if (trace && car() is { } hitCar && hitCar.GetComponent<SirenDrive.Platform.Vehicle.CarController>() is { } cc)
            {
                // A loss of more than 4 in speed within one frame, from above 6, is taken as a
                // collision: 12 down to 7 is reported.
                if (lastSpeed > 6f && cc.Speed < lastSpeed - 4f) Console.WriteLine("  HIT " + Near(world, hitCar));
                lastSpeed = cc.Speed;
            }
            // Twice a second of game time, or each frame when NEWCOMER_EVERY is set.
            if (trace && (frame % 30 == 0 || Environment.GetEnvironmentVariable("NEWCOMER_EVERY") is not null) && car() is { } c)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  seed {seed} {outcome.Seconds(),3} s at ({c.Transform.Position.X:0},{c.Transform.Position.Z:0}) {bot.Describe()}{(world.FindObjectOfType<Car_Enemy>() is { } e ? string.Create(CultureInfo.InvariantCulture, $" enemy {e.Health} at ({e.Transform.Position.X:0},{e.Transform.Position.Z:0})") : "")}{(world.Find("GamePlay")!.GetComponent<GamePlay>() is { OnFoot: true } p ? $" aim {Aim(world)} kills {p.KilledEnemies}/{p.Total_Enemy} health {world.Find("Player")?.GetComponent<SirenDrive.Game.Combat.Player_health>()?.health}" : "")}"));
        }
        if (trace) Console.WriteLine($"  seed {seed}: {(outcome.Won() ? "won" : "lost")} with {outcome.Seconds()} s left");
        return (outcome.Won(), outcome.Seconds(), bot.Resets);
    }

    /// <summary>For a trace: what lies under the crosshair on foot.</summary>
    static string Aim(World world)
    {
        var view = world.Find("Player")?.GetComponentInChildren<SirenDrive.Platform.Shooter.Gun>()?.ViewCamera;
        if (view is null) return "-";
        // The soldier nearest the camera, who need not be the one aimed at; his solid collider's
        // height range shows whether the view is too high or too low.
        var soldier = world.FindObjectsOfType<SirenDrive.Game.Combat.Enemy>().OrderBy(e => System.Numerics.Vector3.Distance(e.Transform.Position, view.Transform.Position)).FirstOrDefault();
        var body = soldier?.GameObject.GetComponentsInChildren<SirenDrive.Platform.Physics.Collider>().FirstOrDefault(c => !c.isTrigger);
        var where = body is null ? "" : string.Create(CultureInfo.InvariantCulture, $" eye {view.Transform.Position.Y:0.0} soldier {body.bounds.min.Y:0.0}-{body.bounds.max.Y:0.0} pitch {view.Transform.Forward.Y:0.00} ");
        return world.Physics.Raycast(new SirenDrive.Platform.Physics.Ray(view.Transform.Position, view.Transform.Forward), out var hit, 400f, hitTriggers: false)
            ? string.Create(CultureInfo.InvariantCulture, $"{hit.collider.GameObject.Path}@{hit.distance:0}{where}") : "sky" + where;
    }

    /// <summary>For a trace: what the car is touching (within a metre of its box).</summary>
    static string Near(World world, GameObject car)
    {
        var p = car.Transform.Position;
        // Distance is taken on the ground from the car's position to each solid collider's box,
        // height ignored, and must be under 4: gaps of 3 and 2 along the axes count (13 < 16), 3
        // and 3 do not (18). Facing is near 1 for the same heading and near -1 for head-on.
        var names = world.FindObjectsOfType<SirenDrive.Platform.Physics.Collider>()
            .Where(c => !c.isTrigger && !c.Transform.IsChildOf(car.Transform) && c.GameObject.Name != "Ground")
            .Where(c => { var b = c.bounds; var dx = MathF.Max(0, MathF.Max(b.min.X - p.X, p.X - b.max.X)); var dz = MathF.Max(0, MathF.Max(b.min.Z - p.Z, p.Z - b.max.Z)); return dx * dx + dz * dz < 16f; })
            .Select(c => c.GameObject.GetComponentInParent<SirenDrive.Platform.Physics.Rigidbody>() is { } b
                ? string.Create(CultureInfo.InvariantCulture, $"{c.GameObject.Path} (facing {System.Numerics.Vector3.Dot(b.Transform.Forward, car.Transform.Forward):0.0}, {(b.Transform.Position - p).X:0},{(b.Transform.Position - p).Z:0} off)")
                : c.GameObject.Path);
        return string.Create(CultureInfo.InvariantCulture, $"at ({p.X:0},{p.Z:0}) facing ({car.Transform.Forward.X:0.0},{car.Transform.Forward.Z:0.0}): {string.Join(", ", names)}");
    }

    /// <summary>What the bench reads of a level controller to score a run (never shown to the bot).</summary>
    sealed record Outcome(Func<bool> Won, Func<bool> Lost, Func<int> Seconds)
    {
        public bool Ended() => Won() || Lost();

        /// <summary>
        /// The functions read the controller at each call, so one Outcome follows the run as it
        /// goes; a win or loss is seen by its panel being active.
        /// </summary>
        public static Outcome Of(GameObject gameplay) => gameplay.GetComponent<MissionLevel>() is { } m
            ? new(() => m.Level_Complection!.ActiveSelf, () => m.Level_Faild!.ActiveSelf, () => m.level_time)
            : gameplay.GetComponent<GamePlay>() is { } p
                ? new(() => p.Level_Complection!.ActiveSelf, () => p.Level_Faild!.ActiveSelf, () => p.level_time)
                : throw new InvalidOperationException($"'{gameplay.Path}' carries no level controller");
    }
}
