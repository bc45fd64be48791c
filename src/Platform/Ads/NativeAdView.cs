using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Ads;

/// <summary>
/// Shared work of the two native-ad components: load a unit of one layout, fill the scene's
/// text labels from the loaded ad, dispose it.
/// </summary>
public abstract class NativeAdView : Component
{
    /// <summary>The network's unit id (configuration, set in the scene).</summary>
    public string unitId = "";

    /// <summary>Labels filled from the ad when it loads; any may be left unset.</summary>
    public TextLabel? advertiserText, callToActionText;

    NativeAdUnit? unit;

    /// <summary>The current unit, if any.</summary>
    public NativeAdUnit? Unit => unit;

    private protected abstract NativeAdLayout Layout { get; }

    /// <summary>Replaces the unit by a new one and requests an ad; the labels fill when it loads.</summary>
    public void LoadAd()
    {
        unit?.Dispose();
        var fresh = World.Ads.Native.CreateNativeAd(unitId, Layout);
        fresh.RegisterWith(GameObject);
        fresh.OnLoaded += () => { if (fresh.Content is { } c) Fill(c); };
        unit = fresh;
        fresh.LoadAd();
    }

    /// <summary>Releases the unit; the ad goes from the screen.</summary>
    public void DisposeAd()
    {
        unit?.Dispose();
        unit = null;
    }

    protected override void OnDestroy() => DisposeAd();

    private protected virtual void Fill(NativeAdContent content)
    {
        if (advertiserText is not null) advertiserText.text = content.Advertiser;
        if (callToActionText is not null) callToActionText.text = content.CallToAction;
    }
}

/// <summary>The native-ad network's banner-sized native ad: advertiser, icon and call to action.</summary>
public sealed class NativeBannerAd : NativeAdView
{
    private protected override NativeAdLayout Layout => NativeAdLayout.Banner;
}

/// <summary>The native-ad network's full native ad: media, icon, headline, body and call to action.</summary>
public sealed class NativeAd : NativeAdView
{
    /// <summary>Labels for the headline and body; either may be left unset.</summary>
    public TextLabel? headlineText, bodyText;

    private protected override NativeAdLayout Layout => NativeAdLayout.Card;

    private protected override void Fill(NativeAdContent content)
    {
        base.Fill(content);
        if (headlineText is not null) headlineText.text = content.Headline;
        if (bodyText is not null) bodyText.text = content.Body;
    }
}
