using System.Numerics;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Network;

namespace SirenDrive.Game.Combat;

/// <summary>
/// Supplies the on-foot phase with soldiers: while a "Player"-tagged object is within the
/// spawner's scale x of it, one soldier every <see cref="TimeSpawn"/> seconds at a random point
/// of its area (centred on it, scale x wide and scale z deep), dropped onto the ground, never
/// more than <see cref="MaxObject"/> of its soldiers alive at once.
/// </summary>
public sealed class EnemySpawner : Component
{
    const float GroundProbe = 1000f;

    public List<Template?> Objectman = new();
    public float TimeSpawn = 3f;
    public int MaxObject = 10;
    public string PlayerTag = "Player";
    public bool PlayerEnter = true;
    double timetemp;
    int indexSpawn;
    readonly List<GameObject?> spawnList = new();
    public bool OnActive;

    /// <summary>Spread of the spawned soldiers' shots, degrees either way: the level's aim tuning.</summary>
    public float SoldierAimError;

    /// <summary>Raised spots (rooftops, gantries) where some soldiers appear instead of in the area.</summary>
    public List<GameObject?> HighGround = new();

    /// <summary>Share of spawns, 0 to 1, that go to a random spot of <see cref="HighGround"/>.</summary>
    public float HighGroundShare;
    int ObjectsNumber;

    /// <summary>Soldiers of this spawner still in the scene, as counted before the last spawn decision.</summary>
    public int AliveCount => ObjectsNumber;

    /// <summary>Every soldier this spawner created, gone ones included.</summary>
    public IReadOnlyList<GameObject?> Spawned => spawnList;

    protected override void Start()
    {
        indexSpawn = RandomIndex();
        timetemp = Time.TimeSinceStart;
    }

    protected override void Update()
    {
        OnActive = false;
        if (PlayerEnter)
        {
            var centre = Transform.Position;
            foreach (var player in World.ObjectsWithTag(PlayerTag))
                if (Vector3.Distance(centre, player.Transform.Position) < Transform.LocalScale.X) OnActive = true;
        }
        else OnActive = true;
        if (!OnActive) return;

        ObjectsNumber = 0;
        foreach (var soldier in spawnList) if (soldier is { IsDestroyed: false }) ObjectsNumber++;
        if (indexSpawn < 0 || indexSpawn >= Objectman.Count || Objectman[indexSpawn] is not { } template || ObjectsNumber >= MaxObject) return;
        var now = Time.TimeSinceStart;
        if (!(now > timetemp + TimeSpawn)) return;
        timetemp = now;

        var spawned = Create(template, SpawnPoint());
        if (spawned is not null)
        {
            spawnList.Add(spawned);
            if (spawned.GetComponent<Enemy>() is { } soldier) soldier.AimError = SoldierAimError;
        }
        indexSpawn = RandomIndex();
    }

    Vector3 SpawnPoint()
    {
        var scale = Transform.LocalScale;
        var p = Transform.Position + new Vector3(Offset(scale.X), 0f, Offset(scale.Z));
        if (HighGround.Count > 0 && HighGroundShare > 0f && World.Random.NextDouble() < HighGroundShare
            && HighGround[World.Random.Next(HighGround.Count)] is { } spot)
            p = spot.Transform.Position + new Vector3(0f, 50f, 0f);
        return Physics.Raycast(p, -Vector3.UnitY, out var hit, GroundProbe, hitTriggers: false) ? hit.point : p;
    }

    /// <summary>A random whole offset o with -h &lt;= o &lt; h, h = trunc(size / 2); 0 when h is 0.</summary>
    int Offset(float size)
    {
        var h = (int)MathF.Truncate(size * 0.5f);
        if (h == 0) return 0;
        return h > 0 ? World.Random.Next(-h, h) : World.Random.Next(h, -h);
    }

    // A multiplayer session would have the server create the soldier for everyone and a pure
    // client none; this game never joins one, so it is created here.
    GameObject? Create(Template template, Vector3 at)
    {
        if (!NetworkSession.IsActive(World)) return Instantiate(template, at, Quaternion.Identity);
        return NetworkSession.IsServer(World) ? NetworkSession.Instantiate(World, template, at, Quaternion.Identity, 0) : null;
    }

    int RandomIndex() => Objectman.Count == 0 ? -1 : World.Random.Next(Objectman.Count);
}
