/*
 * Drives whole scenes in a MenuWorld with simulated keys and pad buttons, and checks where the
 * focus stands, which scene is loaded and whether a panel is open. Press sends one tap and waits,
 * Focused reads the name of the button that Enter would press, and the tests chain the two along
 * the routes a player takes. Each test calls SessionState.Installed before building its world,
 * since settings and GameManager are shared by the collection, and lets the scene run for at least
 * a second before the first key.
 */
using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Menus;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Menus;

/// <summary>The shipped screens played by keyboard and pad alone.</summary>
[Collection(SessionState.Name)]
public class KeyboardMenuTests
{
    /// <summary>
    /// The key is down for a single frame, then half a second passes, in which the button can
    /// finish its press and a scene it loads can take over; the callers read the result straight
    /// after.
    /// </summary>
    static void Press(MenuWorld game, Key key)
    {
        game.Input.SetKey(key, true);
        game.Step();
        game.Input.SetKey(key, false);
        game.Seconds(0.5f);
    }

    /// <summary>
    /// Keeps the key overload's timing, so that a pad button can stand in for a key anywhere in a
    /// test.
    /// </summary>
    static void Press(MenuWorld game, PadButton button)
    {
        game.Input.SetPadButton(button, true);
        game.Step();
        game.Input.SetPadButton(button, false);
        game.Seconds(0.5f);
    }

    /// <summary>
    /// Null both when the world has no ButtonFocus and when no button has the focus, as while
    /// driving.
    /// </summary>
    static string? Focused(MenuWorld game) => ButtonFocus.Of(game.World)?.Focused?.Name;

    [Fact]
    public void On_the_level_screen_Right_from_the_back_arrow_keeps_to_the_title_bar()
    {
        SessionState.Installed();
        var game = new MenuWorld("Level_Selection");
        game.Seconds(1f);
        Press(game, Key.Up);
        Assert.Equal("Btn_Back", Focused(game));
        Press(game, Key.Right);
        Assert.Equal("Btn_Video", Focused(game));
        Press(game, Key.Left);
        Assert.Equal("Btn_Back", Focused(game));
    }

    [Fact]
    public void Enter_plays_from_the_main_menu_to_the_level_screen_and_the_back_key_walks_back_along_the_scene_flow()
    {
        SessionState.Installed();
        var game = new MenuWorld("MainMenu");
        game.Seconds(2.5f);
        Assert.Equal("Btn_Play", Focused(game));
        Press(game, Key.Enter);
        Assert.Equal("Car_Selection", game.Scene);
        game.Click("Btn_Settings");
        Assert.True(game.IsShown("Controll_Selection"));
        Press(game, Key.Escape);                  // closes the control panel, keeps the scheme
        Assert.Equal((false, "Car_Selection", 0), (game.IsShown("Controll_Selection"), game.Scene, Game.Session.GameManager.Instance.selected_Controll));
        Press(game, Key.Escape);
        Assert.Equal("MainMenu", game.Scene);

        // The main menu has no back: the back key only puts the focus on EXIT.
        game.Seconds(2.5f);
        Press(game, Key.Escape);
        Assert.Equal(("MainMenu", "Btn_Exit", false), (game.Scene, Focused(game), game.World.QuitRequested));

        Press(game, Key.Up);
        Press(game, Key.Up);
        Press(game, Key.Up);
        Assert.Equal("Btn_Play", Focused(game));
        Press(game, PadButton.A);
        game.Seconds(1f);
        // Both screens have a button of this name: this one is on the car screen that pad A
        // opened, which is why Enter then leads to Level_Selection.
        Assert.Equal("Btn_Play", Focused(game));
        Press(game, Key.Enter);
        game.Seconds(1f);
        Assert.Equal("Level_Selection", game.Scene);
        Assert.Equal("Btn_Level1", Focused(game));
        Press(game, PadButton.B);
        Assert.Equal("Car_Selection", game.Scene);
    }

