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

    public enum Where { OnTheStreet, OffTheStreets, FarOffTheLine, AutopilotDriving }

    /// <summary>A car driven down the street along z with no steering key held, its heading a little off the street's line or far off it.</summary>
    [Theory]
    [InlineData(Where.OnTheStreet, 8f, 0f)]
    [InlineData(Where.OnTheStreet, -6f, 0f)]
    [InlineData(Where.OffTheStreets, 8f, 8f)]
    [InlineData(Where.FarOffTheLine, 30f, 30f)]
    [InlineData(Where.AutopilotDriving, 8f, 8f)]
    public void An_unsteered_car_eases_onto_the_line_of_its_street_only_near_it(Where where, float headingOff, float headingAfter)
    {
        var f = new Crossing();
        // North (-Z) down the street along z, well short of the crossing; off the streets, 25 m beside it.
        var x = where == Where.OffTheStreets ? 25f : 0f;
        f.Car.PlaceAt(new Vector3(x, 0.05f, 80f), -headingOff);
        if (where == Where.AutopilotDriving) new Autopilot().Attach(f.World);
        f.Cruise(10f, 3f);
        Assert.True(MathF.Abs(f.Heading - headingAfter) < 1f, $"heading {f.Heading:0.0}, expected {headingAfter}");
    }

    [Theory]
    [InlineData(Key.Left, 0.3f)]
    [InlineData(Key.Right, 0.6f)]
    [InlineData(Key.Left, 1.2f)]
    public void A_key_held_from_the_street_a_car_is_on_turns_it_as_if_there_were_no_assist(Key key, float seconds)
    {
        float HeadingAfterHold(bool assisted)
        {
            var f = new Crossing(assisted);
            f.Car.PlaceAt(new Vector3(0, 0.05f, 80f), 0f);
            f.Cruise(9f, 2f);
            f.Hold(key);
            f.Cruise(9f, seconds);
            return f.Heading;
        }
        var plain = HeadingAfterHold(assisted: false);
        Assert.True(MathF.Abs(plain) > 10f, $"the key turned the car only {plain:0.0} degrees");
        Assert.Equal(plain, HeadingAfterHold(assisted: true), 2);
    }

    [Fact]
    public void A_corner_key_let_go_late_leaves_the_car_along_the_street_it_turned_onto_and_a_key_held_on_still_turns_it_round()
    {
        // Right at the crossing from the street along z onto the one along x (heading 90), the
        // key held a third longer than the quarter turn takes.
        (float AtRelease, float Least, float Longest) Corner(bool assisted)
        {
            var f = new Crossing(assisted);
            f.Car.PlaceAt(new Vector3(0, 0.05f, 21f), 0f);
            f.Cruise(9f, 2.2f);
            f.Hold(Key.Right);
            var quarter = 0f;
            var least = float.PositiveInfinity;
            for (var frame = 0; frame < 600 && f.Heading < 90f && f.Heading > -1f; frame++)
            {
                f.Cruise(9f, 1f / 60f);
                quarter += 1f / 60f;
            }
            // A frame of 1/60 s may hold no fixed step, so the turn is looked at every tenth of a second.
            for (var t = 0f; t < quarter / 3f; t += 0.1f)
            {
                var before = f.Heading;
                f.Cruise(9f, 0.1f);
                least = MathF.Min(least, f.Heading - before);
            }
            var atRelease = f.Heading;
            // Held on regardless, it comes round past the street the other way.
            var longest = atRelease;
            for (var t = 0f; t < 2.5f; t += 1f / 60f)
            {
                f.Cruise(9f, 1f / 60f);
                longest = MathF.Max(longest, f.Heading < 0f ? f.Heading + 360f : f.Heading);
            }
            return (atRelease, least, longest);
        }
        var plain = Corner(assisted: false);
        var helped = Corner(assisted: true);
        Assert.True(plain.AtRelease > 110f, $"without the assist the late key left the car at {plain.AtRelease:0.0}");
        Assert.InRange(helped.AtRelease, 90f, 100f);
        Assert.True(helped.Least > 0f, "the assist stopped or reversed the held key's turn");
        Assert.True(helped.Longest > 180f, $"held on, the car came round only to {helped.Longest:0.0}");
    }
}
