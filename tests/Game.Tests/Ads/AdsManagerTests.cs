/*
 * Steps the ad manager through small worlds frame by frame and reads the outcome from the
 * overlays, the log lines and the manager's own fields. Each test opens an AdSession before it
 * builds a world, because the session clears the static AdsManager.instance that the scene's
 * manager then fills. AdsManagerTests keeps the pacing gap at the zero set by AdWorlds.Create, so
 * rotation turns can follow one another at once; AdPacingTests puts a real gap back and checks
 * what is held back. In both, a Step helper asks for one turn, runs a frame so the ad can appear,
 * and closes it again.
 */
using SirenDrive.Game.Ads;
using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Tests.Ads;

[Collection(Session.SessionCollection.Name)]
public sealed class AdsManagerTests
{
    /// <summary>
    /// Each id is a different string, so a test that reads one back can tell which setting reached
    /// which network.
    /// </summary>
    const string Manager = """
        { "name": "Ads", "components": [
            { "type": "AdsManager", "androidDisplayAppId": "live-app", "androidDisplayBanner": "live-banner",
              "androidDisplayInterstitial": "live-interstitial", "androidVideoGameId": "video-game" },
            { "type": "NativeInterstitialAd", "unitId": "native-interstitial" } ] }
        """;

    static readonly string Scene = $$"""{ "objects": [ {{Manager}} ] }""";

    /// <summary>
    /// Menu is the scene that gets loaded; Next brings a second manager and Bare brings none, for
    /// the scene-change tests. The native interstitial is loaded only by the explicit call here.
    /// The wait is ceil(0.2 × 60) + 1 = 13 frames, about 0.22 s, which outlasts the 0.1 s load
    /// time.
    /// </summary>
    static World StartedWorld()
    {
        var world = AdWorlds.Create(("Menu", Scene), ("Next", Scene), ("Bare", """{ "objects": [] }"""));
        world.FindObjectOfType<NativeInterstitialAd>()!.LoadInterstitial();
        world.RunSeconds(0.2f);
        return world;
    }

    /// <summary>One rotation step; returns the network whose full-screen ad it put up, or null, and closes that ad.</summary>
    static string? Step(World world)
    {
        AdsManager.instance!.ShowAd();
        world.Run(1);
        // Read before the close, since closing takes the overlay away. Null means that the turn
        // put up nothing.
        var shown = world.FullScreen()?.Network;
        if (shown is not null) world.CloseFullScreen();
        world.RunSeconds(0.2f);                          // whatever was requested has loaded
        return shown;
    }

    /// <summary>
    /// Seven steps cover two full rounds and the start of a third. The empty fourth step still uses
    /// up its turn: if it did not, the fifth would ask the display network again, find the
    /// interstitial requested a step earlier already loaded, and return "display" instead of null.
    /// </summary>
    [Fact]
    public void The_rotation_goes_display_native_video_and_advances_even_when_a_network_has_nothing()
    {
        using var session = new AdSession();
        var world = StartedWorld();

        Assert.Equal("display", Step(world));
        Assert.Equal("native", Step(world));
        Assert.Equal("video", Step(world));
        Assert.Null(Step(world));                        // display: the shown interstitial is stale; a new one is requested
        Assert.Null(Step(world));                        // native: nobody reloaded its interstitial
        Assert.Equal("video", Step(world));              // the video network reloads by itself
        Assert.Equal("display", Step(world));            // the interstitial requested two turns ago
    }

    /// <summary>
    /// The half-second load keeps the first request pending when ShowAd arrives. The final wait of
    /// one second would be long enough for both requests to finish, so a single loaded line shows
    /// that the disposed one no longer reports.
    /// </summary>
    [Fact]
    public void A_display_turn_while_the_interstitial_is_loading_shows_nothing_and_replaces_the_request()
    {
        using var session = new AdSession();
        var world = AdWorlds.Create(("Menu", Scene));
        world.Ads.Display.Settings.LoadSeconds = 0.5f;
        world.Run(1);
        var loading = AdsManager.instance!.interstitial!;
        Assert.True(loading.IsLoading);
        var mark = world.Log.Lines.Count;

        AdsManager.instance.ShowAd();
        world.Run(1);

        Assert.Null(world.FullScreen());
        Assert.NotSame(loading, AdsManager.instance.interstitial);
        Assert.True(loading.IsDisposed);
        world.RunSeconds(1f);
        Assert.Single(world.LinesAfter(mark), "HandleInterstitialLoaded event received");
    }

