/*
 * Opens the shipped scenes through MenuWorld and checks that their own buttons and game objects
 * reach the ads: the menu banner, the reward screens and the interstitial on leaving a level.
 * SessionState.Installed must run before Open, so that the scene starts on the installed settings
 * store; the tests then read the unlock keys back from that store. Open sets how the networks
 * answer, adds the ad services if asked and lets the loads finish before a test clicks anything or
 * sends a message to the GamePlay object.
 */
using SirenDrive.Game.Ads;
using SirenDrive.Game.Session;
using SirenDrive.Game.Tests.Menus;
using SirenDrive.Platform.Ads;

namespace SirenDrive.Game.Tests.Ads;

/// <summary>The shipped scenes with their ad objects: the banner on the menu, rewards on the screens, interstitials on the way out.</summary>
[Collection(SessionState.Name)]
public sealed class SceneHookupTests
{
    static MenuWorld Open(string scene, bool withServices = false, float fillRate = 1f)
    {
        var game = new MenuWorld(scene);
        // Set before the services are created, so that the requests they make meet the chosen
        // rate: 1 fills them, 0 refuses them.
        foreach (var network in new AdNetwork[] { game.World.Ads.Display, game.World.Ads.Video, game.World.Ads.Native })
            network.Settings.FillRate = fillRate;
        // The services come from the splash in a real run; the screen is opened directly here.
        if (withServices) game.World.Instantiate(game.World.Content.GetTemplate("AdServices")!);
        // Two seconds let the first ad requests be answered, so a test starts with ads either
        // loaded or failed.
        game.Seconds(2f);
        return game;
    }

    [Fact]
    public void The_main_menu_shows_the_display_banner_at_the_top()
    {
        SessionState.Installed();
        var game = Open("MainMenu");
        // Single fails both when there is no banner and when there is more than one.
        var banner = Assert.Single(game.World.Ads.Overlays, o => o.Kind == AdOverlayKind.Banner);
        Assert.Equal(("display", 0f), (banner.Network, banner.Bounds.Y));
    }

    [Fact]
    public void Watching_a_video_on_the_level_screen_unlocks_level_2_and_rebuilds_the_screen()
    {
        var store = SessionState.Installed();
        var game = Open("Level_Selection", withServices: true);
        Assert.True(RewardedVideoAdTest.instance!.isLoaded);

        // The first button opens the offer and the second starts the video, so the clicks must
        // come in this order.
        game.Click("Btn_Video");
        game.Click("Btn_Watch");
        Assert.Equal(AdOverlayKind.RewardedVideo, game.World.Ads.Overlays[^1].Kind);
        // Covers the host's two-second check and leaves 0.2 seconds for the scene to load again,
        // which the hidden Lock2 depends on.
        game.Seconds(2.2f);

        Assert.Equal(0, store.GetInt(SettingsKeys.Level(2)));
        Assert.Equal(2, store.GetInt(SettingsKeys.LastUnlockLevel));
        Assert.False(GameManager.Instance.RVCheck);
        Assert.False(game.IsShown("Lock2"));
    }

    [Fact]
    public void Watching_a_video_on_the_car_screen_unlocks_cars_2_and_3()
    {
        var store = SessionState.Installed();
        var game = Open("Car_Selection", withServices: true);

        game.Click("Btn_Video");
        game.Click("Btn_Watch");
        game.Seconds(2.2f);

        // One video opens both cars, while car 4 keeps its installed value of 1.
        Assert.Equal((0, 0, 1), (store.GetInt("car2"), store.GetInt("car3"), store.GetInt("car4")));
    }

    /// <summary>
    /// The operations are sent by name to the GamePlay object, so renaming either method there
    /// would break this test without a compile error.
    /// </summary>
    [Theory]
    [InlineData("ReStart", "Level_Selection")]
    [InlineData("Exit", "MainMenu")]
    public void Leaving_a_level_takes_the_first_step_of_the_rotation_the_display_interstitial(string operation, string next)
    {
        SessionState.Installed();
        var game = Open("Level1");
        // A precondition: the interstitial has to be loaded before the level is left, or there
        // would be nothing to show on the way out.
        Assert.True(AdsManager.instance!.interstitial!.IsLoaded);

        game.Get("GamePlay").SendMessage(operation);
        game.Step(2);

        Assert.Equal(next, game.Scene);
        Assert.Equal(("display", AdOverlayKind.Interstitial), (game.World.Ads.Overlays[^1].Network, game.World.Ads.Overlays[^1].Kind));
    }

    [Fact]
    public void A_video_watched_in_a_level_unlocks_the_rewarded_level_and_opens_the_level_selection()
    {
        var store = SessionState.Installed();
        var game = Open("Level1", withServices: true);
        // The objective panel holds the level frozen; the check runs all the same.
        game.Get("GamePlay").SendMessage("SHOwRV");
        game.Seconds(2.2f);

        Assert.Equal("Level_Selection", game.Scene);
        Assert.Equal((2, 0), (store.GetInt(SettingsKeys.LastUnlockLevel), store.GetInt(SettingsKeys.Level(2))));
    }

    /// <summary>
    /// With nothing filled, each request leaves one failure line, so the number of those lines
    /// stands for the number of requests. The count is taken after opening, which has already
    /// caused failures, and closing the offer must add exactly one.
    /// </summary>
    [Fact]
    public void Closing_a_levels_video_offer_asks_for_a_new_video_and_leaves_for_the_main_menu()
    {
        SessionState.Installed();
        var game = Open("Level1", withServices: true, fillRate: 0f);
        var failures = game.World.Log.Lines.Count(l => l.StartsWith("RewardedVideo ad failed", StringComparison.Ordinal));

        game.Get("GamePlay").SendMessage("Close_Dialod");
        game.Seconds(1.5f);

        Assert.Equal("MainMenu", game.Scene);
        Assert.Equal(failures + 1, game.World.Log.Lines.Count(l => l.StartsWith("RewardedVideo ad failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_level_whose_video_did_not_fill_says_so_and_grants_nothing()
    {
        var store = SessionState.Installed();
        var game = Open("Level1", withServices: true, fillRate: 0f);
        Assert.Contains("RewardedVideo ad failed to load with error: No fill", game.World.Log.Lines);

        game.Get("GamePlay").SendMessage("SHOwRV");
        game.Seconds(2.2f);

        Assert.Contains("v not av", game.World.Log.Lines);
        // Three signs that no reward was given: level 2 still reads 1, the "v not av" line is
        // logged, and the scene has not changed.
        Assert.Equal(1, store.GetInt(SettingsKeys.Level(2)));
        Assert.Equal("Level1", game.Scene);
    }
}
