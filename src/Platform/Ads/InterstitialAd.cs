namespace SirenDrive.Platform.Ads;

/// <summary>
/// A full-screen interstitial of the display-ad or native-ad network. <see cref="Show"/> shows
/// it only when loaded; once shown it is used up, and the next one needs a new load.
/// </summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdImpression;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    /// <summary>The request of the latest load (display network), or null.</summary>
    public AdRequest? Request { get; private set; }

    public void LoadAd(AdRequest? request = null)
    {
        Request = request;
        SendRequest();
    }

    /// <summary>Shows the loaded ad; false when none is loaded.</summary>
    public bool Show() => Present();

    public void Destroy() => Release();

    private protected override AdOverlayKind Kind => AdOverlayKind.Interstitial;
    private protected override void RaiseLoaded() => OnAdLoaded?.Invoke();
    private protected override void RaiseFailed(string error) => OnAdFailedToLoad?.Invoke(error);
    private protected override void RaiseOpened() => OnAdOpening?.Invoke();
    private protected override void RaiseImpression() => OnAdImpression?.Invoke();
    private protected override void RaiseClicked() => OnAdLeavingApplication?.Invoke();
    private protected override void AfterClose(bool watchedToTheEnd) => Raise(() => OnAdClosed?.Invoke());
}
