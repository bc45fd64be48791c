using System.Globalization;

namespace SirenDrive.Desktop.Tests;

/// <summary>
/// The real window on a private virtual display: the test scene (Fixtures/WindowTest.json, a
/// street with cars, sprites, anchored screen images and text, and a component that logs the
/// input it receives) is drawn, and clicks, keys and a resize sent with xdotool reach the game.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    readonly string home = TestContent.NewHome();

    [WindowFact]
    public void The_window_draws_the_scene_and_clicks_keys_and_resizes_reach_the_game()
    {
        using var display = VirtualDisplay.Start(1280, 720);
        var content = TestContent.Prepare(home);
        using var game = new GameProcess(display.Name, home, "--content", content, "--scene", "WindowTest");
        Assert.True(game.WaitForLine("InputProbe ready"), "the test scene did not start:\n" + game.Transcript);
        var window = Tools.Run(display.Name, "xdotool", "search", "--sync", "--name", "^SirenDrive$").Split('\n')[0];
        var (left, top) = Origin(display.Name, window);
        // No window manager runs here: keys go to the window under the pointer.
        Tools.Run(display.Name, "xdotool", "mousemove", "--window", window, "640", "500");
        Assert.True(game.WaitForLine("screen 1280x720"), game.Transcript);
        WindowInput.SyncFrames(display.Name, game);

        var shot = Screenshot.Take(display.Name, Path.Combine(home, "scene.png"));
        Assert.True(shot.UniqueColours > 1000, $"the frame looks blank: {shot.UniqueColours} colours");
        var sky = shot.Average(left + 1160, top + 8, 100, 20);
        Assert.True(sky.B > sky.R + 30, $"no sky at the top right: {sky}");
        var button = shot.Average(left + 600, top + 600, 80, 20);
        Assert.True(button.G > button.R + 40 && button.G > button.B + 40, $"the green play button is missing: {button}");
        AssertMagenta(shot.Average(left + 1280 - 42, top + 720 - 42, 24, 24), "before the resize");

        // Each press is held until the game has seen it: a short one is lost in a slow frame.
        WindowInput.Click(display.Name, game, window, 300, 200);
        WindowInput.Press(display.Name, game, "Right");

        // Escape is the game's back key, not a way out of the window.
        WindowInput.Press(display.Name, game, "Escape");
        Assert.Contains("back", game.Lines);
        Assert.False(game.HasExited, "Escape closed the window");

        // After a resize the bottom-right box keeps its corner.
        Tools.Run(display.Name, "xdotool", "windowsize", window, "900", "600");
        Assert.True(game.WaitForLine("screen 900x600"), game.Transcript);
        WindowInput.SyncFrames(display.Name, game);
        var resized = Screenshot.Take(display.Name, Path.Combine(home, "resized.png"));
        AssertMagenta(resized.Average(left + 900 - 42, top + 600 - 42, 24, 24), "after the resize");

        // F12 saves a picture in the pictures folder and leaves nothing in the working directory.
        WindowInput.Press(display.Name, game, "F12");
        var saved = game.Lines.FirstOrDefault(l => l.StartsWith("Screenshot written to ", StringComparison.Ordinal));
        Assert.NotNull(saved);
        var picture = saved["Screenshot written to ".Length..];
        Assert.StartsWith(Path.Combine(home, "pictures"), picture);
        Assert.True(new FileInfo(picture).Length > 10_000);
        Assert.Empty(Directory.GetFiles(Path.Combine(home, "cwd"), "*.png"));

        var logFile = File.ReadAllText(Path.Combine(home, "state", "sirendrive", "sirendrive.log"));
        Assert.Contains("pointer down 300 200", logFile);
    }

    [WindowFact]
    public void A_frame_limited_run_writes_its_screenshot_and_ends_by_itself()
    {
        using var display = VirtualDisplay.Start(1280, 720);
        var file = Path.Combine(home, "shots", "bench.png");
        using var game = new GameProcess(display.Name, home, "--content", TestContent.Prepare(home), "--scene", "Bench3D", "--frames", "12", "--screenshot-after", "6", file);

        Assert.True(game.WaitForExit(), "the run did not end:\n" + game.Transcript);
        Assert.Contains($"Screenshot written to {file}", game.Lines);
        var shot = new Screenshot(display.Name, file);
        Assert.True(shot.UniqueColours > 50, $"the frame looks blank: {shot.UniqueColours} colours");
        // The clear colour (245, 245, 245) shows above the ground.
        Assert.Equal((245, 245, 245), shot.Average(600, 40, 80, 20));
    }

    [WindowFact]
    public void Fullscreen_fills_the_display_and_size_sets_the_window()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        var content = TestContent.Prepare(home);
        using (var full = new GameProcess(display.Name, home, "--content", content, "--scene", "WindowTest", "--fullscreen", "--frames", "40"))
        {
            Assert.True(full.WaitForExit(), full.Transcript);
            Assert.Contains("screen 1600x900", full.Lines);
        }
        using var sized = new GameProcess(display.Name, home, "--content", content, "--scene", "WindowTest", "--size", "800x500", "--frames", "20");
        Assert.True(sized.WaitForExit(), sized.Transcript);
        Assert.Contains("screen 800x500", sized.Lines);
        Assert.DoesNotContain(sized.Lines, l => l.StartsWith("screen ", StringComparison.Ordinal) && l != "screen 800x500");
    }

    [Fact]
    public void Without_a_display_the_program_says_so_instead_of_crashing()
    {
        using var game = new GameProcess("", home, "--content", TestContent.Prepare(home), "--scene", "Bench2D", "--frames", "5");
        Assert.True(game.WaitForExit(), game.Transcript);
        Assert.Contains(game.Lines, l => l.StartsWith("sirendrive: no display: DISPLAY is not set", StringComparison.Ordinal));
    }

    static (int X, int Y) Origin(string display, string window)
    {
        var geometry = Tools.Run(display, "xdotool", "getwindowgeometry", "--shell", window).Split('\n')
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return (geometry["X"], geometry["Y"]);
    }

    static void AssertMagenta((int R, int G, int B) c, string when) =>
        Assert.True(c.R > 200 && c.G < 70 && c.B > 200, $"the bottom-right box is not in its corner {when}: {c}");

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("SIRENDRIVE_KEEP_TEST_FILES") is not null) return;
        try { Directory.Delete(home, recursive: true); }
        catch (IOException) { }
    }
}
