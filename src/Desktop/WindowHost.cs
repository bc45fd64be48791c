using Raylib_cs;
using SirenDrive.Game.Session;
using SirenDrive.Desktop.Drawing;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Options;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Desktop;

/// <summary>What the window runs: the world with its first scene loaded, where its content came from, the settings store to close at the end, where sprites come from and those painted ahead.</summary>
/// <para>Warnings holds the program's own warnings (the settings'): they reach the terminal as well as the log file.</para>
internal sealed record WindowGame(World World, string FirstScene, string? ContentRoot, ISettingsStore Settings, SpriteStore Sprites, IReadOnlyDictionary<int, SpriteImage> PaintedSprites, Action? AtExit = null, ScriptDriver? Script = null, EngineLog? Warnings = null);

/// <summary>
/// Runs a world in the window: each frame reads input, steps the world with the frame's real
/// duration, draws the scene and the GUI pass, and presents. Paced to 60 frames a second
/// unless uncapped; sounds go to the audio device when there is one. F11 toggles
/// fullscreen, F12 saves a screenshot to the pictures folder.
/// The engine log goes to the log file; the terminal gets only the program's own warnings,
/// unless --verbose asks for the whole log there too. A signal that asks the run to end
/// (<paramref name="stop"/>) ends the loop as closing the window does.
/// </summary>
internal sealed class WindowHost(HostOptions options, CancellationToken stop)
{
    public const string Title = "SirenDrive";

