using SirenDrive.Game.Combat;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Driving;

// The switch from the car to the on-foot player, and the level's rewarded video.
public sealed partial class GamePlay
{
    /// <summary>The template of the on-foot player, among the game's built-in templates.</summary>
    public const string PlayerTemplate = "Player";

    public IEnumerator<Wait> ChangeControle()
    {
        yield return Wait.Seconds(1f);
        var template = World.Content.GetTemplate(PlayerTemplate);
        if (template is not null)
        {
            var at = player_Point?.Transform.Position ?? System.Numerics.Vector3.Zero;
            var rotation = player_Point?.Transform.Rotation ?? System.Numerics.Quaternion.Identity;
            Instantiate(template, at, rotation).Name = "Player";
        }
        else Warn("GamePlay: no template named 'Player'");
        var spawner = Find("Spawner")?.GetComponent<EnemySpawner>();
        if (spawner is not null) spawner.Enabled = true;
        mainDriveCamera?.SetActive(false);
        Car_Tobe_Used?.SetActive(false);
        Find("Cylinder")?.SetActive(false);
        Find("circle_Point")?.SetActive(false);
        Car_Control?.SetActive(false);
        Player_Control?.SetActive(true);
        OnFoot = true;
        step = LevelStep.None;
    }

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
