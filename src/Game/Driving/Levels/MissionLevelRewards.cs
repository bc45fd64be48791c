using SirenDrive.Game.Session;

namespace SirenDrive.Game.Driving;

/// <summary>The level's rewarded video: a granted reward unlocks the level the reward counter names, then the level selection opens.</summary>
public abstract partial class MissionLevel
{
    public void SHOwRV() => RewardedVideoFlow.SHOwRV(this, Panel_AdsNotLoad);

    public void Reward() => RewardedVideoFlow.Reward(this, UnlockReward.Level, "Level_Selection", Panel_AdsNotLoad);

    public void ShowPanel_AdsNotLoad() => RewardedVideoFlow.ShowPanel_AdsNotLoad(Panel_AdsNotLoad);

    /// <summary>The no-video panel's BACK: asks for a new video and closes the panel, back to the panel below it.</summary>
    public void Close_AdsNotLoad() => RewardedVideoFlow.Close_Dialod(Panel_AdsNotLoad);

    /// <summary>Closes the offer and leaves the level for the main menu.</summary>
    public void Close_Dialod()
    {
        RewardedVideoFlow.Close_Dialod(Panel_AdsNotLoad);
        World.Scenes.LoadScene("MainMenu");
    }
}
