namespace SirenDrive.Bench;

/// <summary>Runs the benchmark suites named on the command line (all when none is named) and prints figures.</summary>
public static class Program
{
    static readonly Dictionary<string, Action> Suites = new(StringComparer.OrdinalIgnoreCase)
    {
        ["core"] = CoreBench.Run,
        ["tweens"] = TweenBench.Run,
        ["settings"] = SettingsBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["care"] = CareBench.Run,
        ["focus"] = FocusBench.Run,
        ["levels"] = LevelBench.Run,
        ["camera"] = CameraBench.Run,
        ["load"] = LoadBench.Run,
        ["leak"] = LeakBench.Run,
    };

    public static int Main(string[] args)
    {
        // The newcomer takes options of its own, so it runs alone.
        if (args is ["newcomer", .. var options])
        {
            try { return NewcomerBench.Run(options); }
            catch (ArgumentException e) { Console.Error.WriteLine(e.Message); return 2; }
        }
        var chosen = args.Length == 0 ? Suites.Keys.ToList() : args.ToList();
        foreach (var name in chosen)
        {
            if (!Suites.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"unknown suite '{name}'; suites: {string.Join(", ", Suites.Keys)}");
                return 2;
            }
            Console.WriteLine($"== {name}");
            run();
        }
        return 0;
    }
}
