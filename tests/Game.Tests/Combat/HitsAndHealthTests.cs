/*
 * Drives damage through a small combat scene built by CombatWorld, from a bullet meeting a body
 * part to the soldier's death, the score and the player's failure panels. Most soldier tests call
 * Shoot, which hands a made-up hit straight to a Hit_Body, so they need no gun or ray; one test
 * fires a real Gun to cover the aiming path. The calls take effect at once, but what depends on a
 * frame, such as flashes, health bar and panels, is read only after Step or Run. Soldiers start at
 * 100 hp and the player at 500 health.
 */
using System.Numerics;
using SirenDrive.Game.Combat;
using SirenDrive.Game.Screens;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Shooter;

namespace SirenDrive.Game.Tests.Combat;

/// <summary>Damage by body part, death and the kill report, the score, the player's health and its failure.</summary>
[Collection(Menus.SessionState.Name)]
public sealed class HitsAndHealthTests
{
    /// <summary>
    /// The path is relative to the soldier's root, and a wrong path or a part without a Hit_Body
    /// makes the calling test fail with a null reference.
    /// </summary>
    static Hit_Body Part(Enemy soldier, string path) => soldier.Transform.Find(path)!.GameObject.GetComponent<Hit_Body>()!;

    /// <summary>
    /// Builds the hit and the bullet by hand and returns the bullet, because OnHit reports back
    /// through its Landed and Downed flags. The point from must differ from the part's position, or
    /// normalizing the zero vector gives a direction of NaN.
    /// </summary>
    static Bullet Shoot(Hit_Body part, int damage, Vector3 from)
    {
        var point = part.Transform.Position;
        var hit = new RaycastHit(point, Vector3.UnitZ, Vector3.Distance(from, point), part.GetComponent<Collider>()!);
        var bullet = new Bullet { Damage = damage, HitForce = 100, Direction = Vector3.Normalize(point - from), Origin = from };
        part.OnHit(hit, bullet);
        return bullet;
    }