    [Fact]
    public void In_a_level_Enter_starts_it_the_back_key_pauses_and_resumes_and_meanwhile_the_keys_only_drive()
    {
        SessionState.Installed();
        var game = new MenuWorld("Level1");
        game.Seconds(1.5f);
        var level = game.Get("GamePlay").GetComponent<MissionLevel>()!;
        var focus = ButtonFocus.Of(game.World)!;
        Assert.Equal("StartButton", Focused(game));

        Press(game, Key.Enter);
        Assert.False(level.gamestop);
        Assert.False(level.Level_Objective!.ActiveSelf);
        Assert.True(focus.KeysDrive);
        Assert.Null(focus.Focused);
        // With nothing focused, Enter and Space must not reach any button, nor open the pause
        // panel.
        Press(game, Key.Enter);
        Press(game, Key.Space);
        Assert.False(level.Pause_panal!.ActiveSelf);

        Press(game, Key.Escape);
        Assert.True(level.gamestop);
        Assert.True(level.Pause_panal.ActiveSelf);
        Assert.Equal("ResumeButton", Focused(game));
        Press(game, Key.Escape);
        Assert.False(level.gamestop);
        Assert.False(level.Pause_panal.ActiveSelf);

        game.Input.WindowFocused = false;
        game.Seconds(0.5f);
        Assert.True(level.Pause_panal.ActiveSelf);
        // Getting the window back must leave the level paused: had it resumed by itself, Start
        // would pause it again and the next check would fail.
        game.Input.WindowFocused = true;
        Press(game, PadButton.Start);
        Assert.False(level.Pause_panal.ActiveSelf);

        var siren = game.Get("Cop-siren").GetComponent<AudioSource>()!;
        // The test does not assume whether the siren starts on; it only requires that Y changes
        // it.
        var sounding = siren.IsPlaying;
        Press(game, PadButton.Y);
        Assert.NotEqual(sounding, siren.IsPlaying);
        Assert.Equal("Level1", game.Scene);
    }

    /// <summary>
    /// A pause or a shot pressed just as the level ends lands on its panel: it stays, and only
    /// a key pressed once the panel has stood a moment presses it.
    /// </summary>
    [Fact]
    public void A_lost_level_focuses_RETRY_and_the_back_key_leaves_for_the_level_screen_with_no_interstitial()
    {
        SessionState.Installed();
        var game = new MenuWorld("Level1");
        game.Seconds(1.5f);
        var ads = new CountingAds();
        game.World.Ads.Display.Manager = ads;
        // Cuts the time limit before Enter starts the level, so the loss comes quickly; the loop
        // below gives it 180 frames and stops as soon as Retry shows.
        game.Get("GamePlay").GetComponent<MissionLevel>()!.level_time = 1;
        Press(game, Key.Enter);
        for (var frame = 0; frame < 180 && !game.IsShown("Retry"); frame++) game.Step();
        game.Seconds(0.2f);
        Assert.True(game.IsShown("Retry"));
        Assert.Equal("Retry", Focused(game));
        // Each Press takes about half a second, so Space comes some 0.2 s after the panel and
        // Escape 0.7 s, both too early to count. The Escape that must work comes at about 1.7 s.
        Press(game, Key.Space);
        Press(game, Key.Escape);
        Assert.Equal(("Level1", true), (game.Scene, game.IsShown("Retry")));
        game.Seconds(0.5f);
        Press(game, Key.Escape);
        game.Seconds(1f);
        Assert.Equal("Level_Selection", game.Scene);
        Assert.Equal(0, ads.Interstitials);
        Assert.Contains("ShowAd held back: the player is going back", game.World.Log.Lines);
    }

