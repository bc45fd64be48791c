using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Menus;

/// <summary>The level screen's rewarded video: a granted reward advances the reward counter and unlocks the level it names.</summary>
public sealed partial class Level_Selection
{
    public GameObject? Video_DialogBox;
    public GameObject? Panel_AdsNotLoad;

    public void ShowVideoDialodBox() => Video_DialogBox?.SetActive(true);

    public void ShowPanel_AdsNotLoad() => Panel_AdsNotLoad?.SetActive(true);

    public void SHOwRV() => SelectionRewardFlow.ShowVideo(this, Video_DialogBox, Panel_AdsNotLoad);

    public void Reward() => SelectionRewardFlow.Reward(this, Video_DialogBox, Panel_AdsNotLoad, GrantLevel);

    public void Close_Dialod() => SelectionRewardFlow.Close(Video_DialogBox, Panel_AdsNotLoad);

    /// <summary>The counter goes up by one; the level it then names is stored as unlocked.</summary>
    static void GrantLevel()
    {
        var store = SettingsStore.Current;
        store.SetInt(SettingsKeys.LastUnlockLevel, store.GetInt(SettingsKeys.LastUnlockLevel, 0) + 1);
        var n = store.GetInt(SettingsKeys.LastUnlockLevel, 0);
        store.SetInt(SettingsKeys.Level(n), 0);
    }
}
