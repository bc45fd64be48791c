using System.Numerics;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Platform.Tests.Vehicle;

public class BrakeZoneTests
{
    /// <summary>
    /// A car driven at <paramref name="speed"/> into a 6-unit zone, <paramref name="brake"/>
    /// pressed (and Up let go) as its nose crosses the edge and held for three seconds: it stops
    /// within the short distance given and stands inside; the car rolled on out of the zone, and
    /// Down held after the stop drove it back out.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, 10f, 1.6f)]
    [InlineData(Key.Space, 20f, 5f)]
    [InlineData(Key.Down, 12f, 2.1f)]
    [InlineData(Key.Down, 20f, 5f)]
    public void The_brake_stops_the_car_short_in_a_zone_and_holds_it_there(Key brake, float speed, float within)
    {
        var t = new DrivingTrack();
        var zone = t.World.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0f, 0f, -60f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(6f, 3f, 6f);
        box.center = new Vector3(0f, 1.5f, 0f);
        zone.AddComponent<BrakeZone>();
        const float nearEdge = -57f, halfLength = 2.2f;
        for (var i = 0; i < 900 && t.Position.Z - halfLength > nearEdge; i++) t.Cruise(speed, 1f / 60f);
        var entered = t.Position.Z;
        t.Hold(Key.Up, false);
        t.Hold(brake);
        t.Run(1f);
        var stopped = t.Position;
        t.Run(2f);
        Assert.True(entered - t.Position.Z <= within, $"stopped {entered - t.Position.Z:0.0} units in");
        Assert.True((t.Position - stopped).Length() < 0.01f, $"moved {(t.Position - stopped).Length():0.00} with the brake held");
        Assert.Equal(0f, t.Controller.Speed);
        // Still in the zone: the car's box overlaps the zone's.
        Assert.True(t.Position.Z - halfLength < -57f && t.Position.Z + halfLength > -63f, $"out of the zone at z = {t.Position.Z}");
    }

    [Fact]
    public void Pressed_again_from_a_stop_in_the_zone_Down_reverses_and_Up_drives_out()
    {
        var t = new DrivingTrack();
        var zone = t.World.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0f, 0f, -10f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(6f, 3f, 30f);
        zone.AddComponent<BrakeZone>();
        t.Run(0.2f);
        t.Hold(Key.Down);
        t.Run(0.5f);
        Assert.True(t.Controller.Speed < -2f, $"speed {t.Controller.Speed}");
        t.Hold(Key.Down, false);
        t.Hold(Key.Up);
        t.Run(1.5f);
        Assert.True(t.Controller.Speed > 5f, $"speed {t.Controller.Speed}");
    }
}
