/*
 * Drives the static AdManagerNew facade in a simulated world and checks the overlays, the log
 * lines and the counters in GMads. Each test first opens an AdSession, which clears the ad
 * singletons, and then calls Started, which returns once the preloaded ads have arrived. Only
 * after that does it call the facade, stepping the world where a request needs a frame or a load
 * to take effect.
 */
using SirenDrive.Game.Ads;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Tests.Ads;

/// <summary>
/// Tests in one xUnit collection do not run in parallel; these share static state such as
/// GMads.Instance and RewardedVideoAdTest.instance.
/// </summary>
[Collection(Session.SessionCollection.Name)]
public sealed class AdManagerNewTests
{
    /// <summary>
    /// The canvases are objects of their own, apart from AdServices, so a scene load can remove
    /// them while the services live on.
    /// </summary>
    const string Splash = """
        { "objects": [
            { "name": "AdServices", "components": [
                { "type": "RewardedVideoAdTest", "ID": "rewarded" },
                { "type": "NativeInterstitialAd", "unitId": "native-interstitial" },
                { "type": "NativeBannerView", "unitId": "native-banner" },
                { "type": "AdManagerNew" },
                { "type": "NativeAdPreloader" } ] },
            { "name": "NativeBannerCanvas", "components": [ { "type": "NativeBannerAd", "unitId": "native-banner-ad" } ] },
            { "name": "NativeAdCanvas", "components": [ { "type": "NativeAd", "unitId": "native-ad" } ] }
        ] }
        """;

    static World Started()
    {
        var world = AdWorlds.Create(("Splash", Splash), ("MainMenu", """{ "objects": [] }"""));
        // 0.2 s comes to 13 frames, about 0.22 s, which is more than the 0.1 s a network takes to
        // answer.
        world.RunSeconds(0.2f);
        return world;
    }

    /// <summary>
    /// Counts the full-screen ads up at this moment, not those shown so far, so callers must add it
    /// up before closing one.
    /// </summary>
    static int Shows(World world) => world.Ads.Overlays.Count(o => o.IsFullScreen);

    [Fact]
    public void The_preloader_loads_the_interstitial_and_the_rewarded_video_once_and_the_facade_survives_loads()
    {
        using var session = new AdSession();
        var world = Started();
        Assert.True(world.FindObjectOfType<NativeInterstitialAd>()!.isLoaded);
        Assert.True(RewardedVideoAdTest.instance!.isLoaded);

        world.Scenes.LoadScene("MainMenu");
        world.Run(1);
        Assert.NotNull(world.Find("AdServices"));
        Assert.Null(world.Find("NativeBannerCanvas"));
    }

    [Fact]
    public void Three_ads_calls_show_one_interstitial_log_the_three_lines_and_come_back_to_0()
    {
        using var session = new AdSession();
        var world = Started();
        var mark = world.Log.Lines.Count;
        var shown = 0;

        for (var i = 0; i < 3; i++)
        {
            AdManagerNew.Ads();
            world.Run(1);
            shown += Shows(world);
            // An ad left open would be counted again on the next pass.
            if (Shows(world) > 0) world.CloseFullScreen();
        }

        Assert.Equal(1, shown);
        Assert.Equal(["Pelorin Intertitial", "Quenvel", "show vorla ads"], world.LinesAfter(mark));
        Assert.Equal(0, GMads.Instance.AdsCount);
        world.RunSeconds(0.2f);
        Assert.True(world.FindObjectOfType<NativeInterstitialAd>()!.isLoaded);   // loaded again at the first step
    }

    [Fact]
    public void The_back_key_rotation_logs_quenvel_twice_then_vorla_and_starts_over()
    {
        using var session = new AdSession();
        var world = Started();
        var mark = world.Log.Lines.Count;

        // The rotation has three steps, so the fourth call repeats the first and leaves the
        // counter at 1 (0, 1, 2, 0, 1).
        for (var i = 0; i < 4; i++) AdManagerNew.BackButton();

        Assert.Equal(["Quenvel", "Quenvel", "show vorla ads", "Quenvel"], world.LinesAfter(mark));
        Assert.Equal(1, GMads.Instance.BackCount);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_counter_out_of_its_rotation_stays_put_and_logs_nothing(int value)
    {
        using var session = new AdSession();
        var world = Started();
        // 3 and -1 lie just outside the steps 0 to 2; such a counter is neither advanced nor
        // reset.
        GMads.Instance.AdsCount = value;
        GMads.Instance.BackCount = value;
        var mark = world.Log.Lines.Count;

        AdManagerNew.Ads();
        AdManagerNew.BackButton();
        world.Run(1);

        Assert.Empty(world.LinesAfter(mark));
        Assert.Equal((value, value), (GMads.Instance.AdsCount, GMads.Instance.BackCount));
        Assert.Equal(0, Shows(world));
    }

    [Fact]
    public void Native_banner_operations_load_and_dispose_and_the_main_menu_teardown_hides_both_canvases()
    {
        using var session = new AdSession();
        var world = Started();

        AdManagerNew.ShownativeBanner();
        AdManagerNew.Showbanner();
        world.RunSeconds(0.2f);
        Assert.Contains(world.Ads.Overlays, o => o.Kind == AdOverlayKind.NativeBanner);
        Assert.Contains(world.Ads.Overlays, o => o.Kind == AdOverlayKind.NativeAd);
        Assert.Contains(world.Ads.Overlays, o => o.Kind == AdOverlayKind.Banner);

        // The overlays are checked only after both calls, since together they must clear the
        // banner, the native banner and the native ad.
        AdManagerNew.DestroyBanner();
        AdManagerNew.DestroynativeBannerMainMenu();

        Assert.Empty(world.Ads.Overlays);
        Assert.Null(world.Find("NativeBannerCanvas"));
        Assert.Null(world.Find("NativeAdCanvas"));
    }

    [Fact]
    public void The_facade_reaches_the_rewarded_video_provider()
    {
        using var session = new AdSession();
        var world = Started();
        AdManagerNew.Show_Rewarded_Video();
        world.Run(1);
        Assert.Equal(AdOverlayKind.RewardedVideo, world.FullScreen()?.Kind);
        // Showing uses up the loaded video, so the provider no longer counts as loaded while it
        // plays.
        Assert.False(RewardedVideoAdTest.instance!.isLoaded);
    }
}
