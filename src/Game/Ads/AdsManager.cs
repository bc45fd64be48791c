using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Ads;

/// <summary>Live or test identifiers at the display-ad network.</summary>
public enum Mode { Live = 0, Test = 1 }

/// <summary>The registered test phones; each maps to its device hash in config/ads.json.</summary>
public enum TestingDevice { galaxyE7 = 0, J7 = 1, galaxyTabA = 2 }

/// <summary>
/// The display-ad manager of a scene: owns the display-ad banner and interstitial, initialises
/// the video-ad and cached-interstitial networks, and paces full-screen ads with a three-step
/// rotation across three networks. The manager that woke last is <see cref="instance"/>.
/// </summary>
/// <remarks>
/// It also registers itself with the display-ad network, so screens that reach ads through the
/// world reach this manager. When it is destroyed (its scene unloads) it stops being the shared
/// instance and takes its banner with it: a manager in the next scene makes its own, and an
/// orphaned banner would otherwise stay on screen for good. A shown interstitial is left to
/// finish, an unshown one is released. Ids and test-device hashes are configuration (scene
/// fields and config/ads.json).
/// </remarks>
public sealed partial class AdsManager : Component, IDisplayAdManager
{
    /// <summary>The manager that woke last, or null when none is alive.</summary>
    public static AdsManager? instance;

    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    int counter;
    Mode gameMode = Mode.Live;
    public TestingDevice device = TestingDevice.galaxyE7;
    bool isTestMode;

    public string androidDisplayAppId = "", androidDisplayBanner = "", androidDisplayInterstitial = "";
    string androidDisplayTestAppId = "", androidDisplayTestBanner = "", androidDisplayTestInterstitial = "";
    // The iOS set is kept for the scenes' sake; every platform uses the Android ids.
    public string iosDisplayAppId = "", iosDisplayBanner = "", iosDisplayInterstitial = "";
    string iosDisplayTestAppId = "", iosDisplayTestBanner = "", iosDisplayTestInterstitial = "";

    public string androidVideoGameId = "";
    public string iosVideoGameId = "";

    string appId = "", adUnitIdBanner = "", adUnitIdInterstitial = "";
    string deviceID = "";

    protected override void Awake()
    {
        instance = this;
        World.Ads.Display.Manager = this;
        SetUpTestIds();
        SetTestDeviceID();
        isTestMode = gameMode == Mode.Test;
    }

    protected override void Start()
    {
        World.Ads.Cached.SetAutoCacheAds(true);
        appId = isTestMode ? androidDisplayTestAppId : androidDisplayAppId;
        World.Ads.Display.Initialize(appId);
        RequestBanner();
        RequestInterstitial();
        RequestVideoAd();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (World.Ads.Display.Manager == this) World.Ads.Display.Manager = null;
        DesroyBanner();
        Retire(interstitial);
    }

    void SetUpTestIds()
    {
        var display = World.Ads.Display;
        androidDisplayTestAppId = iosDisplayTestAppId = display.TestAppId;
        androidDisplayTestBanner = iosDisplayTestBanner = display.TestBannerId;
        androidDisplayTestInterstitial = iosDisplayTestInterstitial = display.TestInterstitialId;
    }

    void SetTestDeviceID()
    {
        var devices = World.Ads.Config.TestDevices;
        var name = Enum.IsDefined(device) ? device.ToString() : PlaceholderDevice;
        if (devices.TryGetValue(name, out var hash) || devices.TryGetValue(PlaceholderDevice, out hash)) deviceID = hash;
        else
        {
            deviceID = "";
            Warn($"AdsManager: config/ads.json has no test-device hash for '{name}' nor a '{PlaceholderDevice}' one");
        }
    }

    /// <summary>The entry of config/ads.json "testDevices" used for a device outside the registered phones.</summary>
    public const string PlaceholderDevice = "placeholder";
}
