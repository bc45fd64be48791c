/*
 * Drives the TraficAI waypoint follower over a three-point route and checks its order of targets,
 * its movement and its wheels. Loop builds the scene, with parameters for the start position, the
 * Points parent and extra JSON fields. The tests step frames of 1/60 s and read Destination, Index
 * and the walker's transform, which together show where the follower is in its lap.
 */
using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Tests.Traffic;

public class TraficAITests
{
    // Three waypoints 10 units apart, a follower on a character controller at 10 units a second.
    static World Loop(string start = "[0, 0, 0]", string extra = "", string points = "\"Route\"") => TrafficScene.Load($$"""
        {{TrafficScene.Ground}},
        { "name": "Route", "children": [
            { "name": "P0", "position": [0, 0, -10] }, { "name": "P1", "position": [10, 0, -10] }, { "name": "P2", "position": [10, 0, 0] }] },
        { "name": "Empty" },
        { "name": "Walker", "position": {{start}}, "components": [
            { "type": "CharacterController", "center": [0, 1, 0], "radius": 0.4, "height": 1.8 },
            { "type": "TraficAI", "Points": {{points}}, "speed": 10, "rotationSpeed": 6,
              "tyer": ["Walker/Wheel0", "Walker/Wheel1"] {{extra}} }],
          "children": [{ "name": "Wheel0" }, { "name": "Wheel1" }] }
        """);

    static TraficAI Follower(World world) => world.Find("Walker")!.GetComponent<TraficAI>()!;

    [Fact]
    public void Three_waypoints_are_visited_in_order_forever_with_a_one_frame_hold_at_the_end_of_each_lap()
    {
        var world = Loop();
        var targets = new List<string>();
        var pastTheEnd = 0;
        // Seven seconds at 10 units a second is up to 70 units. The first pass to P2 is 30 and a
        // further lap about 34 (10 + 10 + 14.1), so two laps fit.
        for (var frame = 0; frame < 60 * 7; frame++)
        {
            world.Run(1);
            var ai = Follower(world);
            // A name is added only when the target changes, so the list holds one entry per leg,
            // not per frame.
            if (targets.Count == 0 || targets[^1] != ai.Destination!.GameObject.Name) targets.Add(ai.Destination!.GameObject.Name);
            // The valid indices are 0 to 2, so 3 is one past the last waypoint, before the
            // follower wraps to P0.
            if (ai.Index == 3)
            {
                pastTheEnd++;
                Assert.Equal("P2", ai.Destination!.GameObject.Name);     // the hold: still on the last one
            }
        }
        Assert.Equal(["P0", "P1", "P2", "P0", "P1", "P2", "P0", "P1"], targets.Take(8));
        // Each completed lap held exactly one frame past the end.
        var laps = targets.Zip(targets.Skip(1)).Count(p => p is ("P2", "P0"));
        // A lap counts where P2 is followed directly by P0. Requiring two keeps the equality below
        // from passing with zero on both sides.
        Assert.True(laps >= 2);
        Assert.Equal(laps, pastTheEnd);
    }

    [Fact]
    public void A_follower_within_2_units_of_its_first_waypoint_takes_the_second_on_its_first_frame()
    {
        // The start is 1.5 units from P0 at z = -10, inside the 2-unit reach, so P0 is passed over
        // at once.
        var world = Loop(start: "[0, 0, -8.5]");
        world.Run(1);
        Assert.Equal("P1", Follower(world).Destination!.GameObject.Name);
        Assert.Equal(1, Follower(world).Index);
    }

    [Fact]
    public void It_moves_at_its_speed_on_the_ground_and_turns_to_face_the_waypoint()
    {
        var world = Loop();
        // Half a second at 10 units a second covers 5 units, leaving 5 to P0, so the walker still
        // heads straight along -z.
        world.Run(30);
        var walker = world.At("Walker");
        Assert.InRange(walker.Position.Z, -5.4f, -4.6f);
        Assert.InRange(walker.Position.Y, -0.2f, 0.05f);     // the pull holds it down; the ground holds it up
        Assert.True(Vector3.Dot(walker.Forward, -Vector3.UnitZ) > 0.99f);
    }

    [Theory]
    [InlineData("\"Empty\"")]     // a parent without children
    [InlineData("null")]            // no parent at all
    public void A_follower_without_waypoints_stays_where_it_is(string points)
    {
        var world = Loop(points: points);
        var before = world.At("Walker").Position;
        // A moving follower would cover up to 10 units in this second. Only X and Z are compared
        // below, as the pull to the ground may change Y.
        world.Run(60);
        Assert.Equal(before.X, world.At("Walker").Position.X, 3);
        Assert.Equal(before.Z, world.At("Walker").Position.Z, 3);
    }

    [Fact]
    public void Slots_the_scene_sized_beyond_the_children_do_not_stall_the_loop()
    {
        var world = Loop(extra: """, "wayPoints": [null, null, null, null, null]""");
        // Read before any frame runs: the five empty slots have already been replaced by Route's
        // three children.
        Assert.Equal(3, Follower(world).wayPoints.Count);
        var seen = new List<string>();
        // The frame limit makes a stalled follower fail the comparison below instead of looping
        // for ever.
        for (var frame = 0; frame < 60 * 6 && seen.Count < 4; frame++)
        {
            world.Run(1);
            var name = Follower(world).Destination!.GameObject.Name;
            if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
        }
        Assert.Equal(["P0", "P1", "P2", "P0"], seen);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_a_car_spins_its_wheels(bool human, bool spins)
    {
        // Both rows list the same two wheels in tyer, so the Human flag alone decides whether they
        // turn.
        var world = Loop(extra: human ? """, "Human": true""" : "");
        world.Run(2);
        Assert.Equal(spins, world.At("Walker/Wheel0").LocalRotation != Quaternion.Identity);
        Assert.Equal(spins, world.At("Walker/Wheel1").LocalRotation != Quaternion.Identity);
    }
}
