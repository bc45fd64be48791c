using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Driving;

/// <summary>The ram level: the enemy car's health runs on the parking bar, and its defeat ends the level.</summary>
public sealed class GamePlay3 : MissionLevel
{
    protected override GameObject? LightObjectOf(GameObject car) => car.GetComponent<Car>()?.Partical;
}
