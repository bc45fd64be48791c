using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;

namespace SirenDrive.Game.Tests.Traffic;

/// <summary>
/// Traffic waits for what stands in front of it, but never for ever and never so that it pins
/// the player's car: a player pushing against a car's tail is let go, and an enemy car that
/// stays in the way (a wreck) holds the traffic only a few seconds.
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class TrafficHoldTests : IDisposable
{
    public void Dispose() => GameManager.Reset();

    // A traffic car riding north (towards -z) up x = 0 from z = 20, and a car standing in its way.
    static string Street(string tag, string enemy, string more = "") => $$"""
        {{TrafficScene.Ground}},
        {{TrafficScene.NorthboundTaxi}},
        { "name": "Blocker", "tag": "{{tag}}", "position": [0.3, 0.05, 10], "components": [ {{enemy}}
            { "type": "BoxCollider", "size": [1.9, 1.3, 4.5], "center": [0, 0.65, 0] },
            { "type": "Rigidbody", "mass": 1.5, "constraints": "FreezeRotation" } ] }{{more}}
        """;

    [Theory]
    [InlineData("Player", "", true)]                            // the player stays in front: wait, never shove
    [InlineData("Untagged", "{ \"type\": \"Car_Enemy\" },", false)]  // an enemy car that stays put: wait a while, then go on
    public void Traffic_waits_for_ever_only_for_the_player_standing_in_its_lane(string tag, string enemy, bool waits)
    {
        var world = TrafficScene.Load(Street(tag, enemy));
        world.Run(60 * 2);
        Assert.True(world.Find("Loop")!.GetComponent<TrafficYield>()!.Yielding);
        var stopped = world.At("Taxi").Position;
        world.Run(60 * 8);
        Assert.Equal(waits, world.Find("Loop")!.GetComponent<TrafficYield>()!.Yielding);
        Assert.Equal(waits, world.At("Taxi").Position.Z > stopped.Z - 1f);
    }

    [Fact]
    public void A_player_car_against_the_tail_of_a_waiting_traffic_car_is_not_held_there()
    {
        // The taxi stops for an enemy car in front; then the player's car comes nose to its tail.
        const string player = """
            ,
            { "name": "PlayerCar", "tag": "Player", "position": [-30, 0.05, 25], "components": [
                { "type": "BoxCollider", "size": [1.9, 1.3, 4.5], "center": [0, 0.65, 0] },
                { "type": "Rigidbody", "mass": 1.5, "constraints": "FreezeRotation" } ] }
            """;
        var world = TrafficScene.Load(Street("Untagged", "{ \"type\": \"Car_Enemy\" },", player));
        world.Run(60);
        var taxi = world.At("Taxi").Position;
        // Held nose to its tail, as a player holding the throttle would.
        for (var frame = 0; frame < 60; frame++)
        {
            world.At("PlayerCar").Position = world.At("Taxi").Position + new Vector3(0f, 0.05f, 5f);
            world.Run(1);
        }
        Assert.True(world.At("Taxi").Position.Z < taxi.Z - 3f, $"the taxi stood at {world.At("Taxi").Position} with the player's car against it");
    }
}
