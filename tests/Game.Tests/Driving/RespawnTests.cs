using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Spline;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>The reset that puts a stranded player car back on the road.</summary>
[Collection(Menus.SessionState.Name)]
public sealed class RespawnTests : IDisposable
{
    public void Dispose() => GameManager.Reset();

    public enum Strand { Fallen, Stuck, ResetKey }

    /// <summary>
    /// The real Level1 (its car template, road data and buildings). The car is stranded west of
    /// the street at x = -30, nose first into a building, heading roughly north (-Z).
    /// </summary>
    [Theory]
    [InlineData(Strand.Fallen)]
    [InlineData(Strand.Stuck)]
    [InlineData(Strand.ResetKey)]
    public void A_stranded_car_is_put_back_on_the_nearest_road_point_facing_along_the_road(Strand how)
    {
        var level = new RealLevel();
        var car = level.Car.GetComponent<CarController>()!;
        // Against the building west of the street at x = -30, nose into its wall all but head-on
        // (a car pressed on at a slant comes round along the wall and is not stuck), heading a little north of west.
        car.PlaceAt(new Vector3(-38.2f, 0.05f, -11f), 82f);
        level.Run(0.5f);
        var stranded = car.Transform.Position;
        switch (how)
        {
            case Strand.Fallen:
                car.PlaceAt(new Vector3(-38.2f, -6f, -11f), 82f);
                level.Run(1f);
                break;
            case Strand.Stuck:
                level.Keys.SetKey(Key.Up, true);
                level.Run(3.5f);
                Assert.True(Vector3.Distance(stranded, car.Transform.Position) < 1.5f, "reset before the four seconds were up");
                level.Run(1.2f);
                level.Keys.SetKey(Key.Up, false);
                break;
            case Strand.ResetKey:
                level.Press(Key.R);
                level.Run(1f);
                break;
        }
        var p = car.Transform.Position;
        // That street's centre line runs along x = -30.
        Assert.InRange(p.X, -30.01f, -29.99f);
        Assert.InRange(p.Y, -0.05f, 0.1f);
        Assert.InRange(p.Z, -25f, 5f);
        // Along the road, the way the car was heading (north, -Z).
        Assert.True(car.Transform.Forward.Z < -0.999f, $"facing {car.Transform.Forward}");
        var fade = level.Car.GetComponentInChildren<CarRespawn>()!.fade!;
        Assert.Equal(0f, fade.color.A);
    }

    [Fact]
    public void A_pause_in_the_middle_of_a_reset_lets_the_fade_finish_so_the_pause_menu_is_not_behind_black()
    {
        var level = new RealLevel();
        var respawn = level.Car.GetComponentInChildren<CarRespawn>()!;
        level.Press(Key.R);
        level.Run(0.1f);
        Assert.True(respawn.fade!.color.A > 0f, "the reset's fade never began");
        level.Level.Show_Pause_panal();
        level.Run(1f);
        Assert.Equal(0f, respawn.fade.color.A);
        Assert.False(respawn.Resetting);
    }

    [Fact]
    public void A_car_reset_where_traffic_rides_lands_clear_of_it_and_the_traffic_does_not_run_into_it()
    {
        var level = new RealLevel();
        level.Run(1f);
        var riders = level.World.Find("CityTraffic")!.GetComponentsInChildren<SplineRider>();
        var traffic = riders.SelectMany(r => r.GameObject.GetComponentsInChildren<Collider>()).Where(c => !c.isTrigger).ToList();
        var car = level.Car.GetComponent<CarController>()!;
        var body = level.Car.GetComponentsInChildren<Collider>().Where(c => !c.isTrigger).ToList();
        foreach (var (rider, ahead) in riders.SelectMany(r => new[] { (r, 0f), (r, 6f), (r, 12f) }))
        {
            // Fallen through the road under a traffic car or a little ahead of it: put back where it rides.
            var forward = rider.Transform.Forward with { Y = 0f };
            car.PlaceAt(rider.Transform.Position + forward * ahead - new Vector3(0f, 6f, 0f), 0f);
            level.Run(0.6f);
            for (var frame = 0; frame < 120; frame++)
            {
                level.Run(1f / 60f);
                foreach (var part in body)
                    foreach (var other in traffic)
                        Assert.False(part.bounds.Intersects(other.bounds),
                            $"reset under {rider.GameObject.Name}: the car at {car.Transform.Position} overlaps {other.GameObject.Name} at {other.Transform.Position}");
            }
        }
    }

    /// <summary>A straight road along z with a blocker on its nearest point, and one car with its reset on a child.</summary>
    sealed class Fixture
    {
        public World World { get; } = new();
        public CarController Car { get; }
        public CarRespawn Respawn { get; }
        public Rigidbody Body { get; }

