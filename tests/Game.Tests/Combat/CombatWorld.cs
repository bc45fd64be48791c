/*
 * Sets up a small world in which the combat tests put soldiers, spawners and projectiles against a
 * player who stands still. The constructor resets GameManager and swaps in a fresh in-memory
 * settings store before it creates the world. Both are static state, so a second CombatWorld
 * replaces what the first one was using. Tests then advance time by hand through Step or Run, and
 * nothing moves between those calls.
 */
using System.Numerics;
using SirenDrive.Game.Combat;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Combat;

/// <summary>
/// A flat shooting range on the shipped content: ground, a "Spawner" object, a "GamePlay" with
/// its failure panels, and an on-foot "Player" (a mover tagged "Player" with its health).
/// Soldiers come from the shipped "Soldier" template.
/// </summary>
sealed class CombatWorld
{
    /// <summary>
    /// Loaded on first use and shared by the worlds built here, so a test must not change the
    /// catalog or its templates.
    /// </summary>
    static readonly Lazy<ContentCatalog> Shipped = new(() => GameSetup.LoadContent(UserPaths.FindContent()));

    public World World { get; }
    public GameObject Player { get; }
    public Player_health Health { get; }
    public GameObject Spawner { get; }
    public GamePlay Level { get; }

    public CombatWorld(Vector3? playerAt = null, bool withSpawner = true)
    {
        GameManager.Reset();
        SettingsStore.Current = new MemorySettingsStore();
        World = new World(Shipped.Value);
        var ground = World.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        // One unit thick and centred at -0.5, so the walkable surface lies at exactly y = 0.
        ground.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        Spawner = World.CreateObject("Spawner");
        // Without a spawner the object still exists but is inactive, and soldiers behave as if
        // there were none.
        Spawner.SetActive(withSpawner);
        var gameplay = World.CreateObject("GamePlay");
        Level = gameplay.AddComponent<GamePlay>();
        Level.Level_Faild = Panel("Failed");
        Level.Level_Faild2 = Panel("Failed2");
        Level.Level_Complection = Panel("Complete");
        Level.Level_Complection2 = Panel("Complete2");
        Player = World.CreateObject("Player");
        Player.Tag = "Player";
        Player.Transform.Position = playerAt ?? new Vector3(0, 0, 0);
        var mover = Player.AddComponent<CharacterController>();
        mover.center = new Vector3(0, 0.93f, 0);
        mover.height = 1.8f;
        mover.radius = 0.4f;
        Health = Player.AddComponent<Player_health>();
        // Runs one frame before handing the world over, so components that a test adds later join
        // a world already in progress.
        Step();
    }

    public Template Template(string name) => World.Content.GetTemplate(name) ?? throw new InvalidOperationException(name);

    /// <summary>A shipped soldier standing at <paramref name="at"/>, facing -Z.</summary>
    public Enemy Soldier(Vector3 at)
    {
        var soldier = World.Instantiate(Template("Soldier"), at, Quaternion.Identity);
        return soldier.GetComponent<Enemy>()!;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    /// <summary>
    /// Rounds to whole frames of a sixtieth: 2.95 seconds is 177 frames.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public int Count(string name) => World.Objects.Count(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy);

    GameObject Panel(string name)
    {
        var obj = World.CreateObject(name);
        obj.SetActive(false);
        return obj;
    }
}