    [Fact]
    public void Start_initialises_the_networks_with_the_live_ids_and_the_video_network_in_test_mode()
    {
        using var session = new AdSession();
        var world = StartedWorld();
        var manager = AdsManager.instance!;

        Assert.Equal("live-app", world.Ads.Display.AppId);
        Assert.Equal("live-banner", manager.bannerView!.UnitId);
        Assert.Equal(AdPosition.Top, manager.bannerView.Position);
        Assert.Equal("live-interstitial", manager.interstitial!.UnitId);
        Assert.Equal(("video-game", true), (world.Ads.Video.GameId, world.Ads.Video.TestMode));
        Assert.True(world.Ads.Cached.AutoCache);
        // This link is how a caller that knows only the display network, such as ShowBanner or
        // ShowAd on it, reaches the current manager.
        Assert.Same(manager, world.Ads.Display.Manager);
    }

    /// <summary>
    /// The expected list is exact and in order. The opened, left-application and closed lines of
    /// the banner all come from the click, as they precede the interstitial's lines; HideBanner
    /// runs last and adds no line of its own.
    /// </summary>
    [Fact]
    public void The_banner_waits_for_the_menus_show_and_every_handler_writes_its_line()
    {
        using var session = new AdSession();
        var world = AdWorlds.Create(("Menu", Scene));
        var mark = world.Log.Lines.Count;
        world.RunSeconds(0.2f);
        Assert.DoesNotContain(world.Ads.Overlays, o => o.Kind == AdOverlayKind.Banner);

        world.Ads.Display.ShowBanner();                  // how the main menu reaches the manager
        var banner = Assert.Single(world.Ads.Overlays, o => o.Kind == AdOverlayKind.Banner);
        Assert.True(world.Ads.Click(new(banner.Bounds.X + 5, banner.Bounds.Y + 5)));
        AdsManager.instance!.ShowInterstitial();
        world.Run(1);
        world.CloseFullScreen();
        AdsManager.instance.HideBanner();
        Assert.DoesNotContain(world.Ads.Overlays, o => o.Kind == AdOverlayKind.Banner);

        Assert.Equal(
        [
            "HandleAdLoaded event received",
            "HandleInterstitialLoaded event received",
            "HandleAdOpened event received",
            "HandleAdLeftApplication event received",
            "HandleAdClosed event received",
            "HandleInterstitialOpened event received",
            "HandleInterstitialClosed event received",
        ], world.LinesAfter(mark, "Handle"));
    }

    /// <summary>
    /// The fill rate must be zero before the first frame, when the requests go out. One second is
    /// about ten load times, so a retry would add a repeated line and break the exact comparison.
    /// </summary>
    [Fact]
    public void Failed_loads_are_logged_with_the_networks_message_and_not_retried()
    {
        using var session = new AdSession();
        var world = AdWorlds.Create(("Menu", Scene));
        world.Ads.Display.Settings.FillRate = 0f;
        var mark = world.Log.Lines.Count;
        world.RunSeconds(1f);

        Assert.Equal(
        [
            "HandleFailedToReceiveAd event received with message: No fill",
            "HandleInterstitialFailedToLoad event received with message: No fill",
        ], world.LinesAfter(mark, "Handle"));
    }

