using System.Numerics;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>
/// The city's last street and the docks' Quay Road run beside the harbour. A newcomer who
/// overshoots the turn onto one used to drive straight off the quay and lose the level; the
/// quay's rail stops the car.
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class HarbourRailTests : IDisposable
{
    public void Dispose() => GameManager.Reset();

    [Theory]
    [InlineData("Level1", 30f, 0f)]      // straight down Main Street
    [InlineData("Level1", -30f, 35f)]    // off King Street at a slant
    [InlineData("Level4", 90f, -35f)]
    [InlineData("Level10", -60f, 0f)]    // the docks, either side of the ferry pier
    [InlineData("Level10", 40f, -30f)]
    public void A_car_at_full_throttle_towards_the_harbour_stops_at_the_quay(string scene, float x, float slant)
    {
        var level = new RealLevel(scene);
        level.Level.level_time = 600;
        var water = level.World.FindObjectsOfType<Collider>().First(c => c.GameObject.Tag == "Water").bounds;
        // The quay edge is the water's side nearer the city.
        var landward = MathF.Abs(water.max.Z) < MathF.Abs(water.min.Z) ? 1f : -1f;
        var edge = landward > 0 ? water.max.Z : water.min.Z;
        var towardsWater = landward > 0 ? 0f : 180f;   // yaw 0 faces -Z
        level.Car.GetComponent<CarController>()!.PlaceAt(new Vector3(x, 0.05f, edge + landward * 40f), towardsWater + slant);
        level.Keys.SetKey(Key.Up, true);
        level.Run(6f);
        Assert.False(level.Level.Level_Faild!.ActiveSelf, "the car went into the harbour");
        Assert.True((level.Car.Transform.Position.Z - edge) * landward > 0f, $"the car stands at z {level.Car.Transform.Position.Z} past the edge {edge}");
    }
}