    [Theory]
    [InlineData(Key.Space, null)]
    [InlineData(null, PadButton.A)]
    public void Braking_into_the_last_zone_held_through_the_completion_panel_presses_nothing_until_let_go_and_pressed_again(Key? key, PadButton? pad)
    {
        SessionState.Installed();
        var game = new MenuWorld("Level1");
        game.Seconds(1.5f);
        var level = game.Get("GamePlay").GetComponent<MissionLevel>()!;
        Press(game, Key.Enter);
        // Puts the car straight into the parking zone, slightly above its point, instead of
        // driving there; the same is done with the destination below.
        level.ActiveCar!.GetComponent<CarController>()!.PlaceAt(game.Get("Parking_Point").Transform.Position + new Vector3(0, 0.05f, 0), 0f);
        game.Seconds(6f);   // the bar fills, then the cut-away to the hospital
        Assert.True(level.Ending_Point!.ActiveSelf, "the destination never showed");
        level.ActiveCar.GetComponent<CarController>()!.PlaceAt(level.Ending_Point.Transform.Position + new Vector3(0, 0.05f, 0), 0f);

        // Each case supplies either a key or a pad button and leaves the other null, so this sets
        // just one of them.
        void Hold(bool down)
        {
            if (key is { } k) game.Input.SetKey(k, down);
            if (pad is { } p) game.Input.SetPadButton(p, down);
        }
        // Held from before the win until after the panel has stood for 2 s, so the brake is
        // already down when NextButton gets the focus and must not count as a press.
        Hold(true);
        for (var i = 0; i < 300 && !level.Level_Complection!.ActiveSelf; i++) game.Step();
        Assert.True(level.Level_Complection!.ActiveSelf, "not won");
        game.Seconds(2f);
        Assert.Equal(("Level1", "NextButton", false), (game.Scene, Focused(game), game.Get("NextButton").GetComponent<SpriteButton>()!.IsPressing));

        Hold(false);
        // This frame lets the game see the input up. Without it the next Hold would look like the
        // same long press and NextButton would stay unpressed.
        game.Step();
        Hold(true);
        game.Step();
        Hold(false);
        game.Seconds(1f);
        Assert.Equal("Level2", game.Scene);
    }

    [Fact]
    public void On_the_car_screen_the_arrow_pressed_keeps_the_focus_and_the_controls_panel_starts_on_the_scheme_in_force_and_gives_it_back_to_the_gear()
    {
        SessionState.Installed();
        var game = new MenuWorld("Car_Selection");
        game.Seconds(1f);
        Assert.Equal("Btn_Play", Focused(game));
        // Tabs at most 8 times, so a focus that never arrives ends in a failed check and not an
        // endless loop.
        for (var i = 0; i < 8 && Focused(game) != "Btn_Next"; i++) Press(game, Key.Tab);
        var shown = new List<(int, string?)>();
        // The first two Enters go from car index 0 to 1 and 2. Left moves the focus to Btn_Prev
        // and is not recorded; the last two go back to 1 and 0.
        foreach (var step in new[] { Key.Enter, Key.Enter, Key.Left, Key.Enter, Key.Enter })
        {
            Press(game, step);
            if (step == Key.Enter) shown.Add((Car_Selection.Car_Number, Focused(game)));
        }
        // Cars 2 and 3 are locked and have no PLAY; car 1 has it, and still the arrow keeps the focus.
        Assert.Equal([(1, "Btn_Next"), (2, "Btn_Next"), (1, "Btn_Prev"), (0, "Btn_Prev")], shown);

        // The controls panel opens on the scheme in force, and closing it goes back to the gear.
        Game.Session.GameManager.Instance.selected_Controll = 3;
        for (var i = 0; i < 8 && Focused(game) != "Btn_Settings"; i++) Press(game, Key.Tab);
        Press(game, Key.Enter);
        Assert.Equal((true, "Btn_Wheel"), (game.IsShown("Controll_Selection"), Focused(game)));
        Press(game, Key.Escape);
        Assert.Equal((false, "Btn_Settings"), (game.IsShown("Controll_Selection"), Focused(game)));
    }

