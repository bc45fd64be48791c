/*
 * Checks how a mover carries riders along a spline path: distance covered, behaviour at the end,
 * spacing, facing and pausing. The worlds are built from JSON scenes in which a rider names the
 * object that holds the path and its mover. A test runs a number of frames, at 60 to the second,
 * and compares the riders' positions with distances worked out by hand. At 10 units per second,
 * six frames are one unit.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Spline;

namespace SirenDrive.Platform.Tests.Spline;

public class CursorMoverTests
{
    // A 40-unit square, linear, so distances are easy to read: (0,0,0) -> (10,0,0) -> (10,0,-10) -> (0,0,-10).
    const string OneCar = """{ "name": "Car", "components": [{ "type": "SplineRider", "mover": "Path" }] }""";

    /// <summary>
    /// The closed square is 40 units round. Without the loop the last side is missing and the path
    /// is 30 long. Riders is pasted in as JSON, so several objects need commas between them.
    /// </summary>
    static World Track(bool loop, string end = "Wrap", string riders = OneCar) =>
        Fixtures.WorldWith(("Track", $$"""
        { "objects": [
          { "name": "Path", "components": [
              { "type": "SplinePath", "interpolation": "Linear", "loop": {{(loop ? "true" : "false")}},
                "points": [[0, 0, 0], [10, 0, 0], [10, 0, -10], [0, 0, -10]] },
              { "type": "LinearCursorMover", "speed": 10, "end": "{{end}}" }] },
          {{riders}}
        ] }
        """));

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // seconds at 10 units/s, expected position
    [InlineData(0.5f, 5f, 0f)]
    [InlineData(1.5f, 10f, -5f)]
    [InlineData(4.5f, 5f, 0f)]      // once round the 40-unit loop and on
    public void A_rider_covers_speed_times_time_along_a_loop_and_goes_round(float seconds, float x, float z)
    {
        var world = Track(loop: true);
        // Rounded rather than cut off, so a product that lands just below a whole number does not
        // lose a frame. For example, 1.5 seconds are 90 frames and 15 units: 10 along the first
        // side and 5 down the second, at (10, 0, -5).
        world.Run((int)MathF.Round(seconds * 60f));
        Near(new Vector3(x, 0, z), world.Find("Car")!.Transform.Position);
    }

    [Theory]
    // end rule on the open 30-unit path, seconds, expected x, z, the way it faces (x, z)
    [InlineData("Wrap", 3.5f, 5f, 0f, 1f, 0f)]
    [InlineData("Stop", 3.5f, 0f, -10f, -1f, 0f)]
    [InlineData("PingPong", 3.8f, 8f, -10f, 1f, 0f)]     // 8 units back from the far end, facing back
    [InlineData("PingPong", 4.5f, 10f, -5f, 0f, 1f)]
    [InlineData("PingPong", 6.5f, 5f, 0f, 1f, 0f)]       // back at the start and out again
    public void An_open_path_wraps_stops_or_turns_round_at_its_end(string end, float seconds, float x, float z, float faceX, float faceZ)
    {
        // Wrap at 3.5 seconds has gone 35 units, 5 past the end, and is 5 along the first side
        // again. PingPong at 4.5 seconds has gone 45, so it is 15 back from the far end, at (10,
        // 0, -5); at 6.5 seconds it has done 60 there and back, plus 5.
        var world = Track(loop: false, end: end);
        world.Run((int)MathF.Round(seconds * 60f));
        var car = world.Find("Car")!.Transform;
        Near(new Vector3(x, 0, z), car.Position);
        Near(new Vector3(faceX, 0, faceZ), car.Forward);
    }

    [Fact]
    public void Riders_keep_their_spacing_face_along_the_path_and_stand_while_the_speed_is_zero()
    {
        var world = Track(loop: true, riders: """
            { "name": "Lead", "components": [{ "type": "SplineRider", "mover": "Path", "offset": 12 }] },
            { "name": "Tail", "components": [{ "type": "SplineRider", "mover": "Path" }] }
            """);
        world.Run(30);   // 5 units
        var lead = world.Find("Lead")!.Transform;
        // The offset is added to the distance of the mover: 5 + 12 = 17 units, which is the 10 of
        // the first side and 7 of the second.
        Near(new Vector3(10, 0, -7), lead.Position);
        Near(new Vector3(5, 0, 0), world.Find("Tail")!.Transform.Position);
        Near(-Vector3.UnitZ, lead.Forward);
        Near(Vector3.UnitX, world.Find("Tail")!.Transform.Forward);

        world.Find("Path")!.GetComponent<LinearCursorMover>()!.speed = 0f;
        var before = lead.Position;
        world.Run(60);
        // Compared exactly, as a rider on a stopped path must not drift at all.
        Assert.Equal(before, lead.Position);
        Near(-Vector3.UnitZ, lead.Forward);      // a stopped path does not turn its riders
    }

    [Fact]
    public void A_frozen_game_halts_the_traffic()
    {
        var world = Track(loop: true);
        // One unit of travel, so the rider is under way when time stops.
        world.Run(6);
        var before = world.Find("Car")!.Transform.Position;
        world.Time.TimeScale = 0f;
        world.Run(60);
        Near(before, world.Find("Car")!.Transform.Position, 1e-5f);
    }

    [Fact]
    public void A_path_of_children_follows_its_object_when_it_moves()
    {
        // This path lists no points, so its children A and B serve as the control points. The
        // mover stands still, and the rider's offset alone puts it 5 units from A towards B.
        var world = Fixtures.WorldWith(("Kids", """
        { "objects": [
          { "name": "Path", "position": [100, 0, 0], "components": [
              { "type": "SplinePath", "interpolation": "CatmullRom", "loop": false },
              { "type": "LinearCursorMover", "speed": 0 }],
            "children": [{ "name": "A", "position": [0, 0, 0] }, { "name": "B", "position": [0, 0, -20] }] },
          { "name": "Car", "components": [{ "type": "SplineRider", "mover": "Path", "offset": 5 }] }
        ] }
        """));
        world.Run(1);
        Near(new Vector3(100, 0, -5), world.Find("Car")!.Transform.Position);
        world.Find("Path")!.Transform.Position = new Vector3(0, 0, 50);
        // Riders are placed when a frame runs, so the moved path shows in the car only after this.
        // A is now at z = 50, and 5 units towards B gives 45.
        world.Run(1);
        Near(new Vector3(0, 0, 45), world.Find("Car")!.Transform.Position);
    }

    [Fact]
    public void A_path_with_one_point_says_so_once_and_its_riders_stay_put()
    {
        var world = Fixtures.WorldWith(("Bad", """
        { "objects": [
          { "name": "Path", "components": [
              { "type": "SplinePath", "points": [[1, 0, 1]] }, { "type": "LinearCursorMover" }] },
          { "name": "Car", "position": [7, 0, 7], "components": [{ "type": "SplineRider", "mover": "Path" }] }
        ] }
        """));
        world.Run(30);
        // The rider keeps its own position and is not pulled to the path's single point.
        Assert.Equal(new Vector3(7, 0, 7), world.Find("Car")!.Transform.Position);
        // Thirty frames have run, yet the message, which names the path's object, appears once.
        Assert.Single(world.Log.Lines, l => l.Contains("SplinePath 'Path'") && l.Contains("at least two control points"));
    }
}
