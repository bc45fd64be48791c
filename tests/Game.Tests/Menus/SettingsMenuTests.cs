/*
 * Follows each option along its whole path: a button on the settings screen changes it, the store
 * keeps it under a fixed key, GameOptions or GameManager applies it, and PlayerOptions.Load brings
 * it back at the next start. The screen tests click through a real scene, while the loading test
 * needs no world and works on a store and a GameOptions alone. Keys are written out as literals,
 * so renaming one in the game, which would lose players' saved options, fails here.
 */
using SirenDrive.Game.Menus;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Options;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Menus;

/// <summary>The settings screen and the stored options: the agreed keys, applied at once and again at the next start.</summary>
[Collection(SessionState.Name)]
public class SettingsMenuTests
{
    /// <summary>A click, and the button's pressed hold let run out so it takes the next one.</summary>
    static void Click(MenuWorld game, string button)
    {
        game.Click(button);
        game.Seconds(0.3f);
    }

    /// <summary>
    /// Get throws when the label is not active, so a value that is not on screen cannot pass.
    /// </summary>
    static string Shown(MenuWorld game, string label) => game.Get(label).GetComponent<TextLabel>()!.text;

    [Fact]
    public void The_gear_opens_the_screen_whose_buttons_store_the_agreed_keys_and_apply_them_at_once()
    {
        var store = SessionState.Installed();
        var game = new MenuWorld("MainMenu");
        // Lets the menu's entrance finish before the gear is clicked.
        game.Seconds(2.5f);
        game.Click("Btn_Settings");
        Assert.Equal("Settings", game.Scene);
        var options = game.World.Options;

        Click(game, "Btn_Master_Down");
        Click(game, "Btn_Master_Down");
        Click(game, "Btn_Music_Down");
        Click(game, "Btn_Effects_Up");             // already at 100: stays
        // Volumes start at 100 and move in steps of 10: two clicks take master to 80, one takes
        // music to 90. The store holds whole percentages, the options hold fractions.
        Assert.Equal((80, 90, 100), (store.GetInt("opt_volume_master"), store.GetInt("opt_volume_music"), store.GetInt("opt_volume_effects")));
        Assert.Equal((0.8f, 0.9f, 1f), (options.MasterVolume, options.MusicVolume, options.EffectsVolume));
        // Music is played at master times music, 0.8 x 0.9 = 0.72.
        Assert.Equal(0.8f * 0.9f, options.VolumeFor(isMusic: true), 5);
        Assert.Equal("80%", Shown(game, "Value_Master"));

        Click(game, "Btn_Fullscreen");
        Assert.Equal((1, true, "ON"), (store.GetInt("opt_fullscreen"), options.Fullscreen, Shown(game, "Value_Fullscreen")));
        Click(game, "Btn_AntiAlias");
        // Here the stored 1 goes with the label OFF, unlike fullscreen, where 1 goes with ON.
        Assert.Equal((1, "OFF"), (store.GetInt("opt_antialias"), Shown(game, "Value_AntiAlias")));
        Click(game, "Btn_Controls");
        // A control scheme lands in two places, the store for the next start and GameManager for
        // the running session.
        Assert.Equal((3, 3, "WHEEL"), (store.GetInt("opt_controls"), GameManager.Instance.selected_Controll, Shown(game, "Value_Controls")));

        game.Input.SetKey(Platform.Input.Key.Escape, true);
        game.Step();
        game.Input.SetKey(Platform.Input.Key.Escape, false);
        game.Seconds(0.5f);
        Assert.Equal("MainMenu", game.Scene);
    }

    [Theory]
    [InlineData(40, 0, 1, 2, 0.4f, 0f, true, 2)]
    [InlineData(250, -5, 0, 9, 1f, 0f, false, 0)]     // out of range: brought back, an unknown scheme ignored
    public void Stored_options_come_back_at_the_next_start(int master, int effects, int fullscreen, int controls,
        float wantMaster, float wantEffects, bool wantFullscreen, int wantControls)
    {
        // Installed also resets GameManager, so in the second row the ignored scheme 9 leaves
        // selected_Controll at its starting 0.
        var store = SessionState.Installed();
        store.SetInt("opt_volume_master", master);
        store.SetInt("opt_volume_effects", effects);
        store.SetInt("opt_fullscreen", fullscreen);
        store.SetInt("opt_controls", controls);
        var options = new GameOptions();
        // In the second row 250 is cut to 100 and becomes 1, and -5 is raised to 0. No music
        // volume is stored, so the 1 expected below is the value for a missing key.
        PlayerOptions.Load(store, options);
        Assert.Equal((wantMaster, 1f, wantEffects, wantFullscreen), (options.MasterVolume, options.MusicVolume, options.EffectsVolume, options.Fullscreen));
        Assert.Equal(wantControls, GameManager.Instance.selected_Controll);
    }

    [Fact]
    public void The_car_screens_control_panel_stores_its_choice_for_the_next_start_too()
    {
        var store = SessionState.Installed();
        var game = new MenuWorld("Car_Selection");
        game.Seconds(1f);
        Click(game, "Btn_Settings");
        Click(game, "Btn_Tilt");
        Assert.Equal(1, store.GetInt("opt_controls"));
        // Confirms that starting the game did not put another store in place, so the value read
        // above is from the store in use.
        Assert.Same(store, SettingsStore.Current);
    }
}