    /// <summary>
    /// The three named devices expect the ids listed under their names in AdWorlds.TestDevices, and
    /// the cast value 7 expects the one listed there as the placeholder.
    /// </summary>
    [Theory]
    [InlineData(TestingDevice.galaxyE7, "E7E7E7E7E7E7E7E7E7E7E7E7E7E7E7E7")]
    [InlineData(TestingDevice.J7, "J7J7J7J7J7J7J7J7J7J7J7J7J7J7J7J7")]
    [InlineData(TestingDevice.galaxyTabA, "ABABABABABABABABABABABABABABABAB")]
    [InlineData((TestingDevice)7, "00000000000000000000000000000000")]
    public void Every_request_carries_the_emulator_and_the_chosen_phone_then_the_fixed_targeting(TestingDevice device, string hash)
    {
        // Create without scenes loads an empty one, so the manager added by hand below is the only
        // one to claim AdsManager.instance.
        using var session = new AdSession();
        var world = AdWorlds.Create();
        var obj = world.CreateObject("Ads");
        obj.SetActive(false);                            // so the field is set before the manager wakes
        var manager = obj.AddComponent<AdsManager>();
        manager.device = device;
        obj.SetActive(true);
        world.Run(1);

        foreach (var request in new[] { AdsManager.instance!.bannerView!.Request!, AdsManager.instance.interstitial!.Request! })
        {
            // The order counts: the simulator comes first, then the chosen device.
            Assert.Equal([AdRequest.TestDeviceSimulator, hash], request.TestDevices);
            Assert.Equal(["game"], request.Keywords);
            Assert.Equal(Gender.Male, request.Gender);
            Assert.Equal(new DateTime(1985, 1, 1), request.Birthday);
            Assert.False(request.ChildDirected);
            Assert.Equal(new Dictionary<string, string> { ["color_bg"] = "9B30FF", ["npa"] = "1" }, request.Extras);
        }
    }

    /// <summary>
    /// After one display turn the first manager would go on to native. The display ad from the
    /// second manager therefore shows that the turn belongs to the manager and does not carry over
    /// into the next scene.
    /// </summary>
    [Fact]
    public void A_scene_change_retires_the_old_manager_and_the_next_one_starts_the_rotation_over()
    {
        using var session = new AdSession();
        var world = StartedWorld();
        Assert.Equal("display", Step(world));
        var first = AdsManager.instance;
        world.Ads.Display.ShowBanner();
        world.RunSeconds(0.2f);

        world.Scenes.LoadScene("Next");
        world.Run(1);
        Assert.NotSame(first, AdsManager.instance);
        Assert.DoesNotContain(world.Ads.Overlays, o => o.Kind == AdOverlayKind.Banner);   // the old banner went with its manager
        world.RunSeconds(0.2f);
        Assert.Equal("display", Step(world));

        world.Scenes.LoadScene("Bare");
        world.Run(1);
        Assert.Null(AdsManager.instance);
        Assert.Null(world.Ads.Display.Manager);
        world.Ads.Display.ShowAd();                      // a screen's ad step with no manager: skipped
        world.Run(1);
        Assert.Null(world.FullScreen());
    }

    /// <summary>
    /// The show and the scene load are both asked for before a frame runs, so the manager goes away
    /// with its scene while its ad is up. Unlike the banner, the interstitial must outlive its
    /// manager, or the player would lose it mid-view.
    /// </summary>
    [Fact]
    public void A_scene_change_right_after_a_show_leaves_the_interstitial_on_screen_until_its_close()
    {
        using var session = new AdSession();
        var world = StartedWorld();
        AdsManager.instance!.ShowAd();
        world.Scenes.LoadScene("Bare");
        world.Run(2);

        Assert.Equal("display", world.FullScreen()?.Network);
        world.CloseFullScreen();
        Assert.Null(world.FullScreen());
    }

    /// <summary>
    /// ShowInterstitial is called directly, outside the rotation. After the second call
    /// manager.interstitial is the new, loaded ad while the overlay still belongs to the earlier
    /// one, whose close must still reach the handler and write its line.
    /// </summary>
    [Fact]
    public void A_new_request_while_the_last_interstitial_is_on_screen_leaves_it_there_until_its_close()
    {
        using var session = new AdSession();
        var world = StartedWorld();
        var manager = AdsManager.instance!;
        manager.ShowInterstitial();
        world.Run(1);
        manager.ShowInterstitial();                      // none loaded: a fresh request
        world.RunSeconds(0.2f);

        Assert.Equal("display", world.FullScreen()?.Network);
        Assert.True(manager.interstitial!.IsLoaded);
        world.CloseFullScreen();
        Assert.Null(world.FullScreen());
        Assert.Contains("HandleInterstitialClosed event received", world.Log.Lines);
    }

