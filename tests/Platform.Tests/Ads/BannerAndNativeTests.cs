/*
 * Plays banners, rewarded videos, interstitials and native ads on the simulated networks and
 * checks their overlays and the order of their events. AdTestWorld.Create gives networks that fill
 * every request after 0.1 s, so a test requests an ad, runs about 0.2 s and then finds it loaded.
 * What is on screen is read from world.Ads.Overlays; callbacks are gathered in lists or counters.
 * Events are read after a stepped frame, while hiding and disposing are checked at once.
 */
using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Tests.Ads;

public sealed class BannerAndNativeTests
{
    /// <summary>
    /// The strip is 50 high on a 600-high screen and 90 on a 1280-high one. At the bottom it starts
    /// at 600 - 50 = 550.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 600, 0f, 50f)]
    [InlineData(AdPosition.Bottom, 600, 550f, 50f)]
    [InlineData(AdPosition.Top, 1280, 0f, 90f)]
    public void A_banner_draws_only_while_shown_and_loaded_in_a_full_width_strip(AdPosition position, int screenHeight, float y, float height)
    {
        var world = AdTestWorld.Create();
        world.Screen.Width = 480;
        world.Screen.Height = screenHeight;
        var banner = world.Ads.Display.CreateBanner("banner", AdSize.SmartBanner, position);
        banner.LoadAd(new AdRequest.Builder().Build());
        banner.Show();
        Assert.Empty(world.Ads.Overlays);                // shown but not loaded yet

        // Runs 12 frames plus one, comfortably past the 0.1 s load time.
        world.RunSeconds(0.2f);
        Assert.Equal(new Rect(0, y, 480, height), world.Single(AdOverlayKind.Banner).Bounds);

        // Hiding takes the overlay away without a frame in between, and the loaded ad is kept for
        // a later Show.
        banner.Hide();
        Assert.Empty(world.Ads.Overlays);
        banner.Show();
        banner.Destroy();
        Assert.Empty(world.Ads.Overlays);
        // Destroy is final: showing the banner again must not bring its overlay back.
        banner.Show();
        Assert.Empty(world.Ads.Overlays);
    }

    [Fact]
    public void A_banner_click_opens_leaves_and_closes_and_a_click_elsewhere_is_not_taken()
    {
        var world = AdTestWorld.Create();
        var banner = world.Ads.Display.CreateBanner("banner", AdSize.SmartBanner, AdPosition.Top);
        var events = new List<string>();
        banner.OnAdOpening += () => events.Add("opening");
        banner.OnAdLeavingApplication += () => events.Add("left");
        banner.OnAdClosed += () => events.Add("closed");
        banner.LoadAd();
        banner.Show();
        world.RunSeconds(0.2f);

        // Click returns whether an ad took the press. At y = 400 it misses the top strip; at y =
        // 10 it lands in it.
        Assert.False(world.Ads.Click(new(100, 400)));
        Assert.True(world.Ads.Click(new(100, 10)));
        world.Step(1f / 60f);
        Assert.Equal(["opening", "left", "closed"], events);
    }

    [Fact]
    public void Events_go_through_the_registered_object_waiting_while_it_is_inactive_and_dropped_once_it_is_destroyed()
    {
        var world = AdTestWorld.Create();
        var host = world.CreateObject("Host");
        var video = world.Ads.Native.CreateRewardedVideo("p");
        // Ties the video's events to this object, whose active state then decides when they are
        // delivered.
        video.Register(host);
        var loaded = 0;
        video.OnLoaded += () => loaded++;

        host.SetActive(false);
        video.LoadAd();
        // The load finishes well within these 0.3 s, so the zero below means that the event is
        // held back, not that the ad is late.
        world.RunSeconds(0.3f);
        Assert.Equal(0, loaded);
        host.SetActive(true);
        world.Step(1f / 60f);
        Assert.Equal(1, loaded);

        video.LoadAd();
        // Destroyed before the second load can answer, so that event has nowhere to go and the
        // count stays at 1.
        world.Destroy(host);
        world.RunSeconds(0.3f);
        Assert.Equal(1, loaded);
    }

