using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Tests.Menus;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Spline;

namespace SirenDrive.Game.Tests.Traffic;

/// <summary>The traffic shipped in the levels, played on the real content.</summary>
[Collection(SessionState.Name)]
public sealed class CityTrafficTests
{
    static World Level1()
    {
        SessionState.Installed();
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        world.Scenes.LoadNow("Level1");
        world.Run(1);
        return world;
    }

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 12));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_traffic_path_is_a_closed_loop_that_yields_and_the_walkers_keep_to_the_pavements(int n)
    {
        SessionState.Installed();
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        world.Scenes.LoadNow("Level" + n);
        world.Run(1);
        // Nothing parked on or against the player's car as the level opens.
        var car = SirenDrive.Game.Session.GameManager.Instance.car!;
        foreach (var rider in world.FindObjectsOfType<SplineRider>())
            Assert.True(Flat(rider.Transform.Position - car.Transform.Position).Length() > 12f, $"Level{n}: {rider.GameObject.Path} starts at {rider.Transform.Position}, by the player's car");
        foreach (var path in world.FindObjectsOfType<SplinePath>())
        {
            // An open path wraps its cars from its end back to its start, in view.
            Assert.True(path.loop, $"Level{n}: {path.GameObject.Path} is open: its cars would jump back to its start");
            Assert.NotNull(path.GetComponent<TrafficYield>());
            for (var d = 0f; d <= path.Length; d += 1f)
            {
                // On the road, never on the kerb or through a block.
                var road = RoadNetwork.NearestIn(world, path.PointAt(d))!.Value;
                Assert.InRange(Flat(path.PointAt(d) - road.Position).Length(), 0f, 6f);
            }
        }
        foreach (var walker in world.FindObjectsOfType<TraficAI>())
        {
            var stops = walker.wayPoints.Select(w => w!.Position).Prepend(walker.Transform.Position).ToList();
            Assert.True(stops.Count >= 3, $"{walker.GameObject.Path} has no route");
            for (var i = 0; i < stops.Count; i++)
                for (var f = 0f; f <= 1f; f += 0.05f)
                {
                    var p = Vector3.Lerp(stops[i], stops[(i + 1) % stops.Count], f);
                    var road = RoadNetwork.NearestIn(world, p)!.Value;
                    Assert.True(Flat(p - road.Position).Length() >= 6.2f, $"Level{n}: {walker.GameObject.Path} walks through {p}, on the road");
                }
        }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void Every_traffic_car_is_carried_along_its_path_at_the_managed_speed_and_the_walkers_walk()
    {
        var world = Level1();
        // The level stands frozen behind its objective panel until the player starts it.
        world.Find("GamePlay")!.GetComponent<GamePlay2>()!.gamestop = false;
        // The player's car off the road (in the park), so that no traffic waits for it.
        world.Find("GamePlay")!.GetComponent<GamePlay2>()!.ActiveCar!.Transform.Position = new Vector3(0f, 0.02f, 0f);
        world.Run(2);
        var riders = world.Find("CityTraffic")!.GetComponentsInChildren<SplineRider>();
        Assert.True(riders.Count >= 6);
        var before = riders.ToDictionary(r => r, r => r.mover!.Place(r.offset).Distance);
        var walkers = world.Find("CityTraffic")!.GetComponentsInChildren<TraficAI>();
        var stood = walkers.ToDictionary(w => w, w => w.Transform.Position);
        world.Run(60);
        foreach (var walker in walkers)
        {
            var step = walker.Transform.Position - stood[walker];
            Assert.InRange(new Vector2(step.X, step.Z).Length(), walker.speed * 0.9f, walker.speed * 1.05f);
            Assert.InRange(walker.Transform.Position.Y, -0.1f, 0.05f);    // on the ground, not sinking or climbing
        }
        foreach (var rider in riders)
        {
            Assert.Equal(Trafic_Manager.MovingSpeed, rider.mover!.speed);
            var length = rider.mover.Path!.Length;
            var travelled = (rider.mover.Place(rider.offset).Distance - before[rider] + length) % length;
            Assert.InRange(travelled, 19f, 21f);
            Assert.Equal(rider.mover.Path.PointAt(rider.mover.Place(rider.offset).Distance), rider.Transform.Position);
        }
    }
}
