using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Ads;

/// <summary>
/// The native-ad network's interstitial as a scene component: <see cref="LoadInterstitial"/>
/// makes a unit for <see cref="unitId"/> and loads it, and the component marks itself loaded
/// when the network reports it; <see cref="ShowInterstitial"/> shows only a loaded one.
/// </summary>
public sealed class NativeInterstitialAd : Component
{
    /// <summary>The network's unit id (configuration, set in the scene).</summary>
    public string unitId = "";

    /// <summary>An interstitial has loaded and has not been shown.</summary>
    public bool isLoaded;

    InterstitialAd? unit;

    /// <summary>The current unit, if any.</summary>
    public InterstitialAd? Unit => unit;

    /// <summary>Replaces the unit by a new one for <see cref="unitId"/> and requests an interstitial.</summary>
    public void LoadInterstitial()
    {
        Release(unit);
        isLoaded = false;
        var fresh = World.Ads.Native.CreateInterstitial(unitId);
        fresh.RegisterWith(GameObject);
        fresh.OnAdLoaded += () => { if (unit == fresh) isLoaded = true; };
        unit = fresh;
        fresh.LoadAd();
    }

    /// <summary>Shows the loaded interstitial and clears the mark; nothing when none is loaded.</summary>
    public void ShowInterstitial()
    {
        if (!isLoaded || unit is null) return;
        unit.Show();
        isLoaded = false;
    }

    protected override void OnDestroy() => Release(unit);

    // An ad on screen stays until its close: a scene change right after a show must not cut it off.
    static void Release(InterstitialAd? old)
    {
        if (old is null) return;
        if (old.IsShowing) old.OnAdClosed += old.Destroy;
        else old.Destroy();
    }
}
