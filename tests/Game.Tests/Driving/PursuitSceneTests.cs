/*
 * Runs the shipped "Level3" scene headless and checks its wiring and the ways a player leaves or
 * pauses it. Each test first installs a clean session, then gets a settled game from `Open` and
 * the controller from `Level`. From there it acts in one of three ways: through real pointer
 * clicks, through key presses, or by naming an operation with `SendMessage`, the way the buttons
 * do. Game time must then be stepped by hand before the scene, the panels or the store show the
 * result.
 */
using SirenDrive.Game.Ads;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Menus;
using SirenDrive.Game.Session;
using SirenDrive.Game.Tests.Menus;
using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Shooter;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>The shipped pursuit level "Level3": its scene contract, its buttons, its ads and its rewarded video.</summary>
[Collection(SessionState.Name)]
public sealed class PursuitSceneTests
{
    /// <summary>
    /// Callers run `SessionState.Installed()` first, because the level reads session state as it
    /// loads. The two seconds let the scene settle but cost no level time: the time scale is 0
    /// until the objective panel is dismissed.
    /// </summary>
    static MenuWorld Open(bool withServices = false, float fillRate = 1f)
    {
        var game = new MenuWorld("Level3");
        // Set before AdServices is created, so whatever it requests from its first frame on meets
        // this rate: 1 fills each request, 0 none.
        foreach (var network in new AdNetwork[] { game.World.Ads.Display, game.World.Ads.Video, game.World.Ads.Native })
            network.Settings.FillRate = fillRate;
        if (withServices) game.World.Instantiate(game.World.Content.GetTemplate("AdServices")!);
        game.Seconds(2f);
        return game;
    }

    /// <summary>Clicks a screen button where the UI camera shows it.</summary>
    static void Click(MenuWorld game, string path)
    {
        // The button's world position is projected to the screen and clicked there, so a button
        // that is covered or off its place fails the test, which sending its message directly
        // would not show.
        var camera = game.Get("UI/UICamera").GetComponent<SirenDrive.Platform.Rendering.Camera>()!;
        var p = camera.WorldToScreenPoint(game.Get(path).Transform.Position);
        game.ClickAt(new System.Numerics.Vector2(p.X, p.Y));
    }

    /// <summary>
    /// Looks the controller up anew on each call, so after a reload it returns the new scene's
    /// instance.
    /// </summary>
    static GamePlay Level(MenuWorld game) => game.Get("GamePlay").GetComponent<GamePlay>()!;

    [Fact]
    public void Every_panel_pair_and_control_group_is_bound_and_every_button_names_an_operation_of_the_controller()
    {
        SessionState.Installed();
        var game = Open();
        var level = Level(game);
        Assert.All(new[] { level.Cars, level.player_Point, level.Pause_panal, level.Pause_panal2, level.Level_Faild, level.Level_Faild2,
                level.Level_Complection, level.Level_Complection2, level.White_Bar, level.Red_Bar, level.Water, level.Txt_Time, level.Txt_Time2,
                level.Car_Control, level.Player_Control, level.Enemy_Bar, level.Level_Objective, level.Panel_AdsNotLoad },
            Assert.NotNull);
        Assert.Equal("0/5", level.Enemy_Bar!.GetComponent<SirenDrive.Platform.Rendering.TextLabel>()!.text);
        // `Single` also fails the test if the scene holds no spawner or a second one, even an
        // inactive one.
        Assert.False(game.World.FindObjectsOfType<SirenDrive.Game.Combat.EnemySpawner>(includeInactive: true).Single().Enabled);
        foreach (var button in game.World.FindObjectsOfType<SpriteButton>(includeInactive: true))
        {
            // The pause menu's own buttons and the panels it opens are checked with every level's (LevelButtonsTests).
            var pauseMenu = button.GameObject.GetComponentInParent<PauseMenu>();
            // `&&` binds before `||`: a button under the pause menu is skipped only if it targets
            // that menu itself. One that sits there but targets another object still has to pass
            // the checks below.
            if (pauseMenu is not null && button.targetObject == pauseMenu.GameObject
                || button.GameObject.GetComponentInParent<SettingsMenu>() is not null || button.GameObject.GetComponentInParent<ControlsCard>() is not null) continue;
            Assert.Same(level.GameObject, button.targetObject);
            // `GetMethod` finds public methods only and throws when the name is overloaded, so a
            // button's operation must be public and have a single signature.
            Assert.NotNull(typeof(GamePlay).GetMethod(button.messageNameTU));
        }
        // The template the switch creates carries the rifle by the name the controller looks for.
        var player = game.World.Instantiate(game.World.Content.GetTemplate(GamePlay.PlayerTemplate)!);
        Assert.Equal("Player", player.Tag);
        Assert.NotNull(player.Transform.Find("Head/M24_Gun")!.GameObject.GetComponent<Gun>());
        Assert.NotNull(player.GetComponent<SirenDrive.Game.Combat.Player_health>());
    }

    [Theory]
    [InlineData("ReStart", "Level_Selection")]
    [InlineData("Exit", "MainMenu")]
    public void Leaving_the_level_shows_an_interstitial_on_the_way(string operation, string next)
    {
        SessionState.Installed();
        var game = Open();
        game.Get("GamePlay").SendMessage(operation);
        game.Step(2);
        Assert.Equal(next, game.Scene);
        // Only the latest overlay is compared, so ads shown earlier do not matter.
        Assert.Equal(("display", AdOverlayKind.Interstitial), (game.World.Ads.Overlays[^1].Network, game.World.Ads.Overlays[^1].Kind));
    }

