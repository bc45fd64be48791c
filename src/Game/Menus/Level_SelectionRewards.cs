using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Menus;

/// <summary>The level screen's rewarded video: a granted reward advances the reward counter and unlocks the level it names.</summary>
public sealed partial class Level_Selection
{
    public GameObject? Video_DialogBox;
    public GameObject? Panel_AdsNotLoad;

    public void ShowVideoDialodBox() => Video_DialogBox?.SetActive(true);

    public void ShowPanel_AdsNotLoad() => RewardedVideoFlow.ShowPanel_AdsNotLoad(Panel_AdsNotLoad);

    public void SHOwRV() => RewardedVideoFlow.SHOwRV(this, Panel_AdsNotLoad, Video_DialogBox);

    public void Reward() => RewardedVideoFlow.Reward(this, UnlockReward.Level, nextScene: null, Panel_AdsNotLoad, Video_DialogBox);

    public void Close_Dialod() => RewardedVideoFlow.Close_Dialod(Panel_AdsNotLoad, Video_DialogBox);
}
