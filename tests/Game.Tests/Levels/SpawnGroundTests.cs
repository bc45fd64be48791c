using System.Numerics;
using SirenDrive.Game.Combat;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Levels;

/// <summary>
/// A pursuit level that keeps its soldiers off the raised spots (no share for them) must not put
/// them up there by accident: every point of its spawner's area lands no higher than the
/// player's eye (the ground, or low cover), not on a gantry deck or a roof inside the area,
/// where a player at the keys could not aim at them.
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class SpawnGroundTests : IDisposable
{
    readonly ISettingsStore previous = SettingsStore.Current;

    public void Dispose()
    {
        SettingsStore.Current = previous;
        GameManager.Reset();
    }

    public static TheoryData<int> PursuitLevels() => new(LevelScenes.Numbers(GameSetup.LoadContent(UserPaths.FindContent()).BuildList)
        .Where(n => LevelScenes.Load(n).Find("Spawner")?.GetComponent<EnemySpawner>() is not null));

    /// <summary>
    /// The on-foot player's eye above the ground (and a little over, for the tops of crates that
    /// reach it): a soldier standing lower is crossed by the level line of sight a player at the
    /// keys has; one on a gantry deck is above it.
    /// </summary>
    const float EyeHeight = 1.65f;

    [Theory]
    [MemberData(nameof(PursuitLevels))]
    public void Without_a_share_for_the_raised_spots_no_spawn_point_is_above_the_players_eye(int n)
    {
        var world = LevelScenes.Load(n);
        var spawner = world.Find("Spawner")!.GetComponent<EnemySpawner>()!;
        if (spawner.HighGroundShare > 0f) return;
        var at = spawner.Transform.Position;
        var (hx, hz) = ((int)(spawner.Transform.LocalScale.X / 2), (int)(spawner.Transform.LocalScale.Z / 2));
        // The spawner picks whole offsets from -h up to h (not included) on each axis.
        for (var x = -hx; x < Math.Max(hx, 1); x++)
            for (var z = -hz; z < Math.Max(hz, 1); z++)
            {
                var from = at + new Vector3(x, 0f, z);
                Assert.True(world.Physics.Raycast(from, -Vector3.UnitY, out var hit, 1000f, hitTriggers: false), $"Level{n}: nothing under {from}");
                Assert.True(hit.point.Y <= EyeHeight, $"Level{n}: a soldier would appear at {hit.point}, on '{hit.collider.GameObject.Path}'");
            }
    }
}
