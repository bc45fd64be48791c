using SirenDrive.Game.Session;
using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Ads;

/// <summary>Loads the native-ad network's interstitial and the rewarded video once, when the game starts, and stays alive.</summary>
/// <remarks>The rewarded-video provider must have started before this (earlier in the scene), or there is none to ask.</remarks>
public sealed class NativeAdPreloader : Component
{
    protected override void Start()
    {
        World.KeepAcrossLoads(GameObject);
        World.FindObjectOfType<NativeInterstitialAd>()?.LoadInterstitial();
        RewardedVideoAdTest.instance?.LoadRewardedVideo();
    }
}
