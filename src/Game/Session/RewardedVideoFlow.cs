using SirenDrive.Platform.Core;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Session;

/// <summary>What a host grants when a rewarded video is due: cars (the car screen) or the next level (everywhere else).</summary>
public enum UnlockReward { Cars, Level }

/// <summary>
/// The rewarded-video operations shared by the selection screens and the level controllers:
/// offer the video, show it, check two seconds later whether the reward is due, grant it, or
/// tell the player that no video is available. Each host's operations of the same names call
/// these with its own dialog and panel.
/// </summary>
/// <remarks>
/// <paramref name="videoDialogBox"/> arguments are the selection screens' <c>Video_DialogBox</c>;
/// level controllers pass null. A host without a scene object for a panel skips that step.
/// </remarks>
public static class RewardedVideoFlow
{
    /// <summary>The operation a host must have, run by the delayed check after a show.</summary>
    public const string RewardOperation = "Reward";

    /// <summary>
    /// Seconds of real time from the show to the reward check. Real time, because the video is
    /// mostly offered on a panel that freezes the level (time scale 0), where a scaled wait never ends.
    /// </summary>
    public const float RewardDelaySeconds = 2f;

    const string NotAvailable = "v not av";

    /// <summary>
    /// <c>SHOwRV</c>: with a video loaded, shows it and has the provider run the host's <c>Reward</c>
    /// once, <see cref="RewardDelaySeconds"/> later; without one (or without a provider), shows the
    /// not-available panel.
    /// </summary>
    public static void SHOwRV(Component host, GameObject? panelAdsNotLoad, GameObject? videoDialogBox = null)
    {
        var provider = RewardedVideoAdTest.instance;
        if (provider is null || !provider.isLoaded)
        {
            ShowNotAvailable(host, panelAdsNotLoad, videoDialogBox);
            return;
        }
        provider.CheckRewardLater(host, RewardOperation, RewardDelaySeconds);
        provider.ShowRewardedVideo();
        provider.isLoaded = false;
    }

    /// <summary>
    /// <c>Reward</c>: when a video has logged its impression, grants the reward, clears the flag
    /// and loads the host's next scene (<paramref name="nextScene"/>, or the current one again
    /// when null); otherwise shows the not-available panel.
    /// </summary>
    public static void Reward(Component host, UnlockReward reward, string? nextScene, GameObject? panelAdsNotLoad, GameObject? videoDialogBox = null)
    {
        var session = GameManager.Instance;
        if (!session.RVCheck)
        {
            host.Log(NotAvailable);
            panelAdsNotLoad?.SetActive(true);
            videoDialogBox?.SetActive(false);
            return;
        }
        host.Log("reward");
        if (reward == UnlockReward.Cars) GrantCars();
        else GrantLevel();
        session.RVCheck = false;
        if (nextScene is null) host.World.Scenes.Reload();
        else host.World.Scenes.LoadScene(nextScene);
    }

    /// <summary><c>ShowPanel_AdsNotLoad</c>: asks for a new video and shows the not-available panel.</summary>
    public static void ShowPanel_AdsNotLoad(GameObject? panelAdsNotLoad)
    {
        RewardedVideoAdTest.instance?.LoadRewardedVideo();
        panelAdsNotLoad?.SetActive(true);
    }

    /// <summary><c>Close_Dialod</c>: asks for a new video and closes the dialog and the panel (the caller then leaves, if it is a level).</summary>
    public static void Close_Dialod(GameObject? panelAdsNotLoad, GameObject? videoDialogBox = null)
    {
        RewardedVideoAdTest.instance?.LoadRewardedVideo();
        videoDialogBox?.SetActive(false);
        panelAdsNotLoad?.SetActive(false);
    }

    /// <summary>The car reward: car 2 if it is locked, then car 3 once car 2 is open. Car 4 is never granted.</summary>
    public static void GrantCars()
    {
        if (FlagStore.GetFlag(SettingsKeys.Car(2))) FlagStore.SetFlag(SettingsKeys.Car(2), false);
        if (!FlagStore.GetFlag(SettingsKeys.Car(2))) FlagStore.SetFlag(SettingsKeys.Car(3), false);
    }

    /// <summary>
    /// The level reward: moves the reward counter on by one, past the levels play has opened
    /// already (play does not move the counter, and a reward that reopened an open level would
    /// be a video watched for nothing), then unlocks the level it names. With every level open
    /// it names the next one as before. Both in one write: a crash between them would use the
    /// reward up without the unlock.
    /// </summary>
    public static void GrantLevel()
    {
        var store = SettingsStore.Current;
        var n = store.GetInt(SettingsKeys.LastUnlockLevel, 0) + 1;
        var locked = n;
        while (locked <= SettingsKeys.LevelCount && !FlagStore.IsLocked(SettingsKeys.Level(locked))) locked++;
        if (locked <= SettingsKeys.LevelCount) n = locked;
        store.SetInts([new(SettingsKeys.LastUnlockLevel, n), new(SettingsKeys.Level(n), 0)]);
    }

    static void ShowNotAvailable(Component host, GameObject? panelAdsNotLoad, GameObject? videoDialogBox)
    {
        panelAdsNotLoad?.SetActive(true);
        videoDialogBox?.SetActive(false);
        host.Log(NotAvailable);
    }
}
