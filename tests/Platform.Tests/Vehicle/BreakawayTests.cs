using System.Numerics;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Tests.Vehicle;

public class BreakawayTests
{
    /// <summary>A lamp 6 units ahead, the car driven at it at <paramref name="speed"/>.</summary>
    [Theory]
    [InlineData(1.5f, false)]    // walking pace: the lamp stands and the car stops at it
    [InlineData(6f, true)]       // town speed: knocked, the car drives on
    [InlineData(20f, true)]      // full speed: the same
    public void A_lamp_is_knocked_over_above_walking_speed_and_costs_the_car_only_a_little(float speed, bool knocked)
    {
        var t = new DrivingTrack();
        var (lamp, mark) = t.Lamp(0f, -40f);
        // Up to speed a few units before the lamp, then on past it.
        var runUp = speed * speed / (2f * t.Controller.acceleration) + 4f;
        t.Car.Transform.Position = new Vector3(0f, 0.05f, -40f + 2.5f + runUp);
        t.Cruise(speed, speed / t.Controller.acceleration + 6f / speed + 1.5f);
        Assert.Equal(knocked, mark.Knocked);
        if (!knocked)
        {
            Assert.InRange(t.Controller.Speed, -0.5f, 0.5f);
            Assert.True(t.Position.Z > -40f, $"drove through the lamp to z = {t.Position.Z}");
            return;
        }
        Assert.True(t.Position.Z < -44f, $"stopped at z = {t.Position.Z}, speed {t.Controller.Speed}");
        Assert.True(t.Controller.Speed > speed * 0.8f, $"speed {t.Controller.Speed} after a hit at {speed}");
        // Loose and lying: fallen well over, off its spot.
        Assert.NotNull(lamp.GetComponent<Rigidbody>());
        Assert.True(lamp.Transform.Up.Y < 0.7f, $"still upright: up = {lamp.Transform.Up}");
    }

    [Fact]
    public void A_knocked_prop_fades_and_leaves_the_world_after_its_time()
    {
        var t = new DrivingTrack();
        var (lamp, mark) = t.Lamp(0f, -30f);
        t.Hold(Key.Up);
        for (var i = 0; i < 300 && !mark.Knocked; i++) t.World.Step(1f / 60f);
        Assert.True(mark.Knocked);
        t.Hold(Key.Up, false);
        t.Run(mark.fadeAfter - 0.5f);
        Assert.True(lamp.ActiveSelf);
        t.Run(0.5f + mark.fadeSeconds * 0.5f);
        var post = lamp.GetComponentInChildren<SirenDrive.Platform.Rendering.MeshRenderer>()!;
        Assert.True(post.color.A is > 0.05f and < 0.95f, $"alpha {post.color.A}");
        t.Run(mark.fadeSeconds);
        Assert.False(lamp.ActiveSelf);
    }
}
