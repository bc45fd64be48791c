using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Platform.Spline;

namespace SirenDrive.Game.Tests.Traffic;

/// <summary>
/// Traffic rides its path kinematically and would shove what it meets (a parked player car was
/// pushed 15 units): with a car in front it brakes and waits instead, and goes on once the way
/// is clear. Cars beside or behind it do not hold it up.
/// </summary>
public sealed class TrafficYieldTests
{
    // One traffic car riding a long loop northwards (towards -z) up x = 0, starting at z = 20.
    static string Street(Vector3 parked) => $$"""
        {{TrafficScene.Ground}},
        {{TrafficScene.NorthboundTaxi}},
        { "name": "PlayerCar", "tag": "Player", "position": [{{parked.X}}, 0.05, {{parked.Z}}], "components": [
            { "type": "BoxCollider", "size": [1.9, 1.3, 4.5], "center": [0, 0.65, 0] },
            { "type": "Rigidbody", "mass": 1.5, "constraints": "FreezeRotation" } ] }
        """;

    [Fact]
    public void Traffic_brakes_behind_a_parked_player_car_without_touching_it_and_goes_on_once_it_has_left()
    {
        var world = TrafficScene.Load(Street(new Vector3(0.4f, 0f, -20f)));
        world.Run(60 * 5);
        var player = world.At("PlayerCar").Position;
        var taxi = world.At("Taxi").Position;
        Assert.True(world.Find("Loop")!.GetComponent<TrafficYield>()!.Yielding);
        Assert.Equal(0f, world.Find("Loop")!.GetComponent<LinearCursorMover>()!.speed);
        Assert.InRange(Vector3.Distance(player, new Vector3(0.4f, 0.05f, -20f)), 0f, 0.1f);
        // Stopped short: nose to tail with room to spare, not in the car.
        Assert.InRange(taxi.Z - player.Z, 5f, 14f);

        world.At("PlayerCar").Position = new Vector3(-30f, 0.05f, -20f);
        world.Run(60 * 3);
        Assert.False(world.Find("Loop")!.GetComponent<TrafficYield>()!.Yielding);
        Assert.Equal(Trafic_Manager.MovingSpeed, world.Find("Loop")!.GetComponent<LinearCursorMover>()!.speed);
        Assert.True(world.At("Taxi").Position.Z < taxi.Z - 30f, "the traffic did not go on");
    }

    [Theory]
    [InlineData(4.5f, -20f)]    // in the next lane, level with the traffic's way
    [InlineData(0f, 30f)]       // behind it
    public void A_car_beside_or_behind_the_traffic_does_not_hold_it_up(float x, float z)
    {
        var world = TrafficScene.Load(Street(new Vector3(x, 0f, z)));
        world.Run(60 * 2);
        Assert.False(world.Find("Loop")!.GetComponent<TrafficYield>()!.Yielding);
        Assert.True(world.At("Taxi").Position.Z < -15f, "the traffic waited for a car that was not in its way");
    }
}