    [Theory]
    [InlineData("Car_Selection", "Btn_Next", "round")]
    [InlineData("Car_Selection", "Btn_Play", "pill")]
    [InlineData("Level_Selection", "Btn_Level1", "rounded")]
    public void The_focus_ring_follows_the_outline_of_the_button_just_outside_it(string scene, string button, string shape)
    {
        SessionState.Installed();
        var game = new MenuWorld(scene);
        game.Seconds(1f);
        for (var i = 0; i < 12 && Focused(game) != button; i++) Press(game, Key.Tab);
        game.World.RunGui();
        // The ring is told from other frames in the GUI by being the thickest.
        var ring = game.World.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Frame).MaxBy(c => c.Thickness);
        var camera = Camera.Main(game.World)!;
        Rect OnScreen(Bounds b)
        {
            // Two opposite corners are enough for a box seen square on. Min and Abs keep the size
            // positive, whichever way the screen's Y axis runs.
            var (p, q) = (camera.WorldToScreenPoint(b.center - b.extents), camera.WorldToScreenPoint(b.center + b.extents));
            return new Rect(MathF.Min(p.X, q.X), MathF.Min(p.Y, q.Y), MathF.Abs(q.X - p.X), MathF.Abs(q.Y - p.Y));
        }
        var pressed = OnScreen(game.Get(button).GetComponent<Collider>()!.bounds);   // where a click presses it
        var sprite = OnScreen(game.Get(button).GetComponent<SpriteRenderer>()!.WorldBounds);   // with its drop shadow

        Assert.True(ring.Thickness >= 4f, $"a ring of {ring.Thickness} px");
        var r = ring.Rect;
        Assert.True(r.X < pressed.X && r.Y < pressed.Y && r.X + r.Width > pressed.X + pressed.Width && r.Y + r.Height > pressed.Y + pressed.Height, $"the ring {r} cuts into the button {pressed}");
        Assert.True(r.X > sprite.X - 20f && r.Y > sprite.Y - 20f && r.Width < sprite.Width + 40f, $"the ring {r} stands far off the button {sprite}");
        // The largest radius the rectangle can take: at half the shorter side the ends are full
        // semicircles. For a ring of 200 x 80 this is 40, so a pill needs over 34 and a rounded
        // button 10 to 30.
        var half = MathF.Min(r.Width, r.Height) / 2f;
        switch (shape)
        {
            case "round": Assert.True(MathF.Abs(r.Width - r.Height) < 0.05f * r.Width && ring.CornerRadius > 0.97f * half, $"not a circle: {r}, radius {ring.CornerRadius}"); break;
            case "pill": Assert.True(r.Width > 2f * r.Height && ring.CornerRadius > 0.85f * half, $"not a pill: {r}, radius {ring.CornerRadius}"); break;
            default: Assert.InRange(ring.CornerRadius, 10f, half - 10f); break;
        }
    }

    public static TheoryData<int> Levels() =>
        new(Game.Tests.Levels.LevelScenes.Numbers(GameSetup.LoadContent(Platform.Hosting.UserPaths.FindContent()).BuildList));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_starts_with_Enter_and_the_back_key_pauses_and_resumes_it(int n)
    {
        SessionState.Installed();
        var game = new MenuWorld("Level" + n);
        game.Seconds(1.5f);
        var gameplay = game.Get("GamePlay");
        var level = gameplay.GetComponent<IParkingLevel>()!;
        // The panel is taken from MissionLevel if the level has one, else from GamePlay; gamestop
        // comes through IParkingLevel either way.
        var pause = gameplay.GetComponent<MissionLevel>()?.Pause_panal ?? gameplay.GetComponent<GamePlay>()!.Pause_panal!;
        Press(game, Key.Enter);
        Assert.False(level.gamestop, $"Level{n} did not start");
        Press(game, Key.Escape);
        Assert.True(level.gamestop && pause.ActiveInHierarchy, $"Level{n} did not pause");
        Press(game, Key.Escape);
        Assert.False(level.gamestop || pause.ActiveInHierarchy, $"Level{n} did not resume");
    }
}
