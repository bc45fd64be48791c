namespace SirenDrive.Platform.Ads;

/// <summary>
/// The cached-interstitial network: interstitials cached per location; with automatic caching
/// on, it caches the default location at once and again after each show.
/// </summary>
public sealed class CachedInterstitialNetwork : AdNetwork
{
    /// <summary>The location shown when none is named.</summary>
    public const string DefaultLocation = "Default";

    readonly Dictionary<string, CachedAd> byLocation = new(StringComparer.Ordinal);

    internal CachedInterstitialNetwork(AdNetworks hub, AdNetworkSettings settings) : base(hub, "cached", settings) { }

    /// <summary>Whether interstitials are cached automatically.</summary>
    public bool AutoCache { get; private set; }

    /// <summary>Turns automatic caching on or off; on, it starts caching the default location.</summary>
    public void SetAutoCacheAds(bool value)
    {
        AutoCache = value;
        if (value) CacheInterstitial(DefaultLocation);
    }

    /// <summary>Starts caching an interstitial for a location (nothing if one is cached or on its way).</summary>
    public void CacheInterstitial(string location)
    {
        var ad = At(location);
        if (!ad.IsLoaded && !ad.IsLoading && !ad.IsShowing) ad.Load();
    }

    /// <summary>An interstitial is cached for the location.</summary>
    public bool HasInterstitial(string location = DefaultLocation) => byLocation.TryGetValue(location, out var ad) && ad.IsLoaded;

    /// <summary>Shows the cached interstitial of a location; with none cached it shows nothing (and, caching automatically, caches one).</summary>
    public void ShowInterstitial(string location = DefaultLocation)
    {
        if (byLocation.TryGetValue(location, out var ad) && ad.Show()) return;
        if (AutoCache) CacheInterstitial(location);
    }

    CachedAd At(string location)
    {
        if (!byLocation.TryGetValue(location, out var ad)) byLocation[location] = ad = new CachedAd(this, location);
        return ad;
    }

    internal override string? RefusalFor(AdUnit unit) => null;

    sealed class CachedAd : FullScreenAd
    {
        public CachedAd(CachedInterstitialNetwork network, string location) : base(network, location) { }

        public void Load() => SendRequest();
        public bool Show() => Present();

        private protected override AdOverlayKind Kind => AdOverlayKind.Interstitial;
        private protected override void RaiseLoaded() { }
        private protected override void RaiseFailed(string error) { }
        private protected override void RaiseOpened() { }
        private protected override void RaiseImpression() { }
        private protected override void RaiseClicked() { }

        private protected override void AfterClose(bool watchedToTheEnd)
        {
            if (((CachedInterstitialNetwork)Network).AutoCache) Load();
        }
    }
}
