namespace SirenDrive.Platform.Ads;

/// <summary>What the game's display-ad manager offers the screens that call it.</summary>
public interface IDisplayAdManager
{
    /// <summary>Shows the current banner.</summary>
    void ShowBanner();

    /// <summary>One step of the full-screen ad rotation.</summary>
    void ShowAd();
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom }

/// <summary>Banner sizes; the smart banner spans the screen's width.</summary>
public enum AdSize { SmartBanner, Banner }

/// <summary>
/// The display-ad network: initialised with the app's id, it makes banners and interstitials
/// that load with an <see cref="AdRequest"/>. It is also the door through which screens reach
/// the game's ad manager: the manager registers itself as <see cref="Manager"/>, and with none
/// registered the screens' calls do nothing.
/// </summary>
public sealed class DisplayAds : AdNetwork
{
    internal DisplayAds(AdNetworks hub, AdNetworkSettings settings) : base(hub, "display", settings) { }

    /// <summary>The registered manager, if any.</summary>
    public IDisplayAdManager? Manager { get; set; }

    /// <summary>Asks the registered manager to show its banner.</summary>
    public void ShowBanner() => Manager?.ShowBanner();

    /// <summary>
    /// Asks the registered manager for one step of its full-screen rotation, unless the player
    /// is going back (<see cref="AdPacing.GoingBack"/>): a step back never takes an interstitial.
    /// </summary>
    public void ShowAd()
    {
        if (Hub.Pacing.IsGoingBack)
        {
            Hub.Log("ShowAd held back: the player is going back");
            return;
        }
        Manager?.ShowAd();
    }

    /// <summary>The app id of the latest initialisation, or null before the first.</summary>
    public string? AppId { get; private set; }

    /// <summary>The network's published test app id (from config/ads.json).</summary>
    public string TestAppId => Hub.Config.TestAppId;
    /// <summary>The network's published test banner id.</summary>
    public string TestBannerId => Hub.Config.TestBannerId;
    /// <summary>The network's published test interstitial id.</summary>
    public string TestInterstitialId => Hub.Config.TestInterstitialId;

    /// <summary>Initialises the network for an app; requests before it fail.</summary>
    public void Initialize(string appId) => AppId = appId ?? "";

    /// <summary>Makes a hidden banner for an ad unit.</summary>
    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new(this, adUnitId, size, position);

    /// <summary>Makes an interstitial for an ad unit.</summary>
    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);

    internal override string? RefusalFor(AdUnit unit) =>
        string.IsNullOrEmpty(AppId) ? "Network not initialised: no app id" : base.RefusalFor(unit);
}
