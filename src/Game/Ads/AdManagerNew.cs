using SirenDrive.Game.Session;
using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Ads;

/// <summary>
/// A persistent object with a facade of static operations over the native-ad network's
/// components, paced by the counters of <see cref="GMads"/>. Each operation finds the component
/// it needs as the one instance of its kind in the current scenes, and does nothing without one.
/// </summary>
/// <remarks>
/// The static operations search the world of the facade object that started last (they take no
/// world of their own); with no facade alive they find nothing.
/// </remarks>
public sealed class AdManagerNew : Component
{
    static AdManagerNew? current;

    protected override void Start()
    {
        World.KeepAcrossLoads(GameObject);
        current = this;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    static T? Find<T>() where T : class => current?.World.FindObjectOfType<T>();

    /// <summary>One step of the facade's interstitial rotation over <see cref="GMads.AdsCount"/>.</summary>
    public static void Ads()
    {
        var counters = GMads.Instance;
        switch (counters.AdsCount)
        {
            case 0:
                Find<NativeInterstitialAd>()?.ShowInterstitial();
                Load_Native_Interstitial();
                Write("Pelorin Intertitial");
                counters.AdsCount = 1;
                break;
            case 1:
                Write("Quenvel");
                counters.AdsCount = 2;
                break;
            case 2:
                Write("show vorla ads");
                counters.AdsCount = 0;
                break;
        }
    }

    /// <summary>One step of the back-key rotation over <see cref="GMads.BackCount"/>.</summary>
    public static void BackButton()
    {
        var counters = GMads.Instance;
        switch (counters.BackCount)
        {
            case 0 or 1:
                Write("Quenvel");
                counters.BackCount++;
                break;
            case 2:
                Write("show vorla ads");
                counters.BackCount = 0;
                break;
        }
    }

    public static void VideoAds() { }

    public static void Showbanner() => Find<NativeBannerView>()?.LoadBanner();

    public static void Load_Native_Interstitial() => Find<NativeInterstitialAd>()?.LoadInterstitial();

    public static void Load_Rewarded_Video() => RewardedVideoAdTest.instance?.LoadRewardedVideo();

    public static void Show_Rewarded_Video() => RewardedVideoAdTest.instance?.ShowRewardedVideo();

    public static void BannaerPosition() => Find<NativeBannerView>()?.ChangePosition();

    public static void DestroyBanner() => Find<NativeBannerView>()?.DisposeBanner();

    public static void DestroyNativeBanner()
    {
        Find<NativeBannerAd>()?.DisposeAd();
        current?.World.Find("NativeBannerCanvas")?.SetActive(false);
    }

    public static void ShowNativeBanner() => Find<NativeBannerAd>()?.LoadAd();

    public static void DestroyNativeBannerAm() => Find<NativeBannerAd>()?.DisposeAd();

    public static void ShowNativeBannerAmGP() => Find<NativeBannerAd>()?.LoadAd();

    public static void ShownativeBanner()
    {
        Find<NativeBannerAd>()?.LoadAd();
        Find<NativeAd>()?.LoadAd();
    }

    public static void DestroynativeBannerMainMenu()
    {
        Find<NativeBannerAd>()?.DisposeAd();
        Find<NativeAd>()?.DisposeAd();
        current?.World.Find("NativeBannerCanvas")?.SetActive(false);
        current?.World.Find("NativeAdCanvas")?.SetActive(false);
    }

    // The facade's lines go to the log of the world it serves; with no facade there is none to write to.
    static void Write(string line) => current?.World.Log.Write(line);
}
