using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Spline;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Makes the traffic of one path brake and wait while a player's car (anything tagged "Player")
/// or an enemy car stands in front of any of its cars, instead of shoving it: traffic rides its
/// path kinematically and would push whatever it meets. Sits on the path object after its
/// <see cref="Trafic_Manager"/>, whose speed it takes as the speed to return to.
/// </summary>
/// <remarks>
/// All the cars of a path share one cursor, so they stop and go together and keep their
/// spacing. The cars and the enemy cars are found once, the first time they are needed (they
/// ride from the template's start); the player is looked up again when the one found goes,
/// since the player's car is hidden when the player leaves it.
/// </remarks>
public sealed class TrafficYield : Component
{
    /// <summary>Clear road kept in front of a car's nose at a standstill, in units.</summary>
    public float keepClear = 4f;

    /// <summary>Extra clear road per unit per second of speed (about a third of a second of travel).</summary>
    public float clearPerSpeed = 0.35f;

    /// <summary>Half the width of the lane watched in front of a car.</summary>
    public float halfWidth = 2.6f;

    /// <summary>Braking and pulling away, units per second per second.</summary>
    public float brake = 40f, pullAway = 8f;

    const float HalfCarLength = 2.4f;
    readonly List<SplineRider> riders = new();
    readonly List<Vector3> obstacles = new();
    List<Car_Enemy>? enemies;
    GameObject? player;
    float playerSearch;
    float speed = float.NaN;
    float cruise;

    /// <summary>Whether the path's traffic is waiting for something in front of it.</summary>
    public bool Yielding { get; private set; }

    protected override void Start() => cruise = GetComponent<LinearCursorMover>()?.speed ?? 0f;

    protected override void FixedUpdate()
    {
        var mover = GetComponent<LinearCursorMover>();
        if (mover is null) return;
        var wanted = GetComponent<Trafic_Manager>() is { } manager ? (manager.trafic_move ? Trafic_Manager.MovingSpeed : 0f) : cruise;
        if (float.IsNaN(speed)) speed = wanted;
        Yielding = wanted != 0f && SomethingInFront(mover);
        var goal = Yielding ? 0f : wanted;
        var rate = MathF.Abs(goal) < MathF.Abs(speed) ? brake : pullAway;
        speed = MoveTowards(speed, goal, rate * Time.FixedDeltaTime);
        mover.speed = speed;
    }

    bool SomethingInFront(LinearCursorMover mover)
    {
        if (riders.Count == 0)
            foreach (var rider in World.ObjectsOfType<SplineRider>())
                if (rider.mover == mover) riders.Add(rider);
        obstacles.Clear();
        if (Player() is { } player) obstacles.Add(player.Transform.Position);
        enemies ??= World.FindObjectsOfType<Car_Enemy>();
        foreach (var enemy in enemies)
            if (enemy.GameObject is { IsDestroyed: false, ActiveInHierarchy: true }) obstacles.Add(enemy.Transform.Position);
        if (obstacles.Count == 0) return false;
        var reach = HalfCarLength + keepClear + MathF.Abs(speed) * clearPerSpeed + HalfCarLength;
        foreach (var rider in riders)
        {
            if (!rider.GameObject.ActiveInHierarchy) continue;
            var at = rider.Transform.Position;
            var forward = Heading(rider.Transform.Forward);
            var right = new Vector3(-forward.Z, 0f, forward.X);
            foreach (var o in obstacles)
            {
                var to = Flat(o - at);
                var along = Vector3.Dot(to, forward);
                if (along > 0f && along < reach && MathF.Abs(Vector3.Dot(to, right)) < halfWidth) return true;
            }
        }
        return false;
    }

    // The player's car, or the player on foot once the car is left: looked up again only when
    // the one found has gone, and then at most twice a second, since a lookup scans the scene.
    GameObject? Player()
    {
        if (player is { IsDestroyed: false, ActiveInHierarchy: true } && player.Tag == "Player") return player;
        player = null;
        playerSearch -= Time.FixedDeltaTime;
        if (playerSearch > 0f) return null;
        playerSearch = 0.5f;
        return player = World.FindWithTag("Player");
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static Vector3 Heading(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-8f ? -Vector3.UnitZ : Vector3.Normalize(v);
    }

    static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;
}
