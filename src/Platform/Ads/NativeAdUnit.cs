using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Ads;

/// <summary>How a native ad is laid out: a strip at the bottom (native banner) or a centred card.</summary>
public enum NativeAdLayout { Banner, Card }

/// <summary>The assets of a loaded native ad; icon and media are sprite names.</summary>
public sealed record NativeAdContent(string Advertiser, string Headline, string Body, string CallToAction, string Icon, string Media);

/// <summary>
/// A native ad: once loaded it carries <see cref="Content"/> and is drawn until disposed.
/// A click on it raises <see cref="OnClicked"/>.
/// </summary>
public sealed class NativeAdUnit : AdUnit, IDisposable
{
    internal NativeAdUnit(AdNetwork network, string unitId, NativeAdLayout layout) : base(network, unitId) => Layout = layout;

    /// <summary>An ad has loaded.</summary>
    public event Action? OnLoaded;
    /// <summary>The request failed, with the network's message.</summary>
    public event Action<string>? OnFailedToLoad;
    /// <summary>The player clicked the ad.</summary>
    public event Action? OnClicked;

    /// <summary>Strip or card.</summary>
    public NativeAdLayout Layout { get; }

    /// <summary>The loaded ad's assets, or null before a load fills.</summary>
    public NativeAdContent? Content { get; private set; }

    /// <summary>Requests an ad; a request still out is forgotten.</summary>
    public void LoadAd() => SendRequest();

    /// <summary>Releases the unit for good (an ad on screen goes away).</summary>
    public void Dispose() => Release();

    private protected override void RaiseLoaded()
    {
        Content = new NativeAdContent("Test advertiser", "Test native ad", "This is a test ad from the local native network.", "Install", "ad_icon", "ad_media");
        OnLoaded?.Invoke();
    }

    private protected override void RaiseFailed(string error) => OnFailedToLoad?.Invoke(error);

    internal override AdOverlay? Overlay(Screen screen)
    {
        if (!IsLoaded || Content is null) return null;
        return Layout == NativeAdLayout.Banner
            ? new AdOverlay(AdOverlayKind.NativeBanner, Network.Name, Content.Advertiser, Content.CallToAction, OverlayLayout.Strip(screen, top: false), null, 0f)
            : new AdOverlay(AdOverlayKind.NativeAd, Network.Name, Content.Headline, Content.Body, OverlayLayout.Card(screen), null, 0f);
    }

    internal override void Click(Vector2 point, Screen screen) => Raise(() => OnClicked?.Invoke());
}
