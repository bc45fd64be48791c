using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Ads;

// The manager's public operations, its ad request and the display-ad network's event handlers.
public sealed partial class AdsManager
{
    /// <summary>One step of the full-screen rotation: display-ad, native-ad, then video-ad network.</summary>
    /// <remarks>
    /// The step advances whether or not its network had an ad ready. A step that comes too soon
    /// after the last full-screen ad (the networks' pacing) shows nothing, keeps its place in the
    /// rotation and says so in the log.
    /// </remarks>
    public void ShowAd()
    {
        if (World.Ads.HoldsBackFullScreen(out var since))
        {
            Log(since > 0f && float.IsFinite(since)
                ? FormattableString.Invariant($"ShowAd held back: the last full-screen ad closed {since:0.0} s ago (gap {World.Ads.Pacing.GapSeconds:0} s)")
                : "ShowAd held back: a full-screen ad is on screen");
            return;
        }
        switch (counter)
        {
            case 0:
                ShowInterstitial();
                counter = 1;
                break;
            case 1:
                World.FindObjectOfType<NativeInterstitialAd>()?.ShowInterstitial();
                counter = 2;
                break;
            default:
                ShowVideoAd();
                counter = 0;
                break;
        }
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void DesroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    public void RequestBanner()
    {
        adUnitIdBanner = isTestMode ? androidDisplayTestBanner : androidDisplayBanner;
        bannerView?.Destroy();
        bannerView = World.Ads.Display.CreateBanner(adUnitIdBanner, AdSize.SmartBanner, AdPosition.Top);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(CreateAdRequest());
    }

    public void RequestInterstitial()
    {
        adUnitIdInterstitial = isTestMode ? androidDisplayTestInterstitial : androidDisplayInterstitial;
        Retire(interstitial);
        interstitial = World.Ads.Display.CreateInterstitial(adUnitIdInterstitial);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    /// <summary>Initialises the video-ad network with <see cref="androidVideoGameId"/>; its test mode is always on.</summary>
    public void RequestVideoAd() => InitializeVideoAds(World, androidVideoGameId);

    /// <summary>
    /// The one initialisation of the video-ad network for the run, in test mode: every scene's
    /// manager and the main menu ask for it, and only the first call counts, so no later caller
    /// can switch test mode off or bring another game id.
    /// </summary>
    public static void InitializeVideoAds(World world, string gameId)
    {
        if (world.Ads.Video.IsInitialized) return;
        world.Ads.Video.Initialize(gameId, testMode: true);
    }

    /// <summary>Shows the display-ad interstitial if it has loaded; otherwise requests a new one and shows nothing now.</summary>
    public void ShowInterstitial()
    {
        if (interstitial is { IsLoaded: true }) interstitial.Show();
        else RequestInterstitial();
    }

    // An interstitial still on screen goes at its close rather than from under the player.
    static void Retire(InterstitialAd? old)
    {
        if (old is { IsShowing: true }) old.OnAdClosed += old.Destroy;
        else old?.Destroy();
    }

    public void ShowVideoAd() => World.Ads.Video.Show();

    public void ShowCachedInterstitial() => World.Ads.Cached.ShowInterstitial(CachedInterstitialNetwork.DefaultLocation);

    AdRequest CreateAdRequest() => new AdRequest.Builder()
        .AddTestDevice(AdRequest.TestDeviceSimulator)
        .AddTestDevice(deviceID)
        .AddKeyword("game")
        .SetGender(Gender.Male)
        .SetBirthday(new DateTime(1985, 1, 1))
        .TagForChildDirectedTreatment(false)
        .AddExtra("color_bg", "9B30FF")
        .AddExtra("npa", "1")
        .Build();

    void HandleAdLoaded() => Log("HandleAdLoaded event received");
    void HandleAdFailedToLoad(string message) => Log("HandleFailedToReceiveAd event received with message: " + message);
    void HandleAdOpened() => Log("HandleAdOpened event received");
    void HandleAdClosed() => Log("HandleAdClosed event received");
    void HandleAdLeftApplication() => Log("HandleAdLeftApplication event received");

    void HandleInterstitialLoaded() => Log("HandleInterstitialLoaded event received");
    void HandleInterstitialFailedToLoad(string message) => Log("HandleInterstitialFailedToLoad event received with message: " + message);
    void HandleInterstitialOpened() => Log("HandleInterstitialOpened event received");
    void HandleInterstitialClosed() => Log("HandleInterstitialClosed event received");
    void HandleInterstitialLeftApplication() => Log("HandleInterstitialLeftApplication event received");
}