    [Fact]
    public void A_hit_the_soldier_survives_flashes_him_and_lands_on_the_crosshair()
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, 200));
        var soldier = w.Soldier(new Vector3(0, 0, -40));
        w.Step();
        var meshes = soldier.GetComponentsInChildren<MeshRenderer>();
        // Copied into a list before the shot, since a lazy query would read the flashed colours
        // later and compare them with themselves.
        var own = meshes.Select(r => r.color).ToList();

        var bullet = Shoot(Part(soldier, "Body/Torso"), 35, new Vector3(0, 1.5f, -20));
        w.Step();
        Assert.True(bullet.Landed && !bullet.Downed);
        // Counts the renderers whose colour differs from their own earlier one, so a single part
        // that stays unchanged fails the test.
        Assert.True(meshes.Count(r => r.color != own[meshes.IndexOf(r)]) == meshes.Count, "not every part of him flashed");
        w.Run(0.3f);
        Assert.Equal(own, meshes.Select(r => r.color));

        // The last hit puts him down: it lands as a down, with no flinch left standing.
        var last = Shoot(Part(soldier, "Body/Torso"), 500, new Vector3(0, 1.5f, -20));
        Assert.True(last.Landed && last.Downed);
        Assert.False(soldier.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The part is fetched before the killing shot and used again afterwards, so the second OnHit
    /// reaches a soldier who is already down.
    /// </summary>
    [Fact]
    public void A_shot_into_a_dead_soldier_does_not_land()
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, 200));
        var soldier = w.Soldier(new Vector3(0, 0, -40));
        w.Step();
        var part = Part(soldier, "Body/Torso");
        Shoot(part, 500, new Vector3(0, 1.5f, -20));
        Assert.False(Shoot(part, 35, new Vector3(0, 1.5f, -20)).Landed);
    }

    /// <summary>
    /// Damage is cut down to a whole number, not rounded: 35 times 1.5 is 52.5 and removes 52,
    /// leaving 48 of 100 hp. The multiplier is set on the part here, so the cases do not depend on
    /// the values the soldier comes with.
    /// </summary>
    [Theory]
    [InlineData("Body/Torso", 1.5f, 52)]
    [InlineData("Body/Torso", 1f, 35)]
    [InlineData("LegL/Leg", 0.6f, 21)]
    public void A_body_part_passes_the_bullet_damage_times_its_multiplier_truncated(string path, float mult, int removed)
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, 200));
        var soldier = w.Soldier(new Vector3(0, 0, -40));
        w.Step();
        var part = Part(soldier, path);
        part.DamageMult = mult;
        Shoot(part, 35, new Vector3(0, 1.5f, -20));
        Assert.Equal(100 - removed, soldier.GetComponent<DamageManager>()!.hp);
    }

    /// <summary>
    /// The part's Suffix goes with the outcome: the head (2) scores 50 and the torso (1) 10, both
    /// leaving SoldierDead, while a leg (0) scores 10 and leaves SoldierDeadForward.
    /// </summary>
    [Theory]
    [InlineData("Body/Head", 2, 50, "SoldierDead")]
    [InlineData("Body/Torso", 1, 10, "SoldierDead")]
    [InlineData("LegR/Leg", 0, 10, "SoldierDeadForward")]
    public void A_killing_hit_leaves_the_ragdoll_of_that_part_reports_the_kill_and_scores(string path, int suffix, int score, string ragdoll)
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, 200));
        var scores = w.World.CreateObject("Score").AddComponent<ScoreManager>();
        var soldier = w.Soldier(new Vector3(0, 0, -40));
        w.Step();
        var part = Part(soldier, path);
        Assert.Equal(suffix, part.Suffix);
        // Read while he is still alive, to check below that the ragdoll takes over his pose and
        // not only his position.
        var armPose = soldier.Transform.Find("ArmR")!.Rotation;
        Shoot(part, 500, new Vector3(0, 1.5f, -35));
        Assert.False(soldier.GameObject.ActiveSelf);
        Assert.Equal(1, w.Level.KilledEnemies);
        Assert.Equal(score, scores.Score);
        // Single also fails when a second ragdoll of that name was spawned.
        var body = w.World.Objects.Single(o => o.Name == ragdoll && !o.IsDestroyed);
        Assert.Equal(soldier.Transform.Position, body.Transform.Position);
        // The dot product of two unit quaternions is 1 when the rotations are equal, so this
        // allows only a tiny difference.
        Assert.True(Quaternion.Dot(armPose, body.Transform.Find("ArmR")!.Rotation) > 0.999f);
        // Further hits and frames change nothing: one death, one kill, one score.
        Shoot(part, 35, new Vector3(0, 1.5f, -35));
        w.Run(0.5f);
        Assert.Equal(1, w.Level.KilledEnemies);
        Assert.Equal(score, scores.Score);
        // About 1.1 seconds after the kill the soldier is gone while his ragdoll remains; four
        // seconds later the ragdoll is gone too.
        w.Run(0.6f);
        Assert.True(soldier.GameObject.IsDestroyed || !w.World.Objects.Contains(soldier.GameObject));
        Assert.Contains(body, w.World.Objects);
        w.Run(4f);
        Assert.DoesNotContain(body, w.World.Objects);
    }

    /// <summary>
    /// Without the last argument the damage empties hp but leaves him active until the next Step.
    /// The second call does pass a part, yet hp stays at 0 instead of going to -30, and one kill is
    /// counted.
    /// </summary>
    [Fact]
    public void A_hit_without_a_body_part_dies_at_the_next_frame_and_a_soldier_at_zero_takes_no_more_damage()
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, 200));
        var soldier = w.Soldier(new Vector3(0, 0, -40));
        var damage = soldier.GetComponent<DamageManager>()!;
        damage.ApplyDamage(100, Vector3.Zero, 12f);
        Assert.Equal(0, damage.hp);
        Assert.True(soldier.GameObject.ActiveSelf);
        damage.ApplyDamage(30, Vector3.Zero, 12f, 1);
        Assert.Equal(0, damage.hp);
        w.Step();
        Assert.False(soldier.GameObject.ActiveSelf);
        Assert.Equal(1, w.Level.KilledEnemies);
    }

    [Fact]
    public void The_rifle_fires_through_the_middle_of_its_view_past_the_soldiers_mover_into_its_chest()
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, 200));
        var soldier = w.Soldier(new Vector3(0, 0, -40));
        var eye = w.World.CreateObject("Eye");
        eye.Transform.Position = new Vector3(0, 1.35f, -10);
        var camera = eye.AddComponent<Camera>();
        var gun = w.World.CreateObject("M24_Gun", eye.Transform).AddComponent<Gun>();
        gun.viewCamera = camera;
        // With input reading off, the shots come from the explicit Fire calls alone.
        gun.readInput = false;
        w.Step();
        Assert.True(gun.Fire());
        Assert.Equal("Torso", gun.LastHit?.GameObject.Name);
        // One rifle shot to the torso takes 35: 100 to 65 here, then 65 to 30 after the wait.
        Assert.Equal(65, soldier.GetComponent<DamageManager>()!.hp);
        // It waits out its interval before the next shot.
        Assert.False(gun.Fire());
        w.Run(0.5f);
        Assert.True(gun.Fire());
        Assert.Equal(30, soldier.GetComponent<DamageManager>()!.hp);
    }

    /// <summary>
    /// One Health_Update costs 10 of 500 health, so the first leaves 490 and a value of 490 / 500 =
    /// 0.98, and the fiftieth leaves 0.
    /// </summary>
    [Fact]
    public void Fifty_projectiles_take_the_player_to_zero_and_bring_up_both_failure_panels_without_a_freeze()
    {
        var w = new CombatWorld();
        var bar = w.World.CreateObject("HealthBar_FourGround").AddComponent<UIImage>();
        var gun = w.World.CreateObject("Rifle", w.Player.Transform).AddComponent<Gun>();
        gun.readInput = false;
        w.Health.Health_Update();
        Assert.Equal(490, w.Health.health);
        Assert.Equal(0.98f, w.Health.value, 4);
        w.Step();
        Assert.Equal(0.98f, bar.fillAmount, 4);
        // Runs 48 times, which with the call above makes 49 and leaves 10 health: the last state
        // in which the failure panel must still be hidden.
        for (var i = 1; i < 49; i++) w.Health.Health_Update();
        w.Step();
        Assert.False(w.Level.Level_Faild!.ActiveSelf);
        w.Health.Health_Update();
        Assert.Equal(0, w.Health.health);
        w.Step();
        Assert.Equal(0f, bar.fillAmount);
        Assert.True(w.Level.Level_Faild!.ActiveSelf);
        Assert.True(w.Level.Level_Faild2!.ActiveSelf);
        // The failure panels come up without setting gamestop.
        Assert.False(w.Level.gamestop);
        // A fallen player no longer shoots.
        Assert.False(gun.Enabled);
    }

    [Fact]
    public void A_soldiers_projectile_flies_at_the_player_costs_ten_health_and_is_gone()
    {
        var w = new CombatWorld();
        var shot = w.World.Instantiate(w.Template("SoldierBullet"), new Vector3(3, 1.5f, -15), Quaternion.Identity);
        w.Run(0.5f);
        Assert.Equal(490, w.Health.health);
        Assert.DoesNotContain(shot, w.World.Objects);
    }

    /// <summary>
    /// The real player is renamed and an empty object far away takes the name Player, which draws
    /// the projectile off to where it meets nobody. The two runs put the checks at 4.9 and 5.1
    /// seconds, on either side of its lifetime.
    /// </summary>
    [Fact]
    public void A_projectile_that_meets_no_player_is_gone_after_five_seconds()
    {
        var w = new CombatWorld(playerAt: new Vector3(20, 0, 0));
        w.Player.Name = "Bystander";
        var aim = w.World.CreateObject("Player");
        aim.Transform.Position = new Vector3(0, 50, -500);
        var shot = w.World.Instantiate(w.Template("SoldierBullet"), new Vector3(0, 1, 0), Quaternion.Identity);
        w.Run(4.9f);
        Assert.Contains(shot, w.World.Objects);
        w.Run(0.2f);
        Assert.DoesNotContain(shot, w.World.Objects);
        Assert.Equal(500, w.Health.health);
    }
}
