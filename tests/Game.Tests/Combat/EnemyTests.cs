/*
 * Follows one shipped soldier through its behaviour by placing the player at a chosen distance and
 * stepping the world. Distance decides what is seen: attack (state 3) at 9 units, chase (state 2)
 * at 12, and wandering or idling (states 0 and 1) at 80. A decision shows as a non-zero timethink
 * together with a new targetPosition, and is separate from noticing, which sets PlayerFound.
 * Health starts at 500 and drops by 10 a hit, so it doubles as a count of shots that landed.
 */
using System.Numerics;
using SirenDrive.Game.Combat;
using SirenDrive.Platform.Animation;

namespace SirenDrive.Game.Tests.Combat;

/// <summary>The shipped soldier: decisions, noticing, chasing, firing and falling.</summary>
[Collection(Menus.SessionState.Name)]
public sealed class EnemyTests
{
    /// <summary>
    /// Steps until timethink leaves zero, which marks a decision made, and gives up after ten
    /// frames. The assertion keeps later target checks from passing on values that were never set.
    /// </summary>
    static void RunUntilDecided(CombatWorld w, Enemy soldier)
    {
        for (var i = 0; i < 10 && soldier.timethink == 0; i++) w.Step();
        Assert.NotEqual(0, soldier.timethink);
    }

    /// <summary>
    /// The spawner is moved to (500, 500), so a target at x = 45 can only come from the player.
    /// PlayerFound stays false: a soldier may head for the player without having noticed him.
    /// </summary>
    [Fact]
    public void A_decision_within_fifty_units_targets_the_player()
    {
        var w = new CombatWorld(playerAt: new Vector3(45, 0, 0));
        w.Spawner.Transform.Position = new Vector3(500, 0, 500);
        var soldier = w.Soldier(Vector3.Zero);
        RunUntilDecided(w, soldier);
        Assert.False(soldier.PlayerFound);
        Assert.Equal(45f, soldier.targetPosition.X, 2);
        Assert.Equal(0f, soldier.targetPosition.Z, 2);
    }

    /// <summary>
    /// The decision is random, so ranges are checked: up to 100 units either side of the spawner at
    /// 500, a timethink of 9 to 19, and state 0 or 1.
    /// </summary>
    [Fact]
    public void A_decision_beyond_fifty_units_targets_a_point_of_the_square_around_the_spawner()
    {
        var w = new CombatWorld(playerAt: new Vector3(80, 0, 0));
        w.Spawner.Transform.Position = new Vector3(500, 0, 500);
        var soldier = w.Soldier(Vector3.Zero);
        RunUntilDecided(w, soldier);
        Assert.InRange(soldier.targetPosition.X, 400f, 600f);
        Assert.InRange(soldier.targetPosition.Z, 400f, 600f);
        Assert.InRange(soldier.timethink, 9, 19);
        Assert.InRange(soldier.State, 0, 1);
    }

    /// <summary>
    /// After sixty frames timethink is still zero, so no decision was stored. Position is compared
    /// exactly, which rules out even a slight drift.
    /// </summary>
    [Fact]
    public void Without_a_spawner_the_decision_is_retried_and_the_soldier_does_not_move()
    {
        var w = new CombatWorld(playerAt: new Vector3(80, 0, 0), withSpawner: false);
        var soldier = w.Soldier(new Vector3(0, 0, 0));
        w.Run(1f);
        Assert.Equal(0, soldier.timethink);
        Assert.Equal(Vector3.Zero, soldier.Transform.Position);
    }

