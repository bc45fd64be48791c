using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;

namespace SirenDrive.Game.Tests.Traffic;

public class AccelerometerInputTests
{
    static (World World, ManualInput Tilt) Tilted(Vector3 position, bool horizontal, bool vertical, Vector3 yawPitchRoll = default)
    {
        var world = TrafficScene.Load($$"""
            { "name": "Plane", "position": [{{position.X}}, {{position.Y}}, {{position.Z}}],
              "rotation": [{{yawPitchRoll.X}}, {{yawPitchRoll.Y}}, {{yawPitchRoll.Z}}],
              "components": [{ "type": "AccelerometerInput", "isHorizontal": {{(horizontal ? "true" : "false")}},
                "minX": -3, "maxX": 3, "isVertical": {{(vertical ? "true" : "false")}}, "minY": 0, "maxY": 10, "speed": 4 }] }
            """);
        var tilt = new ManualInput { Acceleration = Vector3.Zero };
        world.Input.Source = tilt;
        return (world, tilt);
    }

    [Theory]
    // start x, sideways tilt, frames, expected x
    [InlineData(-3f, -0.8f, 1, -3f + 0.5f / 60f)]   // exactly at the lower limit: pushed right at 0.5 a second, whatever the tilt
    [InlineData(3f, 0.8f, 1, 3f - 0.5f / 60f)]      // exactly at the upper limit: pushed left
    [InlineData(-7f, 0f, 60, -6.5f)]                // beyond a limit: the same drift back, for as long as it is out
    [InlineData(8f, 1f, 60, 7.5f)]
    [InlineData(0f, 0f, 60, 0f)]                    // held flat inside the range: still
    [InlineData(0f, 0.25f, 60, 1f)]                 // a.x x speed (4) x time
    public void Sideways_tilt_moves_within_the_limits_and_the_limits_push_back(float startX, float tiltX, int frames, float expectedX)
    {
        var (world, tilt) = Tilted(new Vector3(startX, 5, 0), horizontal: true, vertical: false);
        tilt.Acceleration = new Vector3(tiltX, 0, 0);
        world.Run(frames);
        Assert.Equal(expectedX, world.At("Plane").Position.X, 4);
    }

    [Theory]
    // start y, number of (0, a.y, -a.z) steps taken in one frame
    [InlineData(5f, 2)]       // inside both limits: twice
    [InlineData(-1f, 1)]      // below minY: only the maxY test passes
    [InlineData(12f, 1)]      // above maxY: only the minY test passes
    public void Forward_tilt_moves_the_raw_acceleration_in_local_axes_once_per_limit_it_is_inside(float startY, int steps)
    {
        var (world, tilt) = Tilted(new Vector3(0, startY, 0), horizontal: false, vertical: true, yawPitchRoll: new Vector3(0, 90, 0));
        tilt.Acceleration = new Vector3(0, 0.01f, -0.02f);
        world.Run(1);
        // Turned 90 degrees about y, local (0, 0.01, 0.02) is world (0.02, 0.01, 0).
        var moved = world.At("Plane").Position - new Vector3(0, startY, 0);
        Assert.True(Vector3.Distance(steps * new Vector3(0.02f, 0.01f, 0f), moved) < 1e-4f, $"moved {moved}");
    }

    [Fact]
    public void A_frozen_game_stops_the_sideways_move_but_not_the_forward_one()
    {
        var (world, tilt) = Tilted(new Vector3(0, 5, 0), horizontal: true, vertical: true);
        world.Time.TimeScale = 0f;
        tilt.Acceleration = new Vector3(0.5f, 0.01f, 0f);
        world.Run(2);
        world.Run(10);
        var p = world.At("Plane").Position;
        Assert.Equal(0f, p.X, 5);
        Assert.True(p.Y > 5.1f);
    }
}
