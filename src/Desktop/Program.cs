using SirenDrive.Desktop.Drawing;
using SirenDrive.Game;
using SirenDrive.Game.Diagnostics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;

namespace SirenDrive.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLineException e) { return Fail(e.Message); }

        if (options.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        if (options.ExportScene is { } export && SceneExport.Problem(export) is { } problem)
            return Fail($"option --export-scene: {CommandLine.Shown(export)}: {problem}");
        if (options.Version) { Console.WriteLine($"sirendrive {typeof(Program).Assembly.GetName().Version?.ToString(3)}"); return 0; }

        if (options.ResetProgress || options.PrintSettings) return RunSettingsCommands(options);
        // Before any script is read: its commands are checked as it loads.
        Autopilot.RegisterScriptCommand(ScriptCommands.Default);

        try
        {
            if (options.MapArea is not null) return RenderMap(options);
            if (!options.Headless && !options.ListScenes) return RunWindow(options, args);
            var content = GameSetup.LoadContent(options.ContentDir);
            if (options.ListScenes)
            {
                foreach (var name in content.BuildList) Console.WriteLine(name);
                return 0;
            }
            var first = GameSetup.FirstScene(content, options);
            return RunHeadless(content, options, first);
        }
        catch (CommandLineException e) { return Fail(e.Message); }
        catch (ContentException e) { return Fail(e.Message); }
        catch (ScriptException e) { return Fail(e.Message); }
    }

    static int RunHeadless(ContentCatalog content, HostOptions options, string first)
    {
        // A bad script is refused before anything runs.
        var script = options.Script is { } path ? InputScript.Load(path) : null;
        var world = GameSetup.CreateWorld(content, options);
        world.Log.AddSink(Console.WriteLine);
        using var settings = GameSetup.OpenSettings(options, world.Log);
        PlayerOptions.Load(settings, world.Options);
        KeyOptions.Load(settings, world.Input.Bindings);
        world.Scenes.LoadNow(first);
        var host = new HeadlessHost(world, options.FrameSeconds);
        if (script is not null) host.AddDriver(new ScriptDriver(script));
        // The autopilot goes after the script, so that it wraps the script's input.
        if (options.Autoplay || script is not null) host.AddDriver(new Autopilot { Enabled = options.Autoplay }.Attach(world));
        // With a script or the autopilot and no frame count, run until they are done.
        using var signals = new StopSignals();
        host.Run(options.Frames ?? (script is null && !options.Autoplay ? 600 : null), signals.Token);
        if (options.PrintState) Console.WriteLine(StateReport.Json(world, settings));
        if (options.ExportScene is { } export && !SceneExport.Export(world, export)) return 1;
        return signals.ExitCode(0);
    }

    /// <summary>
    /// The content, the world, the settings and the first scene load on workers while the
    /// window opens on this thread: the two take about as long, so the first frame comes
    /// twice as soon. The settings open beside the content; what they report joins the log.
    /// </summary>
    static int RunWindow(HostOptions options, IReadOnlyList<string> args)
    {
        // A bad script is refused before the window opens.
        var script = options.Script is { } path ? new ScriptDriver(InputScript.Load(path)) : null;
        var compiling = Task.Run(Warmup.CompileWindowCode);
        var settingsLog = new EngineLog();
        var opening = Task.Run(() => GameSetup.OpenSettings(options, settingsLog));
        var loading = Task.Run(() =>
        {
            // The first frame waits only for the files the first scene uses; the rest are checked behind it.
            var content = GameSetup.LoadContent(options.ContentDir, c => GameSetup.FirstScene(c, options));
            var first = GameSetup.FirstScene(content, options);
            var world = GameSetup.CreateWorld(content, options);
            // Only a player at the window gets web pages opened; headless runs and tests record them.
            world.Browser.OpensSystemBrowser = true;
            // A script may switch the autopilot on, as in a headless run.
            if (options.Autoplay || script is not null) AutopilotHook.Install(world, new Autopilot { Enabled = options.Autoplay });
            var settings = opening.GetAwaiter().GetResult();
            foreach (var line in settingsLog.Lines) world.Log.Write(line);
            PlayerOptions.Load(settings, world.Options);
            KeyOptions.Load(settings, world.Input.Bindings);
            // Objects wake at the asked-for size; the window's real size is set before the first frame.
            world.Screen.Width = options.Width;
            world.Screen.Height = options.Height;
            world.Scenes.LoadNow(first);
            var store = new SpriteStore(world.Rendering.Sprites, content, UserPaths.CacheDirectory);
            var sprites = Warmup.PaintVisibleSprites(world, store);
            compiling.Wait();
            Action? atExit = options.PrintState ? () => Console.WriteLine(StateReport.Json(world, settings)) : null;
            return new WindowGame(world, first, content.Root, settings, store, sprites, atExit, script, settingsLog);
        });
        using var signals = new StopSignals();
        return signals.ExitCode(new WindowHost(options, signals.Token).Run(loading, args));
    }

    /// <summary>--render-map: the area's picture, with the level of --scene drawn on it.</summary>
    static int RenderMap(HostOptions options)
    {
        var content = GameSetup.LoadContent(options.ContentDir);
        var area = content.Area(options.MapArea!)
            ?? throw new CommandLineException($"option --render-map: no area named '{CommandLine.Shown(options.MapArea!)}' (areas: {string.Join(", ", content.AreaNames)})");
        World? level = null;
        if (options.Scene is { } scene)
        {
            if (!content.HasScene(scene)) throw new CommandLineException($"option --scene: no scene named '{CommandLine.Shown(scene)}' in the build list");
            level = GameSetup.CreateWorld(content, options);
            level.Scenes.LoadNow(scene);
        }
        var font = content.Root is { } root ? Path.Combine(root, "fonts", "DejaVuSans-Bold.ttf") : null;
        if (MapPicture.Write(area, level, options.MapFile!, font)) return 0;
        Console.Error.WriteLine($"sirendrive: {options.MapFile}: the picture could not be written");
        return 1;
    }

    /// <summary>--reset-progress and --print-settings: they act on the saved settings and exit before the game starts.</summary>
    static int RunSettingsCommands(HostOptions options)
    {
        var log = new EngineLog();
        log.AddSink(line => Console.Error.WriteLine($"sirendrive: {line}"));
        using var store = GameSetup.OpenSettings(options, log);
        if (options.ResetProgress && !ProgressCommands.Reset(store, Console.Out)) return 1;
        if (options.PrintSettings) ProgressCommands.Print(store, Console.Out);
        return 0;
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine($"sirendrive: {message}");
        return 2;
    }
}