    /// <summary>
    /// The run is kept to half a second because a chasing soldier closes in, and at 9 units it
    /// would already be attacking.
    /// </summary>
    [Fact]
    public void A_player_at_twelve_units_is_noticed_and_chased_without_a_shot()
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, -12));
        var soldier = w.Soldier(Vector3.Zero);
        w.Run(0.5f);
        Assert.True(soldier.PlayerFound);
        Assert.Equal(2, soldier.State);
        Assert.True(soldier.GetComponent<Animation>()!.IsPlayingClip("run"));
        // It turned to face the player (forward is -Z).
        Assert.True(Vector3.Dot(soldier.Transform.Forward, -Vector3.UnitZ) > 0.95f);
        Assert.Equal(0, w.Count("SoldierBullet"));
        Assert.Equal(500, w.Health.health);
    }

    /// <summary>
    /// One hit has landed after half a second and three after 2.5 seconds, so health goes 500, 490,
    /// 470. Reading it midway between shots keeps a frame of jitter from changing the count.
    /// </summary>
    [Fact]
    public void A_player_at_nine_units_is_attacked_once_a_second_and_the_soldier_stands_still()
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, -9));
        var soldier = w.Soldier(Vector3.Zero);
        w.Run(0.5f);
        Assert.Equal(3, soldier.State);
        Assert.Equal(0f, soldier.Speed);
        Assert.Equal(490, w.Health.health);
        w.Run(2.0f);
        Assert.Equal(470, w.Health.health);
        Assert.True(Vector3.Distance(soldier.Transform.Position, Vector3.Zero) < 0.3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    public void Shots_fly_at_the_player_within_the_soldiers_aim_error(float aimError)
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, -9));
        var soldier = w.Soldier(Vector3.Zero);
        soldier.AimError = aimError;
        var angles = new List<float>();
        for (var f = 0; f < 60 * 6; f++)
        {
            // Each projectile is caught in the frame it appears, measured once and destroyed, so
            // it is not counted again and does not wear down the player.
            w.Step();
            foreach (var shot in w.World.FindObjectsOfType<Enemy_Bullet>())
            {
                var to = Vector3.Normalize(w.Player.Transform.Position - shot.Transform.Position);
                // Rounding can push the dot product of two unit vectors just past 1, where Acos
                // returns NaN, hence the clamp.
                angles.Add(MathF.Acos(Math.Clamp(Vector3.Dot(shot.Transform.Forward, to), -1f, 1f)) * 180f / MathF.PI);
                w.World.Destroy(shot.GameObject);
            }
        }
        Assert.True(angles.Count >= 4, $"{angles.Count} shots");
        // The spread reaches up to the error on each axis, so at most its diagonal off the line.
        Assert.All(angles, a => Assert.InRange(a, 0f, aimError * 1.8f + 0.5f));
        // With an error of 8 degrees the limit above is 14.9, and at least one shot must stray
        // more than 2.4, which proves that the spread is applied.
        if (aimError > 0f) Assert.True(angles.Max() > aimError * 0.3f, "every shot flew dead on");
    }

    /// <summary>
    /// The soldier still enters the attack state, and FireReady stays true because no shot has used
    /// it up.
    /// </summary>
    [Fact]
    public void A_soldier_never_fires_at_a_player_without_health()
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, -9));
        w.Health.health = 0;
        var soldier = w.Soldier(Vector3.Zero);
        w.Run(2f);
        Assert.Equal(3, soldier.State);
        Assert.True(soldier.FireReady);
        Assert.Equal(0, w.Count("SoldierBullet"));
    }

    /// <summary>
    /// A noticed player is chased at speed 10. Moving him 150 units away clears PlayerFound within
    /// 0.2 seconds and brings the speed down to 3.
    /// </summary>
    [Fact]
    public void A_player_leaving_the_detection_volume_is_lost_and_the_soldier_slows_to_a_walk()
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, -20));
        var soldier = w.Soldier(Vector3.Zero);
        w.Run(0.3f);
        Assert.True(soldier.PlayerFound);
        Assert.Equal(10f, soldier.Speed);
        w.Player.Transform.Position = new Vector3(0, 0, -150);
        w.Run(0.2f);
        Assert.False(soldier.PlayerFound);
        Assert.Equal(3f, soldier.Speed);
    }

    /// <summary>
    /// The freeze is in force before the soldier exists, so he must not even take a first decision.
    /// The last check shows that he attacks once released, so it was the freeze that held him.
    /// </summary>
    [Fact]
    public void A_frozen_game_stops_soldiers_from_moving_and_firing()
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, -9));
        w.Level.gamestop = true;
        w.Step();
        var soldier = w.Soldier(new Vector3(0, 0, 0));
        w.Run(3f);
        Assert.Equal(0, w.Count("SoldierBullet"));
        Assert.Equal(500, w.Health.health);
        Assert.Equal(Vector3.Zero, soldier.Transform.Position);
        Assert.Equal(0, soldier.timethink);
        w.Level.gamestop = false;
        w.Run(1f);
        Assert.True(w.Health.health < 500);
    }

    /// <summary>
    /// Two seconds last well beyond the landing, yet FallVelocity is still below -10: touching the
    /// ground does not reset it.
    /// </summary>
    [Fact]
    public void A_soldier_dropped_from_a_height_falls_onto_the_ground_and_keeps_its_fall_velocity()
    {
        var w = new CombatWorld(playerAt: new Vector3(80, 0, 0));
        var soldier = w.Soldier(new Vector3(0, 4, 0));
        w.Run(2f);
        Assert.InRange(soldier.Transform.Position.Y, -0.05f, 0.1f);
        Assert.True(soldier.FallVelocity < -10f);
    }

    [Fact]
    public void A_soldier_standing_on_the_ground_wanders_at_a_walk_between_its_idle_spells()
    {
        var w = new CombatWorld(playerAt: new Vector3(80, 0, 0));
        var soldier = w.Soldier(Vector3.Zero);
        var path = 0f;
        var last = soldier.Transform.Position;
        var walking = 0;
        for (var i = 0; i < 240; i++)
        {
            w.Step();
            // Adds up the distance of each frame, because start-to-end distance would shrink
            // whenever the soldier turns. Four seconds at three units a second give at most 12.
            path += Vector3.Distance(last, soldier.Transform.Position);
            last = soldier.Transform.Position;
            if (soldier.State == 0 && soldier.GetComponent<Animation>()!.IsPlayingClip("walk")) walking++;
        }
        // About three units a second while wandering, never faster.
        Assert.InRange(path, 2f, 12f);
        Assert.True(walking > 30);
        Assert.InRange(soldier.Transform.Position.Y, -0.05f, 0.05f);
    }
}
