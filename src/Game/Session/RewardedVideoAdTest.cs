using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Session;

/// <summary>
/// The rewarded-video provider: loads and shows the native-ad network's rewarded video and
/// turns its events into two flags, <see cref="isLoaded"/> (a video is ready) and
/// <see cref="GameManager.RVCheck"/> (a video logged its impression, so a reward is due).
/// </summary>
/// <remarks>
/// The reward is due at the impression, whether or not the player watches to the end. The
/// object carrying the provider has to outlive scene changes (content arranges that); when it is
/// destroyed it stops being <see cref="instance"/>, so hosts then find no provider.
/// </remarks>
public sealed class RewardedVideoAdTest : Component
{
    /// <summary>The provider that started last; hosts reach the provider through it.</summary>
    public static RewardedVideoAdTest? instance;

    /// <summary>The network placement id of the rewarded video (configuration, set in the scene).</summary>
    public string ID = "";

    RewardedVideoAd? rewardedVideoAd;

    /// <summary>A video is loaded and has not been shown yet; hosts read it and clear it.</summary>
    public bool isLoaded;

    bool didClose;

    protected override void Start() => instance = this;

    /// <summary>Creates a new unit for <see cref="ID"/> (replacing the previous one) and requests a video.</summary>
    /// <remarks>A load while a video is ready leaves <see cref="isLoaded"/> as it was.</remarks>
    public void LoadRewardedVideo()
    {
        // The replaced unit goes (unless its video is on screen, which must run to its close), so
        // that a stale load cannot answer for the new one and units do not pile up.
        if (rewardedVideoAd is { IsShowing: false } replaced) replaced.Dispose();
        var unit = World.Ads.Native.CreateRewardedVideo(ID);
        rewardedVideoAd = unit;
        unit.Register(GameObject);
        unit.OnLoaded += () =>
        {
            Log("RewardedVideo ad loaded.");
            isLoaded = true;
            didClose = false;
        };
        unit.OnFailedToLoad += error => Log("RewardedVideo ad failed to load with error: " + error);
        unit.OnImpressionLogged += () =>
        {
            Log("RewardedVideo ad logged impression.");
            GameManager.Instance.RVCheck = true;
        };
        unit.OnClicked += () => Log("RewardedVideo ad clicked.");
        unit.OnRewardValidated += () => Log("Rewarded video ad validated by server");
        unit.OnRewardNotValidated += () => Log("Rewarded video ad not validated, or no response from server");
        unit.OnClosed += () =>
        {
            Log("Rewarded video ad did close.");
            didClose = true;
            unit.Dispose();
        };
        unit.OnActivityDestroyed += () =>
        {
            if (didClose) return;
            Log("Rewarded video activity destroyed without being closed first.");
            Log("Game should resume. User should not get a reward.");
        };
        unit.LoadAd();
    }

    /// <summary>Shows the loaded video; nothing when none is loaded.</summary>
    /// <remarks>
    /// A reward is due only for the video on screen: an impression left over from an earlier
    /// video (one that came after its check, or one the ad facade showed) is dropped here, so it
    /// cannot pay out later on another host.
    /// </remarks>
    public void ShowRewardedVideo()
    {
        if (!isLoaded) return;
        GameManager.Instance.RVCheck = false;
        rewardedVideoAd?.Show();
        isLoaded = false;
    }

    /// <summary>
    /// Calls <paramref name="operation"/> on <paramref name="host"/> once, after <paramref name="seconds"/>
    /// of real time, unless the host is gone by then. The provider runs the wait because it
    /// outlives the host's scene and its routines are never stopped by the host's pause.
    /// </summary>
    public void CheckRewardLater(Component host, string operation, float seconds) => StartRoutine(CheckReward(host, operation, seconds));

    IEnumerator<Wait> CheckReward(Component host, string operation, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        if (!host.IsDestroyed) Messages.Invoke(host, operation, null, hasArgument: false);
    }

    protected override void OnDestroy()
    {
        rewardedVideoAd?.Dispose();
        Log("RewardedVideoAdTest was destroyed!");
        if (instance == this) instance = null;
    }
}