    [Fact]
    public void A_video_watched_in_the_pursuit_unlocks_the_rewarded_level_and_opens_the_level_selection()
    {
        var store = SessionState.Installed();
        var game = Open(withServices: true);
        // Started first, so the video is asked for from a running level and not from behind the
        // objective panel.
        game.Get("GamePlay").SendMessage("GameStart");
        game.Get("GamePlay").SendMessage("SHOwRV");
        game.Seconds(2.2f);
        Assert.Equal("Level_Selection", game.Scene);
        Assert.Equal((2, 0), (store.GetInt(SettingsKeys.LastUnlockLevel), store.GetInt(SettingsKeys.Level(2))));
    }

    [Fact]
    public void Without_a_video_the_failure_panels_video_button_brings_up_the_no_video_panel_whose_button_leaves_for_the_menu()
    {
        SessionState.Installed();
        var game = Open(withServices: true, fillRate: 0f);
        var level = Level(game);
        // The panel is shown directly, without failing the level, since only its button matters
        // here.
        level.Level_Faild!.SetActive(true);
        game.Step();
        Click(game, "UI/Failed/VideoButton");
        game.Seconds(0.5f);
        Assert.Contains("v not av", game.World.Log.Lines);
        Assert.True(level.Panel_AdsNotLoad!.ActiveSelf);
        Click(game, "UI/AdsNotLoad/MenuButton");
        game.Seconds(1.5f);
        Assert.Equal("MainMenu", game.Scene);
    }

    [Fact]
    public void The_objective_button_starts_the_clock_on_both_time_texts()
    {
        SessionState.Installed();
        var game = Open();
        var level = Level(game);
        Assert.Equal(0f, game.World.Time.TimeScale);
        var clock = level.level_time;
        Click(game, "UI/Objective/StartButton");
        game.Seconds(1.5f);
        Assert.False(level.Level_Objective!.ActiveSelf);
        // The clock counts whole seconds, so 1.5 s takes off one, or two if the click's own frames
        // reach the next tick: from 100 it may read 99 or 98.
        Assert.InRange(level.level_time, clock - 2, clock - 1);
        Assert.Equal(level.Txt_Time!.GetComponent<SirenDrive.Platform.Rendering.TextLabel>()!.text,
            level.Txt_Time2!.GetComponent<SirenDrive.Platform.Rendering.TextLabel>()!.text);
    }

    [Fact]
    public void On_foot_the_pause_shows_both_panels_over_the_world_with_the_on_foot_hud_and_its_menu_works_by_keys()
    {
        SessionState.Installed();
        var game = Open();
        var level = Level(game);
        level.GameStart();
        // Starts the parking bar without driving to the zone; the 2.5 s cover its fill and the
        // switch to the player on foot.
        level.Parking_Bar_On();
        game.Seconds(2.5f);
        Assert.True(level.OnFoot);
        Assert.True(game.World.Input.CursorCaptured);

        // Down for a single frame, then released: Escape also resumes, so a second press would
        // close the pause again.
        game.Input.SetKey(Key.Escape, true);
        game.Step();
        game.Input.SetKey(Key.Escape, false);
        game.Seconds(0.5f);
        Assert.True(level.Pause_panal!.ActiveSelf && level.Pause_panal2!.ActiveSelf);
        Assert.False(game.World.Input.CursorCaptured);
        // The player plans from the world as it stands: the clock and the health stay drawn; the kill
        // count, which sits where the menu does, and the hints do not.
        Assert.True(game.Get("HUD/Player_Control/TimeBox2").GetComponent<UIImage>()!.IsVisible);
        Assert.True(game.Get("HUD/Player_Control/HealthBox").GetComponent<UIImage>()!.IsVisible);
        Assert.False(game.Get("HUD/Player_Control/KillBox").GetComponent<UIImage>()!.IsVisible);
        Assert.False(game.Get("HUD/Player_Control/FootHint").GetComponent<TextLabel>()!.IsVisible);
        var focus = ButtonFocus.Of(game.World)!;
        Assert.Equal("ResumeButton", focus.Focused?.Name);
        Assert.True(game.Get("UI/PauseFoot/Help").GetComponent<TextLabel>()!.IsVisible);

        // Down thrice from RESUME reaches CONTROLS, Enter opens the card, Escape closes it.
        foreach (var key in new[] { Key.Down, Key.Down, Key.Down, Key.Enter })
        {
            // Each key is released and given 0.3 s before the next, so the three Downs count as
            // three separate moves.
            game.Input.SetKey(key, true);
            game.Step();
            game.Input.SetKey(key, false);
            game.Seconds(0.3f);
        }
        Assert.NotNull(game.World.FindObjectOfType<ControlsCard>());
        // Screen text draws over any sprite: the on-foot help of the pause must not show through the card.
        Assert.False(game.Get("UI/PauseFoot/Help").GetComponent<TextLabel>()!.IsVisible);
        game.Input.SetKey(Key.Escape, true);
        game.Step();
        game.Input.SetKey(Key.Escape, false);
        game.Seconds(0.5f);
        Assert.Null(game.World.FindObjectOfType<ControlsCard>());
        // Escape closed the card alone: the pause is still up and the focus is back on the button
        // that opened the card.
        Assert.Equal(("Controls", true), (focus.Focused?.Name, level.Pause_panal.ActiveSelf));

        // RESTART: the level again from its objective panel, in the car, with a full clock.
        Click(game, "UI/Pause/Restart");
        game.Seconds(1f);
        // The reload replaced the controller, so `level` now refers to the old scene and must not
        // be used for the checks below.
        var again = Level(game);
        Assert.NotSame(level, again);
        Assert.Equal((true, false), (again.Level_Objective!.ActiveSelf, again.OnFoot));
    }
}
