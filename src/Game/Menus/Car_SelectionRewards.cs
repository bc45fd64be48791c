using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Menus;

/// <summary>The car screen's rewarded video: a granted reward unlocks cars 2 and 3.</summary>
public sealed partial class Car_Selection
{
    public GameObject? Video_DialogBox;
    public GameObject? Panel_AdsNotLoad;

    public void ShowVideoDialog() => Video_DialogBox?.SetActive(true);

    public void SHOwRV() => SelectionRewardFlow.ShowVideo(this, Video_DialogBox, Panel_AdsNotLoad);

    public void Reward() => SelectionRewardFlow.Reward(this, Video_DialogBox, Panel_AdsNotLoad, GrantCars);

    public void Close_Dialod() => SelectionRewardFlow.Close(Video_DialogBox, Panel_AdsNotLoad);

    /// <summary>Car 2 if locked, then car 3 once car 2 is open; car 4 opens only by progress.</summary>
    static void GrantCars()
    {
        if (FlagStore.GetFlag(SettingsKeys.Car(2))) FlagStore.SetFlag(SettingsKeys.Car(2), false);
        if (!FlagStore.GetFlag(SettingsKeys.Car(2))) FlagStore.SetFlag(SettingsKeys.Car(3), false);
    }
}
