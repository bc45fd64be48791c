namespace SirenDrive.Desktop.Tests;

/// <summary>
/// SIGTERM (a desktop's session end) and SIGINT (Ctrl+C) end the game as closing its window
/// does. Unhandled, they killed it with the database's write-ahead file left beside it. The game
/// runs with both signals at their default handling, as a desktop starts it: a test run begun in
/// the background would hand it an ignored SIGINT, and the window run then never ended.
/// </summary>
public sealed class StopSignalTests : IDisposable
{
    readonly string home = TestContent.NewHome();

    string Data => Path.Combine(home, "data");

    /// <summary>The scene's first-run set-up writes its flags as the probe says it is ready; the signal comes right after.</summary>
    void EndsLikeAClose(GameProcess game, string signal, int expected)
    {
        Assert.True(game.WaitForLine("InputProbe ready"), game.Transcript);
        Assert.True(File.Exists(Path.Combine(Data, "settings.db-wal")), "the settings are open while the game runs");
        game.Signal(signal);
        Assert.True(game.WaitForExit(), game.Transcript);
        Assert.Equal(expected, game.ExitCode);
        Assert.True(File.Exists(Path.Combine(Data, "settings.db")));
        Assert.Equal(["settings.db"], Directory.GetFiles(Data).Select(Path.GetFileName));
        // What the run wrote is there for the next one, however its saves were queued.
        using var settings = new GameProcess("", home, "--print-settings", "--data-dir", Data);
        Assert.True(settings.WaitForExit(), settings.Transcript);
        Assert.Contains("isFirstTime = 1", settings.Lines);
    }

    [Fact]
    public void A_headless_run_ends_on_SIGTERM_with_its_settings_closed()
    {
        var content = TestContent.Prepare(home);
        using var game = GameProcess.WithDefaultSignals("", home, "--headless", "--content", content, "--scene", "SaveOnStart", "--frames", "100000000", "--data-dir", Data);
        EndsLikeAClose(game, "TERM", 143);
    }

    [WindowFact]
    public void A_window_run_ends_on_SIGINT_with_its_settings_closed()
    {
        using var display = VirtualDisplay.Start(640, 480);
        var content = TestContent.Prepare(home);
        using var game = GameProcess.WithDefaultSignals(display.Name, home, "--content", content, "--scene", "SaveOnStart", "--size", "640x480", "--data-dir", Data);
        EndsLikeAClose(game, "INT", 130);
    }

    public void Dispose()
    {
        try { Directory.Delete(home, recursive: true); } catch (IOException) { }
    }
}
