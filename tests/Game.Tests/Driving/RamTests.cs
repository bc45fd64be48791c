/*
 * Tests the level where the player wins by ramming an enemy car. RamLevel adds the enemy to a
 * MissionFixture and starts the level, and Ram performs one hit with real driving and physics.
 * Since a hit is recognised by the health line the enemy logs, these tests depend on that log text
 * as well as on the health value and the bar.
 */
using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Input;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>
/// The tests share static session state with other fixtures, so they belong to the collection whose
/// tests run one after another.
/// </summary>
[Collection(Menus.SessionState.Name)]
public class RamTests
{
    static readonly Vector3 EnemySpot = new(0, 0, -15);

    /// <summary>
    /// Health is set before the first frame, so the enemy starts with it and the bar can measure
    /// against it. The level is already running on return.
    /// </summary>
    static (MissionFixture F, Car_Enemy Enemy, GameObject EnemyCar) RamLevel(int health)
    {
        var f = new MissionFixture(ramLevel: true, selectedLevel: 2);
        var enemyCar = f.World.CreateObject("EnemyCar");
        enemyCar.Transform.Position = EnemySpot;
        var body = enemyCar.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 20f;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var box = enemyCar.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 1.2f, 4f);
        box.center = new Vector3(0, 0.7f, 0);
        var enemy = enemyCar.AddComponent<Car_Enemy>();
        enemy.Health = health;
        f.Step();
        f.Level.GameStart();
        f.Step();
        return (f, enemy, enemyCar);
    }

    /// <summary>Puts the car a few metres in front of the enemy, holds the throttle until the hit registers, and lets go.</summary>
    static void Ram(MissionFixture f, Car_Enemy enemy, GameObject enemyCar)
    {
        // Puts the enemy back and stops it, since the previous hit pushed it away. Each ram then
        // starts from the same 7 m gap.
        enemyCar.Transform.Position = EnemySpot;
        enemyCar.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        f.PlaceCar(EnemySpot + new Vector3(0, 0, 7f));
        f.Step();
        var before = enemy.Health;
        // The enemy logs its health from before the hit. Counting the matching lines first means
        // an older line with the same number is not taken for a new hit.
        var log = f.World.Log.Lines.Count(l => l == before.ToString());
        f.World.Input.SetKey(Key.Up, true);
        // Also ends when the level completes, and gives up at 240 so that a missed hit cannot hang
        // the test.
        f.RunUntil(() => f.World.Log.Lines.Count(l => l == before.ToString()) > log || f.Complection.ActiveSelf, 240);
        f.World.Input.SetKey(Key.Up, false);
        f.Step(2);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(95)]
    public void Ten_rams_finish_the_enemy_car_and_the_bar_never_shows_a_negative_fill(int health)
    {
        var (f, enemy, enemyCar) = RamLevel(health);
        Assert.True(f.BarShown);
        for (var i = 1; i <= 9; i++)
        {
            Ram(f, enemy, enemyCar);
            Assert.Equal(health - 10 * i, enemy.Health);
            // Starting at 95, nine hits leave 5 and a fill of 5/95, about 0.053. The tenth takes
            // 10 more, which would be below zero, yet the fill must read 0.
            Assert.Equal((health - 10f * i) / health, f.Fill, 4);
            Assert.False(f.Complection.ActiveSelf);
        }
        Ram(f, enemy, enemyCar);
        Assert.True(f.Complection.ActiveSelf);
        Assert.True(f.Level.gamestop);
        Assert.Equal(0, f.Store.GetInt("level3", -1));
        Assert.Equal(0f, f.Fill);
        Assert.InRange(f.Fill, 0f, 1f);
    }

    [Fact]
    public void Bumps_by_anything_but_the_player_cost_no_health()
    {
        var (f, enemy, enemyCar) = RamLevel(100);
        // Removing the tag makes the same car count as something other than the player.
        f.Car.Tag = "Untagged";
        Ram(f, enemy, enemyCar);
        // The logged 100 proves that the cars did touch, so the unchanged health is not just a
        // missed hit.
        Assert.Contains("100", f.World.Log.Lines);
        Assert.Equal(100, enemy.Health);
        Assert.Equal(1f, f.Fill);
    }

    [Fact]
    public void A_ram_level_car_reports_no_contacts_to_the_mission_controller()
    {
        var (f, _, _) = RamLevel(100);
        // Visits both the parking and the water spot for half a second each; neither may fail or
        // stop this kind of level.
        f.PlaceCar(MissionFixture.ParkingSpot);
        f.Run(0.5f);
        f.PlaceCar(MissionFixture.WaterSpot);
        f.Run(0.5f);
        Assert.False(f.Faild.ActiveSelf);
        Assert.False(f.Level.gamestop);
        Assert.Equal(1f, f.Fill);
    }
}
