using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Spline;

namespace SirenDrive.Game.Tests.Traffic;

/// <summary>
/// Traffic that waits for the player never waits inside a parking zone or destination: a
/// traffic car standing in the zone kept the player out of it.
/// </summary>
public sealed class TrafficZoneTests
{
    // The taxi's lane (x = 0, northwards) runs through a 6 by 6 parking zone at z = -40.
    static string Street(Vector3 player, string zoneTag) => $$"""
        {{TrafficScene.Ground}},
        {{TrafficScene.NorthboundTaxi}},
        { "name": "Zone", "tag": "{{zoneTag}}", "position": [0, 0, -40], "components": [
            { "type": "BoxCollider", "size": [6, 3, 6], "center": [0, 1.5, 0], "isTrigger": true } ] },
        { "name": "PlayerCar", "tag": "Player", "position": [{{player.X}}, 0.05, {{player.Z}}], "components": [
            { "type": "BoxCollider", "size": [1.9, 1.3, 4.5], "center": [0, 0.65, 0] },
            { "type": "Rigidbody", "mass": 1.5, "constraints": "FreezeRotation" } ] }
        """;

    /// <summary>The player's car stands at <paramref name="z"/> in the taxi's lane; the taxi comes up from z = 20 and must wait outside the zone.</summary>
    [Theory]
    [InlineData(-40f, "Parking_Point")]    // in the zone
    [InlineData(-37f, "Parking_Point")]    // at its near edge
    [InlineData(-48f, "Parking_Point")]    // just past it: no room to wait between
    [InlineData(-75f, "Parking_Point")]    // well past it: the taxi goes through and waits beyond
    [InlineData(-48f, "Ending_Point")]     // a destination likewise
    public void Traffic_never_stands_in_a_zone_and_never_touches_the_waiting_player(float z, string zoneTag)
    {
        var world = TrafficScene.Load(Street(new Vector3(0.3f, 0f, z), zoneTag));
        var zone = world.Find("Zone")!.Transform.Position;
        var taxi = world.At("Taxi");
        var mover = world.Find("Loop")!.GetComponent<LinearCursorMover>()!;
        var stoodInZone = 0;
        for (var i = 0; i < 60 * 8; i++)
        {
            world.Step(TrafficScene.Frame);
            // The taxi's 4.6-unit body against the 6-unit zone.
            if (mover.speed == 0f && MathF.Abs(taxi.Position.Z - zone.Z) < 3f + 2.3f) stoodInZone++;
        }
        Assert.Equal(0, stoodInZone);
        Assert.True(world.Find("Loop")!.GetComponent<TrafficYield>()!.Yielding, $"the taxi did not wait (at z = {taxi.Position.Z:0.0})");
        Assert.InRange(Vector3.Distance(world.At("PlayerCar").Position, new Vector3(0.3f, 0.05f, z)), 0f, 0.1f);
    }

    [Fact]
    public void Traffic_stopped_by_its_manager_stops_at_the_next_step_not_after_a_braking()
    {
        var world = TrafficScene.Load(Street(new Vector3(-40f, 0f, 0f), "Parking_Point"));
        world.Run(60);
        var mover = world.Find("Loop")!.GetComponent<LinearCursorMover>()!;
        Assert.Equal(Trafic_Manager.MovingSpeed, mover.speed);
        world.Find("Loop")!.GetComponent<Trafic_Manager>()!.trafic_move = false;
        // A frame of exactly one physics step.
        world.Step(0.02f);
        Assert.Equal(0f, mover.speed);
        var stood = world.At("Taxi").Position;
        world.Run(30);
        Assert.Equal(stood, world.At("Taxi").Position);
        Assert.Equal("False", world.Log.Lines.Last());
    }
}
