/*
 * Runs the game with a one-line input script and checks, from the JSON state line it prints at
 * exit, that the tap on the consent button was stored.
 */
namespace SirenDrive.Desktop.Tests;

/// <summary>The window's own run options: an input script plays into it and --print-state reports at exit.</summary>
public sealed class WindowScriptTests : IDisposable
{
    readonly string home = TestContent.NewHome();

    [WindowFact]
    public void A_script_taps_the_consent_button_and_the_state_printed_at_exit_shows_it_stored()
    {
        using var display = VirtualDisplay.Start(1280, 720);
        var script = Path.Combine(home, "accept.script");
        File.WriteAllText(script, "at 1.0 tap Btn_Accept\n");
        // The frame limit ends the run, which WaitForExit relies on; the scripted tap has to land
        // before it.
        using var game = new GameProcess(display.Name, home, "--content", TestContent.Prepare(home),
            "--script", script, "--print-state", "--frames", "150", "--data-dir", Path.Combine(home, "progress"));

        Assert.True(game.WaitForExit(), "the run did not end:\n" + game.Transcript);
        // Null when no line matches, so the next assertion can show the transcript.
        var state = game.Lines.LastOrDefault(l => l.StartsWith("{\"scene\":"));
        Assert.True(state is not null, "no state line:\n" + game.Transcript);
        Assert.Contains("\"POLICY\":1", state);
        Assert.Contains("\"isFirstTime\":1", state);
    }

    public void Dispose()
    {
        try { Directory.Delete(home, recursive: true); } catch (IOException) { }
    }
}
