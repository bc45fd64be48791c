using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Menus;

/// <summary>The car screen's rewarded video: a granted reward unlocks cars 2 and 3, then the screen is built again.</summary>
public sealed partial class Car_Selection
{
    public GameObject? Video_DialogBox;
    public GameObject? Panel_AdsNotLoad;

    public void ShowVideoDialog() => Video_DialogBox?.SetActive(true);

    public void SHOwRV() => RewardedVideoFlow.SHOwRV(this, Panel_AdsNotLoad, Video_DialogBox);

    public void Reward() => RewardedVideoFlow.Reward(this, UnlockReward.Cars, nextScene: null, Panel_AdsNotLoad, Video_DialogBox);

    public void Close_Dialod() => RewardedVideoFlow.Close_Dialod(Panel_AdsNotLoad, Video_DialogBox);
}