        public Fixture()
        {
            var ground = World.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
            World.CreateObject("Roads").AddComponent<RoadNetwork>().roads = [[new(0, 0, 50), new(0, 0, -50)]];
            var blocker = World.CreateObject("Crate");
            blocker.Transform.Position = new Vector3(0, 1, 0);
            blocker.AddComponent<BoxCollider>().size = new Vector3(3, 2, 3);
            var car = World.CreateObject("Car");
            Body = car.AddComponent<Rigidbody>();
            Body.constraints = RigidbodyConstraints.FreezeRotation;
            var box = car.AddComponent<BoxCollider>();
            box.size = new Vector3(1.9f, 1.3f, 4.5f);
            box.center = new Vector3(0, 0.65f, 0);
            Car = car.AddComponent<CarController>();
            Respawn = World.CreateObject("Aids", car.Transform).AddComponent<CarRespawn>();
            Car.PlaceAt(new Vector3(8, 0.05f, 0), 90f);
            Run(0.2f);
        }

        public void Run(float seconds)
        {
            for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++) World.Step(1f / 60f);
        }

        public void PressR()
        {
            World.Input.SetKey(Key.R, true);
            World.Step(1f / 60f);
            World.Input.SetKey(Key.R, false);
        }
    }

    [Fact]
    public void The_car_is_put_where_the_road_is_clear_when_its_nearest_point_is_taken()
    {
        var f = new Fixture();
        f.PressR();
        f.Run(1f);
        var p = f.Car.Transform.Position;
        Assert.Equal(0f, p.X, 3);
        // Clear of the crate (half size 1.5) with the car's half length (2.25) to spare.
        Assert.True(MathF.Abs(p.Z) >= 3.75f, $"z = {p.Z}");
        Assert.True(MathF.Abs(p.Z) <= 10f, $"went too far: z = {p.Z}");
    }

    [Fact]
    public void The_car_is_put_clear_of_traffic_and_walkers_that_stand_between_the_probed_points()
    {
        var f = new Fixture();
        // A kinematic traffic car across the road just north of the crate, a walker just south.
        var taxi = f.World.CreateObject("Taxi");
        taxi.Transform.Position = new Vector3(0, 0, -6.4f);
        taxi.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var taxiBox = taxi.AddComponent<BoxCollider>();
        taxiBox.size = new Vector3(1.9f, 1.5f, 4.6f);
        taxiBox.center = new Vector3(0, 0.75f, 0);
        taxi.AddComponent<Rigidbody>().isKinematic = true;
        var walker = f.World.CreateObject("Walker");
        walker.Transform.Position = new Vector3(0.6f, 0, 5.9f);
        var legs = walker.AddComponent<CharacterController>();
        legs.radius = 0.4f;
        legs.height = 1.8f;
        legs.center = new Vector3(0, 0.9f, 0);
        f.Run(0.1f);
        f.PressR();
        f.Run(1f);
        var car = f.Car.GetComponent<BoxCollider>()!.bounds;
        Assert.Equal(0f, f.Car.Transform.Position.X, 3);
        Assert.False(car.Intersects(taxiBox.bounds), $"on the taxi at z = {f.Car.Transform.Position.Z}");
        Assert.False(car.Intersects(legs.bounds), $"on the walker at z = {f.Car.Transform.Position.Z}");
    }

    [Fact]
    public void The_car_is_put_back_facing_the_way_to_the_level_target_not_the_way_it_was_heading()
    {
        var f = new Fixture();
        var parking = f.World.CreateObject("Parking_Point");
        parking.Tag = "Parking_Point";
        parking.Transform.Position = new Vector3(0, 0, 40);
        // Heading north (-Z), away from the parking point to the south.
        f.Car.PlaceAt(new Vector3(8, 0.05f, 0), 20f);
        f.Run(0.2f);
        f.PressR();
        f.Run(1f);
        Assert.True(f.Car.Transform.Forward.Z > 0.999f, $"facing {f.Car.Transform.Forward}");
    }

    [Fact]
    public void The_car_is_put_back_facing_the_way_the_streets_lead_when_the_target_lies_the_other_way()
    {
        var f = new Fixture();
        // The street runs on north, turns east and comes back south to the parking point, which
        // lies south-east of the car: the south end of the car's street is a dead end.
        f.World.Find("Roads")!.GetComponent<RoadNetwork>()!.roads = [[new(0, 0, 50), new(0, 0, -50), new(60, 0, -50), new(60, 0, 60)]];
        var parking = f.World.CreateObject("Parking_Point");
        parking.Tag = "Parking_Point";
        parking.Transform.Position = new Vector3(60, 0, 10);
        f.PressR();
        f.Run(1f);
        Assert.True(f.Car.Transform.Forward.Z < -0.999f, $"facing {f.Car.Transform.Forward}");
    }

    [Fact]
    public void A_frozen_game_or_a_held_car_is_not_reset()
    {
        var f = new Fixture();
        var before = f.Car.Transform.Position;
        f.World.Time.TimeScale = 0f;
        f.PressR();
        f.Run(1f);
        Assert.Equal(before, f.Car.Transform.Position);

        f.World.Time.TimeScale = 1f;
        f.Body.isKinematic = true;
        f.PressR();
        f.Run(1f);
        Assert.Equal(before, f.Car.Transform.Position);
        Assert.False(f.Respawn.Resetting);
    }
}
