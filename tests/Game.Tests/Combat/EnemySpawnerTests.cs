/*
 * Drives EnemySpawner on the shooting range and reads its Spawned list and AliveCount to see when,
 * where and how many soldiers appear. Each test builds its own CombatWorld, configures the spawner
 * through the helper before any further frame runs, then steps time and checks the totals. Tests
 * that are not about distance either stand the player five units from the spawner or turn
 * PlayerEnter off and keep the player 300 units away.
 */
using System.Numerics;
using SirenDrive.Game.Combat;
using SirenDrive.Platform.Content;

namespace SirenDrive.Game.Tests.Combat;

/// <summary>The spawner: activation by distance, the timer, the cap of alive soldiers, spawn points.</summary>
[Collection(Menus.SessionState.Name)]
public sealed class EnemySpawnerTests
{
    /// <summary>
    /// Puts the component on the range's existing Spawner object. Position, scale and timing must
    /// be set before the next Step, because the scale serves as both the activation distance and
    /// the spawn area.
    /// </summary>
    static EnemySpawner Spawner(CombatWorld w, string template = "Soldier", float timeSpawn = 3f, bool playerEnter = true, Vector3? scale = null, Vector3? at = null)
    {
        w.Spawner.Transform.Position = at ?? new Vector3(0, 0, -40);
        w.Spawner.Transform.LocalScale = scale ?? new Vector3(20, 1, 20);
        var spawner = w.Spawner.AddComponent<EnemySpawner>();
        spawner.Objectman = new List<Template?> { w.Template(template) };
        spawner.TimeSpawn = timeSpawn;
        spawner.PlayerEnter = playerEnter;
        return spawner;
    }

