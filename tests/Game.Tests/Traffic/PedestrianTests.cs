using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Traffic;

/// <summary>
/// A pedestrian standing in the car's way stopped it dead like a post: now it steps aside in
/// time, or, met anyway, is shoved aside without stopping the car.
/// </summary>
public sealed class PedestrianTests
{
    // The car faces north (-z) from the origin; the pedestrian stands still on its line.
    const string Street = $$"""
        {{TrafficScene.Ground}},
        { "name": "Walker", "position": [0.3, 0, -60], "components": [
            { "type": "CharacterController", "center": [0, 0.96, 0], "radius": 0.3, "height": 1.8, "pushedAside": true },
            { "type": "TraficAI", "speed": 0, "Human": true } ] },
        { "name": "PlayerCar", "tag": "Player", "position": [0, 0.05, 0], "components": [
            { "type": "Rigidbody", "mass": 1.5, "constraints": "FreezeRotation" },
            { "type": "BoxCollider", "size": [1.9, 1.3, 4.5], "center": [0, 0.65, 0] },
            { "type": "CarController" } ] }
        """;

    /// <summary>
    /// The car up to <paramref name="speed"/>, the pedestrian <paramref name="ahead"/> units in
    /// front of its middle (0: left where it stood, 60 units up the street); the gap between the
    /// pedestrian's middle and the car's side as the car passes is at least <paramref name="gap"/>.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0.5f)]      // seen coming: steps clear of the car's way
    [InlineData(20f, 0f, 0.5f)]
    [InlineData(12f, 3.6f, -0.1f)]   // a step from the nose: no time, shoved aside
    [InlineData(20f, 3.6f, -0.1f)]
    public void A_pedestrian_in_the_way_gets_out_of_it_and_the_car_drives_on(float speed, float ahead, float gap)
    {
        var world = TrafficScene.Load(Street);
        var car = world.Find("PlayerCar")!;
        var controller = car.GetComponent<CarController>()!;
        var walker = world.At("Walker");
        for (var i = 0; i < 600 && controller.Speed < speed - 0.3f; i++)
        {
            world.Input.SetKey(Key.Up, controller.Speed < speed);
            world.Step(TrafficScene.Frame);
        }
        if (ahead > 0f) walker.Position = car.Transform.Position + new Vector3(0.3f, 0f, -ahead);
        var slowest = float.PositiveInfinity;
        var closest = float.PositiveInfinity;
        for (var i = 0; i < 60 * 8; i++)
        {
            world.Input.SetKey(Key.Up, controller.Speed < speed);
            world.Step(TrafficScene.Frame);
            slowest = MathF.Min(slowest, controller.Speed);
            // Across the car's way, as the car's middle passes the pedestrian.
            var along = car.Transform.Position.Z - walker.Position.Z;
            if (MathF.Abs(along) < 2.25f) closest = MathF.Min(closest, MathF.Abs(walker.Position.X - car.Transform.Position.X) - 0.95f);
        }
        Assert.True(car.Transform.Position.Z < walker.Position.Z - 10f, $"the car did not get past (car z {car.Transform.Position.Z:0.0}, pedestrian z {walker.Position.Z:0.0})");
        Assert.True(slowest > speed * 0.85f, $"the car slowed to {slowest:0.0}");
        Assert.True(closest >= gap, $"the pedestrian was {closest:0.00} from the car's side");
    }
}
