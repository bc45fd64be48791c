namespace SirenDrive.Platform.Ads;

/// <summary>
/// The native-ad network: interstitials, rewarded videos, banner views and native ads (a
/// banner-sized one and a full card) whose texts the owner lays out. Scenes reach it through its
/// components (<see cref="NativeInterstitialAd"/>, <see cref="NativeBannerView"/>,
/// <see cref="NativeBannerAd"/>, <see cref="NativeAd"/>); rewarded videos are made directly.
/// </summary>
public sealed class NativeAdNetwork : AdNetwork
{
    internal NativeAdNetwork(AdNetworks hub, AdNetworkSettings settings) : base(hub, "native", settings) { }

    /// <summary>Makes an interstitial for a unit.</summary>
    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    /// <summary>Makes a rewarded video for a placement.</summary>
    public RewardedVideoAd CreateRewardedVideo(string placementId) => new(this, placementId);

    /// <summary>Makes a hidden full-width banner for a unit.</summary>
    public BannerView CreateBanner(string unitId, AdPosition position) => new(this, unitId, AdSize.SmartBanner, position);

    /// <summary>Makes a native ad of a layout for a unit.</summary>
    public NativeAdUnit CreateNativeAd(string unitId, NativeAdLayout layout) => new(this, unitId, layout);
}
