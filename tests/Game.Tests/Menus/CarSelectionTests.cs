/*
 * Plays the car screen through its buttons and checks what it shows, what it stores and where it
 * leads. Each test first resets the session with SessionState.Installed or Fresh, then sets any
 * stored rows or Car_Selection.Car_Number it needs, and only then calls Screen, because the scene
 * takes them up as it starts. Car_Number, GameManager.Instance and the settings outlive a
 * MenuWorld, so the collection keeps xUnit from running these tests beside others that share them.
 */
using SirenDrive.Game.Menus;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Tests.Menus;

[Collection(SessionState.Name)]
public class CarSelectionTests
{
    /// <summary>
    /// Loads the scene and runs one frame, so that its start-up work, unlocking included, is done
    /// before a test looks at it.
    /// </summary>
    static MenuWorld Screen()
    {
        var game = new MenuWorld("Car_Selection");
        game.Step();
        return game;
    }

    /// <summary>The cars shown: names of the active children of "Cars".</summary>
    static string[] ShownCars(MenuWorld game)
    {
        var cars = game.Get("Cars").Transform;
        // Names come in child order, and ActiveSelf skips inactive cars, so one entry means that
        // no second car is left on.
        return Enumerable.Range(0, cars.ChildCount).Select(cars.GetChild).Where(t => t.GameObject.ActiveSelf).Select(t => t.GameObject.Name).ToArray();
    }

    [Fact]
    public void First_visit_after_a_fresh_install_shows_car_one_open_and_next_shows_car_two_locked()
    {
        SessionState.Installed();
        var game = Screen();
        Assert.Equal(["Car1"], ShownCars(game));
        Assert.False(game.IsShown("Lock"));
        Assert.True(game.IsShown("Btn_Play"));
        Assert.Equal(1, GameManager.Instance.selected_Car);
        Assert.Equal(["True", "0"], game.World.Log.Lines.Take(2));       // "level3" still locked, car index 0

        game.Click("Btn_Next");
        game.Step();
        Assert.Equal(["Car2"], ShownCars(game));
        Assert.True(game.IsShown("Lock"));
        Assert.False(game.IsShown("Btn_Play"));
        Assert.Equal(2, GameManager.Instance.selected_Car);      // follows the car on show, locked or not
    }

    /// <summary>
    /// Car_Number counts from 0 and the names from 1: Btn_Prev at 0 goes to 3, which shows Car4 and
    /// makes selected_Car 4.
    /// </summary>
    [Theory]
    [InlineData(0, "Btn_Prev", 3)]
    [InlineData(3, "Btn_Next", 0)]
    [InlineData(1, "Btn_Prev", 0)]
    [InlineData(2, "Btn_Next", 3)]
    public void Browsing_wraps_both_ways(int from, string button, int to)
    {
        SessionState.Installed();
        Car_Selection.Car_Number = from;
        var game = Screen();
        game.Click(button);
        game.Step();
        Assert.Equal(to, Car_Selection.Car_Number);
        Assert.Equal([$"Car{to + 1}"], ShownCars(game));
        Assert.Equal(to + 1, GameManager.Instance.selected_Car);
    }

    /// <summary>
    /// Each level opens just its own car: with level6 at 0, car3 goes to 0 while car2 stays 1,
    /// although level3 is still locked.
    /// </summary>
    [Theory]
    [InlineData(3, "car2")]
    [InlineData(6, "car3")]
    [InlineData(9, "car4")]
    public void A_visit_after_a_level_opened_unlocks_its_car_for_good(int level, string car)
    {
        var store = SessionState.Installed();
        store.SetInt(SettingsKeys.Level(level), 0);
        // The returned world is not needed; the visit itself writes the car rows, which the later
        // visit then reads.
        Screen();
        foreach (var key in new[] { "car2", "car3", "car4" })
            Assert.Equal(key == car ? 0 : 1, store.GetInt(key));

        // "car3" gives 3 from its last character, less 1 for the zero-based index 2.
        Car_Selection.Car_Number = int.Parse(car[3..]) - 1;
        var game = Screen();
        Assert.False(game.IsShown("Lock"));
        Assert.True(game.IsShown("Btn_Play"));
    }

    // A level key with no row reads as locked here, as on the level screen. It used to read as
    // open here, so a lost "level9" row opened car 4 while the level screen kept level 9 locked,
    // and a start before the first run opened every car.
    [Theory]
    [InlineData("fresh", new[] { -1, -1, -1 })]
    [InlineData("level9 lost", new[] { 0, 1, 1 })]
    public void A_level_key_with_no_row_opens_no_car(string state, int[] cars)
    {
        var store = state == "fresh" ? SessionState.Fresh() : SessionState.Installed();
        if (state == "level9 lost")
        {
            store.SetInt("level3", 0);
            store.Remove(["level9"]);
        }
        Screen();
        // The default of -1 tells a missing row from a stored 0 or 1: after Fresh the visit must
        // write no car row at all, while in the other state level3 opens car2 and car4 stays 1.
        Assert.Equal(cars, new[] { "car2", "car3", "car4" }.Select(k => store.GetInt(k, -1)));
    }

