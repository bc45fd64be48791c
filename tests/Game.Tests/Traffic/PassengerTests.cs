/*
 * Plays a small inline scene of one rider and a cab, and checks what the Passenger component does
 * before and after car_park becomes true. The constructor calls SessionState.Fresh and loads the
 * world for each test; the test then sets the shared GameManager fields, steps frames of 1/60 s
 * and reads the collider, position, pose and log. GameManager is static state, so Dispose resets
 * it.
 */
using System.Numerics;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Game.Tests.Menus;

namespace SirenDrive.Game.Tests.Traffic;

[Collection(SessionState.Name)]
public sealed class PassengerTests : IDisposable
{
    /// <summary>
    /// The leg swings from 25 to -25 degrees and back in 0.8 s (48 frames). The first and last keys
    /// match, so the loop has no jump.
    /// </summary>
    const string WalkClip = """
        { "wrap": "loop", "length": 0.8, "tracks": [
            { "path": "LegL", "property": "rotation", "keys": [[0, 25, 0, 0], [0.4, -25, 0, 0], [0.8, 25, 0, 0]] }] }
        """;

    readonly World world;

    public PassengerTests()
    {
        SessionState.Fresh();
        world = TrafficScene.Load("""
            { "name": "Rider", "position": [0, 0, 0], "components": [
                { "type": "BoxCollider", "isTrigger": true, "size": [0.6, 1.8, 0.6], "center": [0, 0.9, 0] },
                { "type": "Animation", "defaultClip": "idle", "playAutomatically": false },
                { "type": "Passenger" }],
              "children": [{ "name": "LegL" }] },
            { "name": "Cab", "position": [6, 0, -8] }
            """, catalog => catalog.AddData("animations", "walk", WalkClip));
    }

    public void Dispose() => GameManager.Reset();

    Transform Rider => world.At("Rider");
    BoxCollider Box => world.Find("Rider")!.GetComponent<BoxCollider>()!;

    [Fact]
    public void A_waiting_passenger_has_its_collider_off_and_stays_put()
    {
        GameManager.Instance.car = world.Find("Cab");
        // Two seconds with a car assigned but not parked: having a car is not enough to start the
        // walk.
        world.Run(120);
        Assert.False(Box.Enabled);
        Assert.Equal(Vector3.Zero, Rider.Position);
        Assert.DoesNotContain("Passenger Move", world.Log.Lines);
    }

    [Fact]
    public void Once_the_car_is_parked_the_passenger_faces_it_walks_there_in_5_seconds_and_keeps_walking_its_clip()
    {
        GameManager.Instance.car = world.Find("Cab");
        world.Run(2);
        GameManager.Instance.car_park = true;
        world.Run(1);
        Assert.True(Box.Enabled);
        Assert.Contains("Passenger Move", world.Log.Lines);
        Assert.Contains("StartWaking call", world.Log.Lines);
        var toCab = Vector3.Normalize(new Vector3(6, 0, -8));
        Assert.True(Vector3.Dot(Rider.Forward, toCab) > 0.999f);

        var animation = world.Find("Rider")!.GetComponent<Animation>()!;
        var leg = world.At("Rider/LegL");
        // The two poses are sampled 10 frames apart, well inside the 48-frame clip, so a running
        // clip must show different angles.
        world.Run(10);
        var pose = leg.LocalRotation;
        world.Run(10);
        Assert.True(animation.IsPlayingClip("walk"));
        Assert.NotEqual(pose, leg.LocalRotation);      // the clip runs on, not restarted every frame

        world.Run(60 * 2);
        var halfway = Rider.Position;
        Assert.InRange(Vector3.Distance(halfway, new Vector3(6, 0, -8)), 4f, 6.5f);   // linear: about 4.4 of 10 units left
        // 321 frames have now passed since parking, more than the 300 of a 5-second walk, so the
        // rider must have arrived.
        world.Run(60 * 3);
        Assert.True(Vector3.Distance(Rider.Position, new Vector3(6, 0, -8)) < 1e-3f);
    }

    [Fact]
    public void Without_a_car_the_passenger_only_gets_ready()
    {
        GameManager.Instance.car_park = true;
        world.Run(30);
        Assert.True(Box.Enabled);
        Assert.Equal(Vector3.Zero, Rider.Position);
    }
}