    /// <summary>
    /// No request is made here: the manager turns on AutoCache when it starts, and the wait in
    /// StartedWorld gives the cached network time to load.
    /// </summary>
    [Fact]
    public void Cached_interstitial_control_shows_the_auto_cached_ad()
    {
        using var session = new AdSession();
        var world = StartedWorld();
        AdsManager.instance!.ShowCachedInterstitial();
        world.Run(1);
        Assert.Equal("cached", world.FullScreen()?.Network);
    }
}

[Collection(Session.SessionCollection.Name)]
public sealed class AdPacingTests
{
    static readonly string Scene = """
        { "objects": [ { "name": "Ads", "components": [
            { "type": "AdsManager", "androidDisplayAppId": "live-app", "androidDisplayBanner": "live-banner",
              "androidDisplayInterstitial": "live-interstitial", "androidVideoGameId": "video-game" },
            { "type": "NativeInterstitialAd", "unitId": "native-interstitial" } ] } ] }
        """;

    /// <summary>
    /// The gap is set after Create, which would otherwise reset it to zero.
    /// </summary>
    static World PacedWorld(float gap)
    {
        var world = AdWorlds.Create(("Menu", Scene));
        world.Ads.Pacing.GapSeconds = gap;
        world.FindObjectOfType<NativeInterstitialAd>()!.LoadInterstitial();
        world.RunSeconds(0.2f);
        return world;
    }

    /// <summary>
    /// There is no wait after the close, unlike in the other Step, so the time since the last ad is
    /// just the two frames run by CloseFullScreen plus what the test adds.
    /// </summary>
    static string? Step(World world)
    {
        AdsManager.instance!.ShowAd();
        world.Run(1);
        var shown = world.FullScreen()?.Network;
        if (shown is not null) world.CloseFullScreen();
        return shown;
    }

    /// <summary>
    /// RunSeconds(10) runs 601 frames, so the logged time is slightly over ten seconds and only its
    /// start is compared. Another 36 seconds takes the total past the 45-second gap.
    /// </summary>
    [Fact]
    public void A_step_within_the_gap_is_held_back_logged_and_keeps_its_turn_for_later()
    {
        using var session = new AdSession();
        var world = PacedWorld(45f);

        Assert.Equal("display", Step(world));
        world.RunSeconds(10f);
        var mark = world.Log.Lines.Count;
        Assert.Null(Step(world));
        Assert.Contains(world.LinesAfter(mark), l => l.StartsWith("ShowAd held back: the last full-screen ad closed 10."));

        world.RunSeconds(36f);
        Assert.Equal("native", Step(world));             // the held-back turn was not used up
    }

    /// <summary>
    /// Being held back does not use up the turn, so native comes next and not video. With the gap
    /// at zero, both follow straight after a close.
    /// </summary>
    [Fact]
    public void A_step_while_an_ad_is_on_screen_is_held_back_and_a_gap_of_zero_holds_nothing_back()
    {
        using var session = new AdSession();
        var world = PacedWorld(45f);
        AdsManager.instance!.ShowAd();
        world.Run(1);
        var mark = world.Log.Lines.Count;
        AdsManager.instance.ShowAd();
        world.Run(1);
        Assert.Contains("ShowAd held back: a full-screen ad is on screen", world.LinesAfter(mark));
        world.CloseFullScreen();

        world.Ads.Pacing.GapSeconds = 0f;
        Assert.Equal("native", Step(world));
        Assert.Equal("video", Step(world));
    }

    /// <summary>
    /// The provider shows its ad without going through ShowAd, so the 45-second gap does not apply.
    /// It loads before the interstitial step, which leaves no waiting time in between. Its overlay
    /// carries the network name "native", the same as the rotation's native turn.
    /// </summary>
    [Fact]
    public void A_rewarded_video_the_player_asks_for_plays_right_after_an_interstitial()
    {
        using var session = new AdSession();
        var world = PacedWorld(45f);
        var provider = world.Provider();
        Assert.Equal("display", Step(world));

        provider.ShowRewardedVideo();
        world.Run(1);

        Assert.Equal("native", world.FullScreen()?.Network);
    }
}