    /// <summary>
    /// The server's answer counts only for a video watched to its end: in the third row it would
    /// validate, but closing at 0.5 s of 3 still gives "not validated".
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { "impression", "validated", "closed", "ended" })]
    [InlineData(false, false, new[] { "impression", "not validated", "closed", "ended" })]
    [InlineData(true, true, new[] { "impression", "not validated", "closed", "ended" })]
    public void A_rewarded_video_logs_its_impression_then_the_server_answers_and_the_screen_ends_after_the_close(bool serverValidates, bool closeEarly, string[] expected)
    {
        var world = AdTestWorld.Create();
        var settings = world.Ads.Native.Settings;
        settings.ShowSeconds = 3f;
        // The impression at 0.2 s comes before both closing times, 0.5 and 3.1 s, so each row logs
        // it first.
        settings.ImpressionSeconds = 0.2f;
        settings.ServerValidates = serverValidates;
        var (video, events) = LoadedRewarded(world);

        Assert.True(video.Show());
        world.RunSeconds(closeEarly ? 0.5f : 3.1f);
        Assert.NotNull(world.Single(AdOverlayKind.RewardedVideo).CloseButton);  // the player may quit at any time
        world.PressClose();
        // The validation result, the close and the end of the screen have all arrived, in that
        // order, after this one frame.
        world.Step(1f / 60f);

        Assert.Equal(expected, events);
    }

    [Fact]
    public void A_rewarded_video_whose_screen_is_ended_by_the_system_reports_only_that()
    {
        var world = AdTestWorld.Create();
        var (video, events) = LoadedRewarded(world);
        video.Show();
        world.Step(1f / 60f);
        video.Abandon();
        // The extra second gives any late impression, validation or close event time to show up;
        // none may follow an abandoned video.
        world.RunSeconds(1f);
        Assert.Equal(["ended"], events);
        Assert.Empty(world.Ads.Overlays);
    }

    /// <summary>
    /// Returns a loaded video and the list its events are written to. The load event is not
    /// subscribed, so the list holds only what happens from the show onwards.
    /// </summary>
    static (RewardedVideoAd, List<string>) LoadedRewarded(World world)
    {
        var video = world.Ads.Native.CreateRewardedVideo("p");
        var events = new List<string>();
        video.OnImpressionLogged += () => events.Add("impression");
        video.OnRewardValidated += () => events.Add("validated");
        video.OnRewardNotValidated += () => events.Add("not validated");
        video.OnClosed += () => events.Add("closed");
        video.OnActivityDestroyed += () => events.Add("ended");
        video.LoadAd();
        world.RunSeconds(0.2f);
        Assert.True(video.IsLoaded);
        return (video, events);
    }

    [Fact]
    public void Native_interstitial_component_marks_itself_loaded_and_shows_only_then()
    {
        var world = AdTestWorld.Create();
        var component = world.CreateObject("Ads").AddComponent<NativeInterstitialAd>();
        component.unitId = "native-interstitial";
        // Nothing is loaded yet, so this call must put no ad on the screen.
        component.ShowInterstitial();
        world.Step(1f / 60f);
        Assert.Empty(world.Ads.Overlays);

        component.LoadInterstitial();
        world.RunSeconds(0.2f);
        Assert.True(component.isLoaded);
        component.ShowInterstitial();
        // One load serves one show: the flag drops as soon as the ad is shown, and another show
        // needs another load.
        Assert.False(component.isLoaded);
        world.Step(1f / 60f);
        Assert.Equal("native", world.Single(AdOverlayKind.Interstitial).Network);
    }

    [Fact]
    public void Banner_view_component_cycles_custom_top_bottom_and_disposes()
    {
        var world = AdTestWorld.Create();
        world.Screen.Width = 480;
        world.Screen.Height = 700;
        var view = world.CreateObject("Banner").AddComponent<NativeBannerView>();
        view.unitId = "native-banner";
        view.position = NativeBannerPosition.Custom;
        view.customX = 10; view.customY = 20; view.customWidth = 300; view.customHeight = 40;
        view.LoadBanner();
        world.RunSeconds(0.2f);
        Assert.Equal(new Rect(10, 20, 300, 40), world.Single(AdOverlayKind.Banner).Bounds);

        // The cycle runs Custom, Top, Bottom and back to Custom. The overlay moves at once,
        // without a new load or a frame.
        view.ChangePosition();
        Assert.Equal(0f, world.Single(AdOverlayKind.Banner).Bounds.Y);
        view.ChangePosition();
        // 700 - 50 = 650: the custom height of 40 no longer applies, and the strip has its own
        // height of 50.
        Assert.Equal(650f, world.Single(AdOverlayKind.Banner).Bounds.Y);
        view.ChangePosition();
        Assert.Equal(NativeBannerPosition.Custom, view.position);

        view.DisposeBanner();
        Assert.Empty(world.Ads.Overlays);
    }

    [Fact]
    public void Native_ad_components_fill_their_labels_when_the_ad_loads_and_vanish_when_disposed()
    {
        var world = AdTestWorld.Create();
        var obj = world.CreateObject("Native");
        var card = obj.AddComponent<NativeAd>();
        card.unitId = "native";
        card.headlineText = world.CreateObject("Headline").AddComponent<TextLabel>();
        card.callToActionText = world.CreateObject("Cta").AddComponent<TextLabel>();
        card.LoadAd();
        world.RunSeconds(0.2f);

        // The labels are compared with the content the ad unit received, so the test does not
        // depend on particular wording.
        var content = card.Unit!.Content!;
        Assert.Equal(content.Headline, card.headlineText.text);
        Assert.Equal(content.CallToAction, card.callToActionText.text);
        // This call is itself the check: it fails unless exactly one native ad overlay is up.
        world.Single(AdOverlayKind.NativeAd);

        card.DisposeAd();
        Assert.Empty(world.Ads.Overlays);
    }
}
