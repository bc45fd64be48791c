using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Tests.Menus;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Spline;

namespace SirenDrive.Game.Tests.Traffic;

/// <summary>The traffic shipped in the town level, played on the real content.</summary>
[Collection(SessionState.Name)]
public sealed class CityTrafficTests
{
    // Two car half-widths (0.95 and 0.93) and almost a metre of air: closer than this a car
    // driving the mission's line brushes the traffic. The parked cars leave no more room.
    const float Clearance = 2.8f;

    static World Level1()
    {
        SessionState.Installed();
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        world.Scenes.LoadNow("Level1");
        world.Run(1);
        return world;
    }

    /// <summary>The straight lines a player (and the autopilot) drives: start, parking point, destination.</summary>
    static Vector2[] MissionLine(World world)
    {
        var level = world.Find("GamePlay")!.GetComponent<GamePlay2>()!;
        Vector3[] stops = [world.Find("Cars")!.Transform.Position, world.Find("Parking_Point")!.Transform.Position, level.Ending_Point!.Transform.Position];
        return stops.Select(p => new Vector2(p.X, p.Z)).ToArray();
    }

    static float DistanceToLine(Vector2 p, Vector2[] line)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var (a, b) = (line[i], line[i + 1]);
            var t = Math.Clamp(Vector2.Dot(p - a, b - a) / Vector2.DistanceSquared(a, b), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + t * (b - a)));
        }
        return best;
    }

    [Fact]
    public void Every_traffic_path_and_walking_route_keeps_clear_of_the_mission_line()
    {
        var world = Level1();
        var line = MissionLine(world);
        var traffic = world.Find("CityTraffic")!;
        var paths = traffic.GetComponentsInChildren<SplinePath>();
        Assert.NotEmpty(paths);
        foreach (var path in paths)
        {
            Assert.NotNull(path.Curve);
            for (var d = 0f; d <= path.Length; d += 0.5f)
            {
                var p = path.PointAt(d);
                Assert.True(DistanceToLine(new Vector2(p.X, p.Z), line) >= Clearance, $"{path.GameObject.Path} passes {p}, on the mission line");
            }
        }
        var walkers = traffic.GetComponentsInChildren<TraficAI>();
        Assert.NotEmpty(walkers);
        foreach (var walker in walkers)
        {
            var stops = walker.wayPoints.Select(w => w!.Position).Prepend(walker.Transform.Position).ToList();
            Assert.True(stops.Count >= 3, $"{walker.GameObject.Path} has no route");
            for (var i = 0; i < stops.Count; i++)
                for (var f = 0f; f <= 1f; f += 0.05f)
                {
                    var p = Vector3.Lerp(stops[i], stops[(i + 1) % stops.Count], f);
                    Assert.True(DistanceToLine(new Vector2(p.X, p.Z), line) >= Clearance, $"{walker.GameObject.Path} walks through {p}, on the mission line");
                }
        }
    }

    [Fact]
    public void Every_traffic_car_is_carried_along_its_path_at_the_managed_speed_and_the_walkers_walk()
    {
        var world = Level1();
        // The level stands frozen behind its objective panel until the player starts it.
        world.Find("GamePlay")!.GetComponent<GamePlay2>()!.gamestop = false;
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
