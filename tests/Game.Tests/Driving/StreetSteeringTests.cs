using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>The steering that settles a key-driven car on the street it runs along or turns onto.</summary>
public sealed class StreetSteeringTests
{
    /// <summary>
    /// Two streets crossing at the origin: one along z (x = 0), one along x (z = 0); a car with
    /// the assist on a child, as the car templates carry it, or without it to compare.
    /// </summary>
    sealed class Crossing
    {
        public World World { get; } = new();
        public CarController Car { get; }

        public Crossing(bool assisted = true)
        {
            var ground = World.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
            World.CreateObject("Roads").AddComponent<RoadNetwork>().roads =
                [[new(0, 0, 100), new(0, 0, -100)], [new(-100, 0, 0), new(100, 0, 0)]];
            var car = World.CreateObject("Car");
            var body = car.AddComponent<Rigidbody>();
            body.constraints = RigidbodyConstraints.FreezeRotation;
            var box = car.AddComponent<BoxCollider>();
            box.size = new Vector3(1.9f, 1.3f, 4.5f);
            box.center = new Vector3(0, 0.65f, 0);
            Car = car.AddComponent<CarController>();
            if (assisted) World.CreateObject("Aids", car.Transform).AddComponent<StreetSteering>();
        }

        /// <summary>Degrees turned clockwise from -Z (north), -180..180.</summary>
        public float Heading => MathF.Atan2(Car.Transform.Forward.X, -Car.Transform.Forward.Z) * 180f / MathF.PI;

        public void Hold(Key key, bool down = true) => World.Input.SetKey(key, down);

        public void Run(float seconds)
        {
            for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++) World.Step(1f / 60f);
        }

        /// <summary>Up held while slower than <paramref name="speed"/>, as a driver keeps a speed.</summary>
        public void Cruise(float speed, float seconds)
        {
            for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
            {
                Hold(Key.Up, Car.Speed < speed);
                World.Step(1f / 60f);
            }
        }
    }

    public enum Where { AtTheCrossing, OffTheStreets, AutopilotDriving }

    /// <summary>
    /// A quarter turn right from the street along z (heading 0) onto the one along x (heading
    /// 90). The key held a third longer than the turn takes: at the crossing the car is left along
    /// the street it turned onto; off the streets, or with the autopilot driving, it turns on as
    /// it would without the assist. Let go short of the new street, it turns as without the assist too.
    /// </summary>
    [Theory]
    [InlineData(Where.AtTheCrossing, 1.3f, true)]
    [InlineData(Where.AtTheCrossing, 0.8f, false)]
    [InlineData(Where.OffTheStreets, 1.3f, false)]
    [InlineData(Where.AutopilotDriving, 1.3f, false)]
    public void A_corner_key_let_go_late_leaves_the_car_along_the_street_it_turned_onto(Where where, float seconds, bool caught)
    {
        float HeadingAfterCorner(bool assisted)
        {
            var f = new Crossing(assisted);
            // North (-Z) on the street along z, so that the turn ends on the street along x; off
            // the streets, 40 m east of the one and north of the other.
            f.Car.PlaceAt(new Vector3(where == Where.OffTheStreets ? 40f : 0f, 0.05f, where == Where.OffTheStreets ? 61f : 21f), 0f);
            if (where == Where.AutopilotDriving) new Autopilot().Attach(f.World);
            f.Cruise(9f, 2.2f);
            f.Hold(Key.Right);
            f.Cruise(9f, seconds);
            f.Hold(Key.Right, false);
            f.Cruise(9f, 0.5f);
            return f.Heading;
        }
        var plain = HeadingAfterCorner(assisted: false);
        if (seconds > 1f) Assert.True(plain > 110f, $"without the assist the late key left the car at {plain:0.0}");
        else Assert.InRange(plain, 60f, 88f);
        if (caught) Assert.InRange(HeadingAfterCorner(assisted: true), 90f, 100f);
        else Assert.Equal(plain, HeadingAfterCorner(assisted: true), 2);
    }

    /// <summary>A key held from the street the car is on, a little off its line or on it: a correction across the line, or a turn away from it.</summary>
    [Theory]
    [InlineData(0f, Key.Left, 0.3f)]
    [InlineData(0f, Key.Right, 0.6f)]
    [InlineData(0f, Key.Left, 1.2f)]
    [InlineData(-15f, Key.Right, 0.4f)]
    public void A_key_held_from_the_street_a_car_is_on_turns_it_as_if_there_were_no_assist(float heading, Key key, float seconds)
    {
        float HeadingAfterHold(bool assisted)
        {
            var f = new Crossing(assisted);
            f.Car.PlaceAt(new Vector3(0, 0.05f, 80f), -heading);
            f.Cruise(9f, 2f);
            f.Hold(key);
            f.Cruise(9f, seconds);
            return f.Heading;
        }
        var plain = HeadingAfterHold(assisted: false);
        Assert.True(MathF.Abs(plain - heading) > 10f, $"the key turned the car only from {heading} to {plain:0.0}");
        Assert.Equal(plain, HeadingAfterHold(assisted: true), 2);
    }

    [Fact]
    public void A_key_held_on_past_the_new_street_keeps_turning_and_brings_the_car_round()
    {
        var f = new Crossing();
        f.Car.PlaceAt(new Vector3(0, 0.05f, 21f), 0f);
        f.Cruise(9f, 2.2f);
        f.Hold(Key.Right);
        var turned = 0f;
        // A frame of 1/60 s may hold no fixed step, so the turn is looked at every tenth of a second.
        for (var t = 0f; t < 3.5f; t += 0.1f)
        {
            var before = f.Heading;
            f.Cruise(9f, 0.1f);
            var step = f.Heading - before;
            if (step < -180f) step += 360f;
            Assert.True(step > 0f, $"the held key's turn stopped or reversed at {before:0.0} ({t:0.0} s into the hold)");
            turned += step;
        }
        Assert.True(turned > 200f, $"held on, the car came round only {turned:0} degrees");
    }
}
