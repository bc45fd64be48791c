using Raylib_cs;
using SirenDrive.Desktop.Drawing;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Desktop;

/// <summary>
/// Runs a world in the window: each frame reads input, steps the world with the frame's real
/// duration, draws the scene and the GUI pass, and presents. Paced to 60 frames a second
/// unless uncapped; sounds go to the audio device when there is one. F11 toggles
/// fullscreen, F12 saves a screenshot to the pictures folder.
/// </summary>
internal sealed class WindowHost(World world, HostOptions options, string? contentRoot)
{
    public const string Title = "SirenDrive";

    public int Run(string firstScene)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"sirendrive: {problem}");
            return 3;
        }
        using var logFile = LogFile.InStateDirectory();
        world.Log.AddSink(line => Console.Error.WriteLine(line));
        world.Log.AddSink(logFile.Write);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (!options.Uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("sirendrive: the window could not be opened (see the messages above)");
            return 3;
        }
        try { return Loop(firstScene); }
        finally { Raylib.CloseWindow(); }
    }

    int Loop(string firstScene)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        if (!options.Uncapped) Raylib.SetTargetFPS(60);

        using var text = new TextDrawer(contentRoot, world.Log.Write);
        using var drawer = new SceneDrawer(world.Rendering.Sprites, text);
        using var audio = new RaylibAudio(world.Log.Write);
        world.Input.Source = new RaylibInput();
        UpdateScreenSize();
        world.Scenes.LoadNow(firstScene);

        var clock = new FrameClock();
        var frame = 0;
        var lastPresent = DateTime.UtcNow;
        while (!Raylib.WindowShouldClose() && !world.QuitRequested && !Done(clock, frame))
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            UpdateScreenSize();
            // The first frame has no measured duration yet.
            var dt = frame == 0 ? 1f / 60f : Raylib.GetFrameTime();
            world.Step(dt);
            audio.Apply(world.Audio);
            ApplyCursor();

            Raylib.BeginDrawing();
            drawer.Draw(world);
            world.RunGui();
            drawer.DrawGui(world.Gui);
            drawer.EndScreen();
            frame++;
            if (options.ScreenshotFrame == frame && options.ScreenshotFile is { } file) Shoot(file);
            if (Raylib.IsKeyPressed(KeyboardKey.F12))
            {
                Shoot(Screenshots.NextInPictures());
                // raylib saw the key at the end of the last frame and saved its own copy then.
                Screenshots.RemoveRaylibCopy(lastPresent);
            }
            lastPresent = DateTime.UtcNow;
            Raylib.EndDrawing();
            clock.Presented();
        }
        if (options.Uncapped) Console.WriteLine(clock.Result(firstScene));
        return 0;
    }

    /// <summary>An uncapped run measures N intervals, so it presents one frame more than asked.</summary>
    bool Done(FrameClock clock, int frame) => options.Frames is { } n && (options.Uncapped ? clock.Intervals >= n : frame >= n);

    void UpdateScreenSize()
    {
        world.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        world.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    void ApplyCursor()
    {
        var hidden = Raylib.IsCursorHidden();
        if (world.Input.CursorVisible && hidden) Raylib.ShowCursor();
        else if (!world.Input.CursorVisible && !hidden) Raylib.HideCursor();
    }

    void Shoot(string file)
    {
        var path = Screenshots.Write(file, out var error);
        world.Log.Write(path is not null ? $"Screenshot written to {path}" : $"Screenshot not written to {file}: {error}");
    }
}