    /// <summary>Opens the window while <paramref name="loading"/> finishes, then runs the game; a loading error is thrown from here.</summary>
    public int Run(Task<WindowGame> loading, IReadOnlyList<string> args)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"sirendrive: {problem}");
            return 3;
        }
        var font = TextDrawer.RenderAhead(options.ContentDir ?? UserPaths.FindContent());
        using var logFile = LogFile.InStateDirectory();
        logFile.WriteHeader(args);
        NativeMessages.RouteRaylib(options.Verbose ? line => { Console.Error.WriteLine(line); logFile.Write(line); } : logFile.Write);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var cache = UserPaths.CacheDirectory;
        var remembered = Antialiasing.RememberedRenderer(cache);
        var flags = ConfigFlags.ResizableWindow;
        var choice = options.Antialias ?? Antialiasing.RememberedChoice(cache) ?? AntiAliasingChoice.Auto;
        if (Antialiasing.Wanted(choice, remembered)) flags |= ConfigFlags.Msaa4xHint;
        if (!options.Uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"sirendrive: the window could not be opened{(logFile.IsOpen ? $" (raylib's messages are in {logFile.Path})" : "")}");
            return 3;
        }
        if (Antialiasing.CurrentRenderer() is { } renderer && renderer != remembered) Antialiasing.RememberRenderer(cache, renderer);
        try
        {
            // The window's own set-up (fonts, shaders, meshes, the sound device) goes on while the game loads.
            var early = new EngineLog();
            using var text = new TextDrawer(font, early.Write);
            using var drawer = new SceneDrawer(text);
            var audioWarnings = new EngineLog();
            using var audio = new RaylibAudio(audioWarnings.Write);
            var game = loading.GetAwaiter().GetResult();
            foreach (var line in early.Lines) game.World.Log.Write(line);
            foreach (var line in audioWarnings.Lines) { game.World.Log.Write(line); if (!options.Verbose) Warn(line); }
            using var settings = game.Settings;
            Antialiasing.RememberChoice(cache, PlayerOptions.AntiAliasing(settings));
            Screenshots.DisarmRaylibKey();
            WindowIcon.Set(game.World.Rendering.Sprites, game.Sprites);
            // Lines written while loading, before anyone listened, come first.
            foreach (var line in game.World.Log.Lines) { if (options.Verbose) Console.Error.WriteLine(line); logFile.Write(line); }
            if (options.Verbose) game.World.Log.AddSink(line => Console.Error.WriteLine(line));
            game.World.Log.AddSink(logFile.Write);
            if (game.Warnings is { } warnings)
            {
                // Already in the world's log (so in the file); the terminal gets them too.
                if (!options.Verbose) foreach (var line in warnings.Lines) Warn(line);
                warnings.AddSink(line => { game.World.Log.Write(line); if (!options.Verbose) Warn(line); });
            }
            var code = Loop(game, text, drawer, audio);
            // A choice changed on the settings screen applies from the next start.
            Antialiasing.RememberChoice(cache, PlayerOptions.AntiAliasing(settings));
            game.AtExit?.Invoke();   // before the settings close: --print-state reads them
            if (options.ExportScene is { } export && !SceneExport.Export(game.World, export)) code = 1;
            return code;
        }
        finally { Raylib.CloseWindow(); }
    }

    int Loop(WindowGame game, TextDrawer text, SceneDrawer drawer, RaylibAudio audio)
    {
        var world = game.World;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        if (options.Fullscreen) world.Options.Fullscreen = true;
        var display = new WindowOptions();
        if (!options.Uncapped) Raylib.SetTargetFPS(60);

        using var sprites = game.Sprites;
        drawer.UseSprites(sprites, game.PaintedSprites);
        var notice = new NoticeText(game.Settings.IsPersistent ? null : "Progress is not being saved this session (the log file says why)");
        IInputSource devices = new AdAwareInput(new RaylibInput(), world.Ads);
        world.Input.Source = game.Script is { } script ? new ScriptedInput(devices, script.Input) : devices;
        var adPass = new AdOverlayPass(text);
        UpdateScreenSize(world);

        var clock = new FrameClock(options.Frames ?? 0);
        var frame = 0;
        while (!Raylib.WindowShouldClose() && !world.QuitRequested && !stop.IsCancellationRequested && !Done(clock, frame))
        {
            clock.FrameStarted();
            // F11 is the settings screen's full-screen switch, kept for the next start the same way.
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Game.Session.PlayerOptions.SetFullscreen(SettingsStore.Current, world.Options, !world.Options.Fullscreen);
            UpdateScreenSize(world);
            // The first frame has no measured duration yet.
            var dt = frame == 0 ? 1f / 60f : world.Time.RealFrame(Raylib.GetFrameTime());
            game.Script?.BeforeFrame(world);
            world.Step(dt);
            audio.Apply(world.Audio, world.Options);
            display.Apply(world.Options);
            ApplyCursor(world);

            Raylib.BeginDrawing();
            drawer.Draw(world);
            world.RunGui();
            drawer.DrawGui(world.Gui);
            drawer.EndScreen();
            adPass.Draw(world.Ads.Overlays);
            notice.Draw(text, Raylib.GetTime());
            frame++;
            if (options.ScreenshotFrame == frame && options.ScreenshotFile is { } file) Shoot(world, file);
            if (Raylib.IsKeyPressed(KeyboardKey.F12)) Shoot(world, Screenshots.NextInPictures());
            clock.Submitted(GlClock.TakeMs());
            Raylib.EndDrawing();
            clock.Presented();
            if (frame == 1) AfterFirstFrame(world, audio.Ready);
        }
        if (options.Uncapped) Console.WriteLine(clock.Result(game.FirstScene));
        // The sprites painted this run are read from the cache next time.
        sprites.Save();
        return 0;
    }

    /// <summary>
    /// What start-up put off until the first frame was shown: rendering the sounds on workers
    /// (only for a sound device to play them).
    /// No forced collection: a full compacting one here stalled the second frame the player sees
    /// by 15 ms, and the garbage loading leaves goes in the background collector's own time.
    /// </summary>
    static void AfterFirstFrame(World world, bool sound)
    {
        if (sound) world.Audio.RenderAhead();
    }

    /// <summary>An uncapped run measures N intervals, so it presents one frame more than asked.</summary>
    bool Done(FrameClock clock, int frame) => options.Frames is { } n && (options.Uncapped ? clock.Intervals >= n : frame >= n);

    static void UpdateScreenSize(World world)
    {
        world.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        world.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    static void ApplyCursor(World world)
    {
        var hidden = Raylib.IsCursorHidden();
        if (world.Input.CursorVisible && hidden) Raylib.ShowCursor();
        else if (!world.Input.CursorVisible && !hidden) Raylib.HideCursor();
    }

    void Shoot(World world, string file)
    {
        var path = Screenshots.Write(file, out var error);
        var line = path is not null ? $"Screenshot written to {path}" : $"Screenshot not written to {file}: {error}";
        world.Log.Write(line);
        if (!options.Verbose) Warn(line);
    }

    static void Warn(string line) => Console.Error.WriteLine($"sirendrive: {line}");
}
