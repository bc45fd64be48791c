using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Driving;

/// <summary>The mission level: park, watch the cut-away, drive on to the destination and park there.</summary>
public sealed class GamePlay2 : MissionLevel
{
    protected override GameObject? LightObjectOf(GameObject car) => car.GetComponent<Car2>()?.Partical;

    // The marker over the first parking point goes as soon as it has been used.
    protected override void OnEndingPointBegins() => Find("Cylinder")?.SetActive(false);
}