    /// <summary>
    /// At 0.05 seconds a spawn, ten soldiers need about half a second, so the four-second run
    /// spends most of its time at the cap. Spawned keeps the entry of a destroyed soldier and so
    /// counts up to 11, while AliveCount returns to 10. The replacement comes after a single frame
    /// although the interval is three, so the timer does not start over at the kill.
    /// </summary>
    [Fact]
    public void Never_more_than_ten_soldiers_are_alive_and_a_kill_makes_room_for_one_more_at_once()
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, 300));
        var spawner = Spawner(w, timeSpawn: 0.05f, playerEnter: false);
        w.Run(4f);
        Assert.Equal(10, spawner.Spawned.Count);
        Assert.Equal(10, spawner.AliveCount);
        w.World.Destroy(spawner.Spawned[3]);
        w.Step();
        Assert.Equal(11, spawner.Spawned.Count);
        w.Run(2f);
        Assert.Equal(11, spawner.Spawned.Count);
        Assert.Equal(10, spawner.AliveCount);
    }

    /// <summary>
    /// The comparison is strict: with a scale of 10, a player exactly 10 units away leaves the
    /// spawner off and 9.9 turns it on. Four seconds at the default interval of three allows one
    /// soldier, since the second would be due at six.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(9.9f, true)]
    public void The_spawner_is_active_only_while_the_player_is_nearer_than_its_scale_x(float distance, bool active)
    {
        var w = new CombatWorld(playerAt: new Vector3(distance, 0, -40));
        var spawner = Spawner(w, scale: new Vector3(10, 1, 10));
        w.Run(4f);
        Assert.Equal(active, spawner.OnActive);
        Assert.Equal(active ? 1 : 0, spawner.Spawned.Count);
    }

    /// <summary>
    /// Checks both sides of the three-second mark: 177 frames give nothing, and 183 frames give
    /// exactly one.
    /// </summary>
    [Fact]
    public void The_first_soldier_comes_no_earlier_than_the_spawn_time_after_the_start()
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, -35));
        var spawner = Spawner(w, timeSpawn: 3f);
        w.Run(2.95f);
        Assert.Empty(spawner.Spawned);
        w.Run(0.1f);
        Assert.Single(spawner.Spawned);
    }

    /// <summary>
    /// The upper end is exclusive and half the scale is cut to a whole number: 10 gives -5 to 4, 7
    /// gives -3 to 2, and 1 leaves only 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 0)]
    [InlineData(10f, -5, 4)]
    [InlineData(7f, -3, 2)]
    public void Spawn_offsets_are_whole_numbers_within_half_the_scale(float scaleX, int min, int max)
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, 300));
        var spawner = Spawner(w, template: "SoldierHit", timeSpawn: 0f, playerEnter: false, scale: new Vector3(scaleX, 1, 1), at: new Vector3(0, 5, 0));
        // A high cap and 400 frames give enough random draws for both ends of the range to turn
        // up.
        spawner.MaxObject = 1000;
        w.Step(400);
        var xs = spawner.Spawned.Select(s => (int)MathF.Round(s!.Transform.Position.X)).ToHashSet();
        Assert.Equal(min, xs.Min());
        Assert.Equal(max, xs.Max());
        // The set above is already rounded and would hide fractions, so the raw positions are
        // checked here.
        Assert.All(spawner.Spawned, s => Assert.Equal(MathF.Round(s!.Transform.Position.X), s.Transform.Position.X));
        // Dropped onto the ground below the spawner.
        Assert.All(spawner.Spawned, s => Assert.Equal(0f, s!.Transform.Position.Y, 2));
    }

    /// <summary>
    /// The player is in range and five seconds cover ten intervals, so only the freeze holds the
    /// spawner back. Soldiers appear within a second of its release.
    /// </summary>
    [Fact]
    public void A_frozen_game_spawns_nothing()
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, -35));
        w.Level.gamestop = true;
        var spawner = Spawner(w, timeSpawn: 0.5f);
        w.Run(5f);
        Assert.Empty(spawner.Spawned);
        w.Level.gamestop = false;
        w.Run(1f);
        Assert.NotEmpty(spawner.Spawned);
    }

    /// <summary>
    /// OnActive shows that the distance condition was met, so the empty list comes from the null
    /// entry and not from a player out of reach.
    /// </summary>
    [Fact]
    public void An_empty_template_entry_keeps_the_spawner_idle()
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, -35));
        var spawner = Spawner(w, timeSpawn: 0.1f);
        spawner.Objectman = new List<Template?> { null };
        w.Run(2f);
        Assert.True(spawner.OnActive);
        Assert.Empty(spawner.Spawned);
    }

    /// <summary>
    /// The expected number is a code: 0 for no soldier on the roof, 1 for a mixture, 2 for all of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 2)]
    public void A_share_of_the_soldiers_appears_on_the_raised_spots(float share, int expect)
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, 300));
        var spawner = Spawner(w, template: "SoldierHit", timeSpawn: 0f, playerEnter: false, scale: new Vector3(20, 1, 20), at: new Vector3(0, 5, 0));
        spawner.MaxObject = 200;
        // A roof 6 units up, well outside the spawn area, so a soldier on it came there as a perch.
        var roof = w.World.CreateObject("Roof");
        roof.Transform.Position = new Vector3(60, 5.5f, 0);
        roof.AddComponent<Platform.Physics.BoxCollider>().size = new Vector3(4, 1, 4);
        spawner.HighGround = new List<Platform.Core.GameObject?> { roof };
        spawner.HighGroundShare = share;
        w.Step(200);
        // The roof's top is at 5.5 + 0.5 = 6, and the spawn area ends near x = 10, so x above 55
        // at that height can only mean the roof.
        var up = spawner.Spawned.Count(s => s!.Transform.Position.X > 55f && MathF.Abs(s.Transform.Position.Y - 6f) < 0.05f);
        var rest = spawner.Spawned.Count - up;
        // Never, about half the time, always.
        Assert.Equal(expect, up == 0 ? 0 : rest == 0 ? 2 : 1);
        // The choice is random, so the band is wide: with 200 soldiers a half share strays by
        // about 0.035 (one standard deviation), far inside 0.3 to 0.7.
        if (expect == 1) Assert.InRange(up / (float)spawner.Spawned.Count, 0.3f, 0.7f);
    }

    /// <summary>
    /// The aim error is set before the first frame, so the first soldier must carry it as well as
    /// the later ones.
    /// </summary>
    [Fact]
    public void Spawned_soldiers_take_the_levels_aim()
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, 300));
        var spawner = Spawner(w, timeSpawn: 0f, playerEnter: false);
        spawner.SoldierAimError = 6f;
        spawner.MaxObject = 3;
        w.Step(10);
        Assert.Equal(3, spawner.Spawned.Count);
        Assert.All(spawner.Spawned, s => Assert.Equal(6f, s!.GetComponent<Enemy>()!.AimError));
    }
}
