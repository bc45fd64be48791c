using System.Numerics;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Tests.Vehicle;

public class MoverOverlapTests
{
    /// <summary>
    /// A kinematic car (traffic on its path) placed a little further every frame straight
    /// through the standing car, from <paramref name="fromAngle"/> at <paramref name="speed"/>:
    /// the solver saw no speed in it and let it sit inside the car, drawn there for frames.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(0f, 20f)]
    [InlineData(90f, 8f)]
    [InlineData(90f, 20f)]
    public void A_kinematic_car_placed_into_the_car_never_sits_inside_it(float fromAngle, float speed)
    {
        var t = new DrivingTrack();
        var other = t.KinematicCar(fromAngle, 8f);
        var box = other.GetComponent<BoxCollider>()!;
        var (heading, from) = (other.Transform.Rotation, other.Transform.Position);
        t.Run(0.2f);
        var mine = t.Car.GetComponent<BoxCollider>()!;
        var deepest = 0f;
        for (var i = 0; i < (int)(16f / speed * 60f); i++)
        {
            other.Transform.Position = from + Vector3.Transform(new Vector3(0, 0, speed * i / 60f), heading);
            t.World.Step(1f / 60f);
            // Both boxes are square to the axes: their overlap is the smaller of the two flat ones.
            var a = mine.bounds;
            var b = box.bounds;
            var x = MathF.Min(a.max.X, b.max.X) - MathF.Max(a.min.X, b.min.X);
            var z = MathF.Min(a.max.Z, b.max.Z) - MathF.Max(a.min.Z, b.min.Z);
            if (x > 0f && z > 0f) deepest = MathF.Max(deepest, MathF.Min(x, z));
        }
        // A frame without a physics step (60 frames, 50 steps a second) moves the traffic and not the car: one frame of its way is the most.
        Assert.True(deepest < speed / 60f + 0.08f, $"sat {deepest:0.00} units inside the car");
    }
}
