using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Game.Tests.Traffic;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Tests.Levels;

/// <summary>
/// The enemy car of a ram level on a small town of three by three crossings, 40 units apart
/// (x and z at -40, 0 and 40): it keeps to the streets, turns at crossings, flees from the
/// player's car and goes faster as its health falls.
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class EnemyDriverTests : IDisposable
{
    public void Dispose() => GameManager.Reset();

    static World Town(Vector3 enemyAt, float enemyYaw, Vector3 playerAt, float evasion = 0.5f, string scenery = "", float playerTopSpeed = 22f)
    {
        GameManager.Reset();
        var world = TrafficScene.Load($$"""
            {{TrafficScene.Ground}},
            { "name": "Roads", "components": [{ "type": "RoadNetwork", "roads": [
                [[-40, 0, -40], [0, 0, -40], [40, 0, -40]], [[-40, 0, 0], [0, 0, 0], [40, 0, 0]], [[-40, 0, 40], [0, 0, 40], [40, 0, 40]],
                [[-40, 0, 40], [-40, 0, 0], [-40, 0, -40]], [[0, 0, 40], [0, 0, 0], [0, 0, -40]], [[40, 0, 40], [40, 0, 0], [40, 0, -40]] ] }] },
            { "name": "EnemyCar", "position": [{{enemyAt.X}}, 0.02, {{enemyAt.Z}}], "rotation": [0, {{enemyYaw}}, 0], "components": [
                { "type": "Rigidbody", "mass": 3, "constraints": "FreezeRotation" },
                { "type": "BoxCollider", "size": [1.95, 1.3, 4.6], "center": [0, 0.65, 0] },
                { "type": "Car_Enemy", "Health": 100 },
                { "type": "EnemyDriver", "evasion": {{evasion}} } ] },
            { "name": "PlayerCar", "tag": "Player", "position": [{{playerAt.X}}, 0.02, {{playerAt.Z}}],
              "components": [{ "type": "CarController", "maxSpeed": {{playerTopSpeed}} }] }{{scenery}}
            """);
        GameManager.Instance.car = world.Find("PlayerCar");
        return world;
    }

    static float OffRoad(World world, Vector3 p) => Flat(p - RoadNetwork.NearestIn(world, p)!.Value.Position).Length();

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void It_keeps_to_the_streets_and_turns_at_the_crossings()
    {
        // Facing north (-z) on the middle street, the player far behind it.
        var world = Town(new Vector3(3f, 0f, 30f), 0f, new Vector3(0f, 0f, 200f));
        var car = world.At("EnemyCar");
        var headings = new HashSet<int>();
        for (var s = 0; s < 30; s++)
        {
            world.Run(60);
            // On the road (half its width is 6), never on the pavement or through a block.
            Assert.InRange(OffRoad(world, car.Position), 0f, 6f);
            var f = car.Forward;
            headings.Add((int)MathF.Round(MathF.Atan2(f.X, f.Z) * 2f / MathF.PI));
        }
        Assert.True(headings.Count >= 2, "it never turned at a crossing");
    }

    [Theory]
    [InlineData(40f, 0f)]     // the player waits down the street to the right: it must not turn right
    [InlineData(-40f, 0f)]    // down the street to the left
    [InlineData(0f, -40f)]    // straight ahead
    public void With_full_evasion_it_never_takes_the_street_towards_the_player(float px, float pz)
    {
        // Coming up to the middle crossing from the south.
        var world = Town(new Vector3(3f, 0f, 30f), 0f, new Vector3(px, 0f, pz), evasion: 1f);
        var driver = world.Find("EnemyCar")!.GetComponent<EnemyDriver>()!;
        world.Run(60 * 6);
        var streets = driver.Streets!;
        var next = streets.Position(driver.NextNode);
        Assert.NotEqual(new Vector3(px, 0f, pz), next);
        Assert.True(Vector3.Distance(world.At("EnemyCar").Position, new Vector3(0f, 0f, 0f)) > 4f, "it stopped at the crossing");
    }

    [Fact]
    public void It_goes_faster_as_its_health_falls_and_a_ram_takes_its_speed_for_a_moment()
    {
        float TopSpeed(int health)
        {
            var world = Town(new Vector3(-37f, 0f, 36f), 0f, new Vector3(200f, 0f, 200f));
            var enemy = world.Find("EnemyCar")!;
            world.Run(2);
            enemy.GetComponent<Car_Enemy>()!.Health = health;
            var driver = enemy.GetComponent<EnemyDriver>()!;
            world.Run(10);
            if (health < 100) Assert.True(driver.Speed < driver.cruiseSpeed * 0.5f, "a ram did not slow it");
            var top = 0f;
            for (var i = 0; i < 60 * 6; i++) { world.Run(1); top = MathF.Max(top, driver.Speed); }
            return top;
        }
        var whole = TopSpeed(100);
        var hurt = TopSpeed(20);
        Assert.InRange(whole, 8.5f, 9.5f);
        Assert.True(hurt > whole + 3f, $"at 20 % health it tops out at {hurt}, at full health {whole}");
    }

    [Fact]
    public void Far_ahead_of_the_player_it_eases_off_and_with_them_close_behind_it_keeps_its_cruise()
    {
        float TopSpeed(bool chased)
        {
            var world = Town(new Vector3(-37f, 0f, 36f), 0f, new Vector3(200f, 0f, 200f));
            var enemy = world.At("EnemyCar");
            var player = world.At("PlayerCar");
            var driver = world.Find("EnemyCar")!.GetComponent<EnemyDriver>()!;
            driver.lostDistance = 35f;
            var top = 0f;
            for (var i = 0; i < 60 * 6; i++)
            {
                // Kept 15 units behind it, well inside the distance at which it feels safe.
                if (chased) player.Position = enemy.Position - enemy.Forward * 15f;
                world.Run(1);
                top = MathF.Max(top, driver.Speed);
            }
            return top;
        }
        Assert.InRange(TopSpeed(chased: true), 8.5f, 9.5f);
        Assert.InRange(TopSpeed(chased: false), 4f, 9f * 0.6f + 0.01f);
    }

    [Fact]
    public void Unhurt_it_stays_well_under_a_slow_player_cars_top_speed()
    {
        // Its own cruise (9) is above what a slow car (top 12) could ever close in on.
        var world = Town(new Vector3(-37f, 0f, 36f), 0f, new Vector3(200f, 0f, 200f), playerTopSpeed: 12f);
        var driver = world.Find("EnemyCar")!.GetComponent<EnemyDriver>()!;
        var top = 0f;
        for (var i = 0; i < 60 * 8; i++) { world.Run(1); top = MathF.Max(top, driver.Speed); }
        Assert.InRange(top, 6f, 12f * driver.fullHealthShare + 0.01f);
    }

    [Fact]
    public void It_never_flees_into_a_lane_that_containers_narrow_below_a_cars_width()
    {
        // Two containers on the street east of the middle crossing leave a slot too narrow for a
        // car; with the player straight ahead and to the west, that street is the best escape.
        const string containers = """
            ,
            { "name": "ContainerA", "position": [20, 1.3, -4.2], "components": [{ "type": "BoxCollider", "size": [12, 2.6, 6] }] },
            { "name": "ContainerB", "position": [20, 1.3, 4.2], "components": [{ "type": "BoxCollider", "size": [12, 2.6, 6] }] }
            """;
        foreach (var player in new[] { new Vector3(-40f, 0f, 0f), new Vector3(0f, 0f, -40f) })
        {
            var world = Town(new Vector3(3f, 0f, 30f), 0f, player, evasion: 1f, scenery: containers);
            var car = world.At("EnemyCar");
            for (var i = 0; i < 60 * 8; i++)
            {
                world.Run(1);
                Assert.False(car.Position.X > 8f && MathF.Abs(car.Position.Z) < 8f, $"it drove in between the containers, at {car.Position}");
            }
        }
    }
}
