namespace SirenDrive.Game.Driving;

/// <summary>The contact rules of a player car in a mission level run by <see cref="GamePlay2"/>.</summary>
public sealed class Car2 : PlayerCarRules<GamePlay2>
{
    protected override void OnParkingReported(GamePlay2 level) =>
        Log("-------- Checking GamePlay2 ------- " + level.Name);
}
