/*
 * Plays the pause menu, settings and keys page through timed input scripts and checks where each
 * run ends. Each test hands a script to Run, which starts the game headless as a separate process
 * and returns the JSON state printed at exit; the assertions then read scene, menu, level and
 * settings from that JSON. Runs within one test share a data folder under home, so a key bound in
 * one run can be tried in the next.
 */
using System.Text.Json.Nodes;
using SirenDrive.Platform.Input;

namespace SirenDrive.Desktop.Tests;

/// <summary>
/// The pause menu, the settings over it and the keys page played headless through scripts, read
/// back from the state the program prints at exit.
/// </summary>
public sealed class PauseAndKeysScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so bindings stored by one case cannot reach
    /// another.
    /// </summary>
    readonly string home = TestContent.NewHome();

    /// <summary>Starts Level1, drives for two seconds and pauses with Escape.</summary>
    const string Paused = "at 1.0 key press Enter\nat 1.5 key down Up\nat 3.5 key up Up\nat 3.6 key press Escape\n";

    /// <summary>
    /// Calls that leave data at its default share one data folder, so what an earlier run stored is
    /// there for a later one.
    /// </summary>
    JsonNode Run(string scene, string script, string data = "data")
    {
        var path = Path.Combine(home, Guid.NewGuid().ToString("N") + ".script");
        // The closing wait gives the last scripted action time to take effect before the state is
        // printed.
        File.WriteAllText(path, script + "wait 1\n");
        using var game = new GameProcess("", home, echoLog: false,
            "--headless", "--scene", scene, "--script", path, "--print-state", "--data-dir", Path.Combine(home, data));
        Assert.True(game.WaitForExit(), game.Transcript);
        Assert.True(game.ExitCode == 0, game.Transcript);
        // The state is found by its opening text, since the program prints other lines too; the
        // last match wins.
        var state = game.Lines.LastOrDefault(l => l.StartsWith("{\"scene\":", StringComparison.Ordinal));
        Assert.True(state is not null, "no state line:\n" + game.Transcript);
        return JsonNode.Parse(state)!;
    }

    static string[] Strings(JsonNode? list) => list!.AsArray().Select(n => n!.GetValue<string>()).ToArray();

    /// <summary>
    /// The first column is also logic: a label starting with RESTART selects the restart checks in
    /// the test below. A null focus means that the state must report none.
    /// </summary>
    public static TheoryData<string, string, string, string[], string[], string?> PauseButtons => new()
    {
        // what, script after the pause, scene, level panels, menus open, focus
        { "RESUME drives on", "at 4.2 tap ResumeButton\n", "Level1", [], [], null },
        { "RESTART: the objective panel, a full clock, the car at its start", "at 4.2 tap Restart\n", "Level1", ["Level_Objective"], [], "StartButton" },
        { "SETTINGS over the pause", "at 4.2 tap Settings\n", "Level1", ["Pause_panal"], ["Settings"], "Btn_Master_Up" },
        { "Back from the settings: the pause again, focus on SETTINGS", "at 4.2 tap Settings\nat 5.0 key press Escape\n", "Level1", ["Pause_panal"], [], "Settings" },
        { "CONTROLS over the pause", "at 4.2 tap Controls\n", "Level1", ["Pause_panal"], ["Controls"], "Btn_Back" },
        { "Back from the card", "at 4.2 tap Controls\nat 5.0 key press Escape\n", "Level1", ["Pause_panal"], [], "Controls" },
        { "by keys alone: down past RESTART to SETTINGS, Enter", "at 4.2 key press Down\nat 4.5 key press Down\nat 4.8 key press Enter\n", "Level1", ["Pause_panal"], ["Settings"], "Btn_Master_Up" },
        { "LEVELS", "at 4.2 tap LevelsButton\n", "Level_Selection", [], [], "Btn_Level1" },
        { "MAIN MENU", "at 4.2 tap MenuButton\n", "MainMenu", [], [], "Btn_Play" },
    };

    [Theory, MemberData(nameof(PauseButtons))]
    public void The_pause_menus_buttons(string what, string then, string scene, string[] panels, string[] open, string? focus)
    {
        var state = Run("Level1", Paused + then);
        Assert.True(scene == state["scene"]!.GetValue<string>(), what + ": " + state);
        Assert.True(open.SequenceEqual(Strings(state["menu"]!["open"])), what + ": " + state);
        Assert.True(focus == state["menu"]!["focus"]?.GetValue<string>(), what + ": " + state);
        // LEVELS and MAIN MENU leave the level, so their rows end here and their empty panel lists
        // are not compared.
        if (state["level"] is not { } level) return;
        Assert.True(panels.SequenceEqual(Strings(level["panels"])), what + ": " + state);
        var z = level["car"]![2]!.GetValue<double>();
        // The car starts at z = 20 and driving lowers z. After two seconds of driving it must be
        // below 0, whereas a restart must bring it back to 20 with 52 on the clock.
        if (what.StartsWith("RESTART", StringComparison.Ordinal)) Assert.True((52, 20.0) == (level["levelTime"]!.GetValue<int>(), Math.Round(z)), what + ": " + state);
        else Assert.True(z < 0, what + ": the car should have driven on from z = 20: " + state);
    }

    /// <summary>
    /// A null in the last column means that no siren key may be stored at all, so the DEFAULTS row
    /// checks that the H bound half a second earlier is gone from the settings.
    /// </summary>
    public static TheoryData<string, string, string, int?> Rebinds => new()
    {
        { "a free key", "at 1.0 tap Key_siren\nat 1.5 key press H\n", "SIREN: H", (int)Key.H },
        { "the key of another car action", "at 1.0 tap Key_siren\nat 1.5 key press W\n", "W is already bound to DRIVE", null },
        { "a window key", "at 1.0 tap Key_siren\nat 1.5 key press F11\n", "F11 stays with the menus and the window", null },
        { "Escape gives up, and leaves the page open", "at 1.0 tap Key_siren\nat 1.5 key press Escape\n", "Nothing changed.", null },
        { "DEFAULTS takes a bound key back", "at 1.0 tap Key_siren\nat 1.5 key press H\nat 2.0 tap Btn_Defaults\n", "Every key is back to its default.", null },
    };

    [Theory, MemberData(nameof(Rebinds))]
    public void The_keys_page_binds_refuses_and_restores(string what, string script, string line, int? stored)
    {
        var state = Run("Settings", "at 0.5 tap Btn_Keys\n" + script);
        Assert.True(line == state["menu"]!["keys"]?.GetValue<string>(), what + ": " + state);
        Assert.True(Strings(state["menu"]!["open"]).SequenceEqual(["Keys"]), what + ": " + state);
        Assert.True(stored == state["settings"]!["opt_key_siren"]?.GetValue<int>(), what + ": " + state);
        // A rebind may touch only its own setting: the refused W, for example, must not store
        // anything for DRIVE either.
        Assert.DoesNotContain(state["settings"]!.AsObject(), kv => kv.Key.StartsWith("opt_key_", StringComparison.Ordinal) && kv.Key != "opt_key_siren");
    }

    [Fact]
    public void A_key_bound_by_keyboard_alone_drives_the_car_after_a_restart_and_the_old_one_does_not()
    {
        // The page opens with the focus on DRIVE: Enter, then the new key.
        var bound = Run("Settings", "at 0.5 tap Btn_Keys\nat 1.0 key press Enter\nat 1.5 key press I\n");
        Assert.Equal("DRIVE: I", bound["menu"]!["keys"]!.GetValue<string>());
        Assert.Equal((int)Key.I, bound["settings"]!["opt_key_drive"]!.GetValue<int>());

        // Holds the key for two seconds in a new process and returns the car's final z. It relies
        // on the run above having stored the binding in the shared data folder.
        double DrivenTo(string key) =>
            Run("Level1", $"at 1.0 key press Enter\nat 1.5 key down {key}\nat 3.5 key up {key}\n")["level"]!["car"]![2]!.GetValue<double>();
        Assert.True(DrivenTo("I") < 0, "I should drive the car on from z = 20");
        // The car starts at 20, so anything above 15 counts as not driven.
        Assert.True(DrivenTo("W") > 15, "W no longer drives");
    }

    [Fact]
    public void Two_presses_a_tenth_of_a_second_apart_both_count_on_the_settings()
    {
        // Left moves the focus to the volume's down button, then Enter is pressed twice. The exact
        // volume below is what shows a lost second press.
        var state = Run("Settings", "at 0.5 key press Left\nat 1.0 key press Enter\nat 1.1 key press Enter\n");
        Assert.Equal("Btn_Master_Down", state["menu"]!["focus"]!.GetValue<string>());
        Assert.Equal(80, state["settings"]!["opt_volume_master"]!.GetValue<int>());
    }

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail a test that has passed.
        try { Directory.Delete(home, recursive: true); } catch (IOException) { }
    }
}
