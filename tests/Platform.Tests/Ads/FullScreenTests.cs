/*
 * Drives the simulated full-screen ads of the Display, Video and Cached networks in a test world
 * whose frames are stepped by hand. Each test changes the network's settings, gets an ad loaded,
 * shows it and then reads the overlays, flags and recorded events. Showing and closing raise their
 * events in a following frame, so a step has to come between the call and the check on the event
 * list. The two interstitial tests share a helper that returns a loaded ad with its handlers
 * already writing to that list.
 */
using System.Numerics;
using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests.Ads;

public sealed class FullScreenTests
{
    /// <summary>
    /// Attaches the handlers before loading, so the list holds the events in the order they were
    /// raised. The 0.2 s must outlast the load latency of the test world; if it doesn't, the
    /// assertion here fails before the caller's own checks start.
    /// </summary>
    static InterstitialAd LoadedInterstitial(World world, List<string> events)
    {
        var ad = world.Ads.Display.CreateInterstitial("unit");
        ad.OnAdOpening += () => events.Add("opening");
        ad.OnAdImpression += () => events.Add("impression");
        ad.OnAdClosed += () => events.Add("closed");
        ad.OnAdLeavingApplication += () => events.Add("left");
        ad.LoadAd();
        world.RunSeconds(0.2f);
        Assert.True(ad.IsLoaded);
        return ad;
    }

    [Fact]
    public void An_interstitial_covers_the_screen_counts_down_and_offers_its_close_button_after_the_delay()
    {
        var world = AdTestWorld.Create();
        // The size fixes the numbers used below: the overlay must cover 800 by 600, and the click
        // at x = 764 lies 36 in from the right edge.
        world.Screen.Width = 800;
        world.Screen.Height = 600;
        world.Ads.Display.Settings.ShowSeconds = 5f;
        world.Ads.Display.Settings.CloseAfterSeconds = 2f;
        var events = new List<string>();
        var ad = LoadedInterstitial(world, events);

        Assert.True(ad.Show());
        Assert.False(ad.IsLoaded);                       // used up by the show
        Assert.Empty(events);                            // raised in the frame, not in the call
        world.Step(1f / 60f);
        Assert.Equal(["opening"], events);

        var overlay = world.Single(AdOverlayKind.Interstitial);
        Assert.Equal(new Rect(0, 0, 800, 600), overlay.Bounds);
        Assert.Null(overlay.CloseButton);
        Assert.True(world.Ads.IsFullScreenShowing);
        Assert.True(world.Ads.Click(new Vector2(764, 36)));   // where the close button will be: taken, but no close yet
        world.Step(1f / 60f);
        Assert.True(ad.IsShowing);

        world.RunSeconds(2f);
        overlay = world.Single(AdOverlayKind.Interstitial);
        Assert.NotNull(overlay.CloseButton);
        // About 2.03 s have passed since the show (two single frames plus 2 s), which leaves
        // roughly 2.97 of the 5 s.
        Assert.InRange(overlay.SecondsLeft, 2.8f, 3.0f);
        Assert.Contains("impression", events);

        world.PressClose();
        world.Step(1f / 60f);
        // Comparing the whole list also proves that the early click in the close button's corner
        // did not count as leaving the application.
        Assert.Equal(["opening", "impression", "closed"], events);
        Assert.Empty(world.Ads.Overlays);
        Assert.False(world.Ads.IsFullScreenShowing);
        Assert.False(ad.Show());                         // stale until a new load
    }

    [Fact]
    public void A_click_on_the_ad_leaves_the_application_and_the_back_key_closes_a_closable_ad()
    {
        var world = AdTestWorld.Create();
        // With no delay the ad can be closed from the start, which the back key below depends on.
        world.Ads.Display.Settings.CloseAfterSeconds = 0f;
        var events = new List<string>();
        var ad = LoadedInterstitial(world, events);
        ad.Show();
        world.Step(1f / 60f);

        Assert.True(world.Ads.Click(new Vector2(10, 300)));
        world.Step(1f / 60f);
        Assert.Contains("left", events);
        Assert.True(ad.IsShowing);

        Assert.True(world.Ads.Back());
        world.Step(1f / 60f);
        Assert.False(ad.IsShowing);
        Assert.Equal("closed", events[^1]);
        // With no ad left to close, Back reports that it did not use the key.
        Assert.False(world.Ads.Back());
    }

    [Fact]
    public void Video_network_loads_its_default_video_after_initialising_and_again_after_each_show()
    {
        var world = AdTestWorld.Create();
        var video = world.Ads.Video;
        video.Settings.CloseAfterSeconds = 1f;
        video.Show();                                    // not initialised: nothing
        Assert.Empty(world.Ads.Overlays);

        video.Initialize("game", testMode: true);
        world.RunSeconds(0.2f);
        Assert.True(video.IsReady);
        video.Show();
        world.Step(1f / 60f);
        Assert.True(video.IsShowing);
        Assert.False(video.IsReady);
        world.Single(AdOverlayKind.Video);

        // Passes the 1 s close delay. The 0.2 s after the press then has to cover both the closing
        // and the next load, which no call here asks for.
        world.RunSeconds(1f);
        world.PressClose();
        world.RunSeconds(0.2f);
        Assert.False(video.IsShowing);
        Assert.True(video.IsReady);
    }

    [Fact]
    public void Video_network_without_a_game_id_never_becomes_ready()
    {
        var world = AdTestWorld.Create();
        world.Ads.Video.Initialize("", testMode: true);
        world.RunSeconds(0.5f);
        Assert.False(world.Ads.Video.IsReady);
        Assert.Equal("Missing game id", world.Ads.Video.LastError);
    }

    [Fact]
    public void Cached_network_caches_by_itself_only_with_auto_cache_on()
    {
        var world = AdTestWorld.Create();
        var cached = world.Ads.Cached;
        cached.Settings.CloseAfterSeconds = 0f;
        // With auto cache off, a show that finds nothing cached must not start a load either. The
        // same 0.2 s is enough once the switch is on, so the wait is not what makes the
        // difference.
        cached.ShowInterstitial();
        world.RunSeconds(0.2f);
        Assert.False(cached.HasInterstitial());

        cached.SetAutoCacheAds(true);
        world.RunSeconds(0.2f);
        Assert.True(cached.HasInterstitial());
        cached.ShowInterstitial();
        world.Step(1f / 60f);
        world.Single(AdOverlayKind.Interstitial);
        world.PressClose();
        world.RunSeconds(0.2f);
        Assert.True(cached.HasInterstitial());           // cached again after the show
    }
}