    [Fact]
    public void The_car_on_show_survives_leaving_and_coming_back()
    {
        SessionState.Installed();
        var game = Screen();
        game.Click("Btn_Next");
        game.Step();
        game.Click("Btn_Next");
        game.Step();
        game.Click("Btn_Back");                  // to the main menu
        game.Step();
        Assert.Equal("MainMenu", game.Scene);
        // The same world loads the scene again, and Car_Number still holds 2 from the two clicks,
        // hence Car3.
        game.World.Scenes.LoadScene("Car_Selection");
        game.Step();
        Assert.Equal(["Car3"], ShownCars(game));
        Assert.Equal(3, GameManager.Instance.selected_Car);
    }

    [Theory]
    [InlineData(0, -3.4f)]
    [InlineData(1, -3.2f)]
    [InlineData(2, -3f)]
    public void The_car_drops_onto_the_turning_display_and_the_mask_shows_its_height(int car, float mask)
    {
        SessionState.Installed();
        Car_Selection.Car_Number = car;
        var game = Screen();
        var shown = game.Get($"Car{car + 1}");
        game.Seconds(1.2f);
        Assert.Equal(-1.75f, shown.Transform.Position.Y, 3);
        Assert.Equal(mask, game.Get("Mask").Transform.Position.Y, 3);
        var turned = shown.Transform.EulerAngles.Y;
        // Half a second at 20 degrees a second is 10, and the range allows one degree either way.
        game.Seconds(0.5f);
        Assert.InRange(Math.Abs(shown.Transform.EulerAngles.Y - turned) % 360f, 9f, 11f);      // 20 degrees a second
    }

    [Fact]
    public void The_fourth_car_leaves_the_mask_where_the_scene_put_it()
    {
        SessionState.Installed();
        Car_Selection.Car_Number = 3;
        var game = Screen();
        var start = game.Get("Mask").Transform.Position.Y;
        game.Seconds(1.5f);
        // Exact equality, without the rounding used for the other cars, because nothing may move
        // the mask at all.
        Assert.Equal(start, game.Get("Mask").Transform.Position.Y);
    }

    [Fact]
    public void Play_shows_an_interstitial_then_the_level_selection_and_back_goes_to_the_main_menu_without_one()
    {
        SessionState.Installed();
        var game = Screen();
        var ads = new CountingAds();
        // Swapped in after the screen is up, so the count covers only what the click causes.
        game.World.Ads.Display.Manager = ads;
        game.Click("Btn_Play");
        game.Step();
        Assert.Equal("Level_Selection", game.Scene);
        Assert.Equal(1, ads.Interstitials);

        var back = Screen();
        // The same counter goes on into the second world, so a total still at 1 shows that
        // Btn_Back added nothing.
        back.World.Ads.Display.Manager = ads;
        back.Click("Btn_Back");
        back.Step();
        Assert.Equal("MainMenu", back.Scene);
        Assert.Equal(1, ads.Interstitials);
    }

    [Theory]
    [InlineData("Btn_Tilt", 1)]
    [InlineData("Btn_Arrows", 2)]
    [InlineData("Btn_Wheel", 3)]
    public void The_control_panel_sets_the_scheme_and_closes(string button, int scheme)
    {
        SessionState.Installed();
        var game = Screen();
        Assert.False(game.IsShown("Controll_Selection"));
        game.Click("Btn_Settings");
        Assert.True(game.IsShown("Controll_Selection"));
        game.Click("Btn_Play");                            // covered by the panel: nothing happens
        Assert.Equal("Car_Selection", game.Scene);
        game.Click(button);
        Assert.Equal(scheme, GameManager.Instance.selected_Controll);
        Assert.False(game.IsShown("Controll_Selection"));
    }

    [Theory]
    [InlineData(1, 0)]      // car 2 locked: the reward opens cars 2 and 3
    [InlineData(0, 0)]      // car 2 already open: it opens car 3
    public void A_granted_car_reward_opens_cars_two_and_three_and_never_four(int car2Before, int car2After)
    {
        var store = SessionState.Installed();
        store.SetInt("car2", car2Before);
        var game = Screen();
        store.SetInt("car2", car2Before);                  // the screen's own progress unlock is not under test
        // Reward is sent straight to the screen's object in place of a watched video; RVCheck is
        // raised first and must be down again afterwards.
        GameManager.Instance.RVCheck = true;
        game.Get("Car_Selection").SendMessage("Reward");
        Assert.Equal(car2After, store.GetInt("car2"));
        Assert.Equal(0, store.GetInt("car3"));
        Assert.Equal(1, store.GetInt("car4"));
        Assert.False(GameManager.Instance.RVCheck);
        Assert.Contains("reward", game.World.Log.Lines);
    }

    [Fact]
    public void Asking_for_a_video_when_none_is_ready_shows_the_not_available_panel()
    {
        SessionState.Installed();
        var game = Screen();
        game.Click("Btn_Video");
        Assert.True(game.IsShown("Video_DialogBox"));
        // Nothing is set up here to supply a video, so Btn_Watch must swap the dialog for the
        // other panel.
        game.Click("Btn_Watch");
        Assert.False(game.IsShown("Video_DialogBox"));
        Assert.True(game.IsShown("Panel_AdsNotLoad"));
        Assert.Contains("v not av", game.World.Log.Lines);
        game.Click("Btn_Ok");
        Assert.False(game.IsShown("Panel_AdsNotLoad"));
    }
}
