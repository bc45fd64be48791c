/*
 * Checks that Trafic_Manager sets the speed of its path's mover on physics steps, and that Trafic
 * turns the wheels on rendered frames. The two clocks differ: a second has 60 frames but 50
 * physics steps, so log lines are counted in steps and wheel turns in frames. Street builds the
 * path, the manager and a riding taxi, with trafic_move chosen by the test.
 */
using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Spline;

namespace SirenDrive.Game.Tests.Traffic;

public class TraficTests
{
    // A straight 100-unit path with one car riding it, its speed driven by a traffic manager.
    static World Street(bool move) => TrafficScene.Load($$"""
        { "name": "Path", "components": [
            { "type": "SplinePath", "interpolation": "Linear", "loop": false, "points": [[0, 0, 0], [0, 0, -100]] },
            { "type": "LinearCursorMover", "speed": 5 }] },
        { "name": "Manager", "components": [{ "type": "Trafic_Manager", "Path": "Path", "trafic_move": {{(move ? "true" : "false")}} }] },
        { "name": "Taxi", "components": [
            { "type": "SplineRider", "mover": "Path" },
            { "type": "Trafic", "Tyers": ["Taxi/Wheel0", "Taxi/Wheel1", "Taxi/Wheel2", "Taxi/Wheel3", "Taxi/Wheel4"] }],
          {{TrafficScene.Wheels}} }
        """);

    [Fact]
    public void Moving_traffic_rides_its_path_at_20_units_a_second_and_logs_True_every_physics_step()
    {
        var world = Street(move: true);
        world.Run(60);
        // The scene's own speed (5) is overruled from the first physics step on.
        Assert.Equal(Trafic_Manager.MovingSpeed, world.Find("Path")!.GetComponent<LinearCursorMover>()!.speed);
        // The first frame runs at 5 units a second and the other 59 at 20: 0.08 + 19.67 is about
        // 19.75 units.
        Assert.InRange(world.At("Taxi").Position.Z, -20.2f, -19.6f);
        Assert.Equal(50, world.Log.Lines.Count(l => l == "True"));
        Assert.DoesNotContain("False", world.Log.Lines);
    }

    [Fact]
    public void Stopped_traffic_stands_and_logs_False_every_physics_step_until_it_is_let_go()
    {
        var world = Street(move: false);
        world.Run(2);     // the first physics step comes in the second frame; the first ran at the scene's speed
        var stood = world.At("Taxi").Position;
        // With the 2 frames above this makes 60, one full second, hence the 50 lines counted from
        // the start.
        world.Run(58);
        Assert.Equal(stood, world.At("Taxi").Position);
        Assert.Equal(50, world.Log.Lines.Count(l => l == "False"));

        world.Find("Manager")!.GetComponent<Trafic_Manager>()!.trafic_move = true;
        // Half a second is 25 physics steps and at most 10 units. The range leaves room for the
        // frame that may pass before the new speed takes hold.
        world.Run(30);
        Assert.InRange(world.At("Taxi").Position.Z - stood.Z, -10.5f, -9f);
        Assert.Equal(25, world.Log.Lines.Count(l => l == "True"));
    }

    [Fact]
    public void A_manager_without_a_path_still_logs_and_moves_nothing()
    {
        var world = TrafficScene.Load("""{ "name": "Manager", "components": [{ "type": "Trafic_Manager" }] }""");
        // Six frames are 0.1 s, or five steps of 0.02 s. The scene leaves trafic_move out, so the
        // True lines also show its default.
        world.Run(6);
        Assert.Equal(5, world.Log.Lines.Count(l => l == "True"));
    }

    [Fact]
    public void The_first_four_wheels_spin_200_degrees_a_frame_about_their_own_x_even_while_frozen()
    {
        var world = Street(move: true);
        var wheel = world.At("Taxi/Wheel0");
        var spare = world.At("Taxi/Wheel4");
        world.Run(1);
        var one = wheel.LocalRotation;
        // The turn is a fixed angle per frame, not scaled by elapsed time, so stopping the clock
        // must not stop the wheels.
        world.Time.TimeScale = 0f;
        world.Run(1);
        // Each frame adds the same 200 degrees about local x: the frozen frame turned it again.
        var expected = Quaternion.Normalize(one * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 200f * MathF.PI / 180f));
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared: near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, wheel.LocalRotation)) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 200f * MathF.PI / 180f), one)) > 0.9999f);
        // Wheel4 is the fifth entry in Tyers, beyond the four that are turned.
        Assert.Equal(Quaternion.Identity, spare.LocalRotation);
    }

    [Fact]
    public void A_car_with_fewer_than_four_wheels_spins_the_ones_it_has()
    {
        var world = TrafficScene.Load("""
            { "name": "Van", "components": [{ "type": "Trafic", "Tyers": ["Van/Wheel0"] }], "children": [{ "name": "Wheel0" }] }
            """);
        // Three frames turn the wheel 600 degrees, which leaves it at 240 and so clearly away from
        // its starting rotation.
        world.Run(3);
        Assert.NotEqual(Quaternion.Identity, world.At("Van/Wheel0").LocalRotation);
    }
}
