namespace SirenDrive.Platform.Ads;

/// <summary>
/// A full-screen interstitial of the display-ad or native-ad network. <see cref="Show"/> shows
/// it only when loaded; once shown it is used up, and the next one needs a new load.
/// </summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string adUnitId) : base(network, adUnitId) { }

    /// <summary>An ad has loaded.</summary>
    public event Action? OnAdLoaded;
    /// <summary>The request failed, with the network's message.</summary>
    public event Action<string>? OnAdFailedToLoad;
    /// <summary>The ad opened (full screen, or the advertiser after a banner click).</summary>
    public event Action? OnAdOpening;
    /// <summary>The ad on screen logged its impression.</summary>
    public event Action? OnAdImpression;
    /// <summary>The ad closed.</summary>
    public event Action? OnAdClosed;
    /// <summary>A click sent the player to the advertiser, out of the game.</summary>
    public event Action? OnAdLeavingApplication;

    /// <summary>The request of the latest load (display network), or null.</summary>
    public AdRequest? Request { get; private set; }

    /// <summary>Requests an ad with the request's targeting; a request still out is forgotten.</summary>
    public void LoadAd(AdRequest? request = null)
    {
        Request = request;
        SendRequest();
    }

    /// <summary>Shows the loaded ad; false when none is loaded.</summary>
    public bool Show() => Present();

    /// <summary>Releases the unit for good.</summary>
    public void Destroy() => Release();

    private protected override AdOverlayKind Kind => AdOverlayKind.Interstitial;
    private protected override void RaiseLoaded() => OnAdLoaded?.Invoke();
    private protected override void RaiseFailed(string error) => OnAdFailedToLoad?.Invoke(error);
    private protected override void RaiseOpened() => OnAdOpening?.Invoke();
    private protected override void RaiseImpression() => OnAdImpression?.Invoke();
    private protected override void RaiseClicked() => OnAdLeavingApplication?.Invoke();
    private protected override void AfterClose(bool watchedToTheEnd) => Raise(() => OnAdClosed?.Invoke());
}
