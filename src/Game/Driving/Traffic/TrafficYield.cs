using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Spline;
using static SirenDrive.Game.Driving.Ground;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Makes the traffic of one path brake and wait while a player's car (anything tagged "Player")
/// or an enemy car stands in front of any of its cars, instead of shoving it: traffic rides its
/// path kinematically and would push whatever it meets. Sits on the path object after its
/// <see cref="Trafic_Manager"/>, whose speed it takes as the speed to return to.
/// </summary>
/// <remarks>
/// All the cars of a path share one cursor, so they stop and go together and keep their
/// spacing. That shared cursor is also why the wait has limits: a player's car pressed against
/// the tail of one car must not be held there because another car of the path waits for it,
/// so while the player pushes from behind the path goes on (braking only for a player right
/// at a nose), and after <see cref="maxWait"/> seconds an enemy car no longer holds it up (a
/// wrecked one would for ever); only the player in a car's lane does. The cars and the enemy cars are found once, the first time they are needed (they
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

    /// <summary>Seconds of waiting after which only the player in front still holds the traffic.</summary>
    public float maxWait = 4f;

    const float HalfCarLength = 2.4f;
    // Gap between a player's nose and a car's tail that counts as pushing against it, and the
    // gap in front of a nose inside which the traffic brakes for the player whatever else holds.
    const float PushGap = 2.5f, NoseGap = 1.5f;
    readonly List<SplineRider> riders = new();
    readonly List<Vector3> obstacles = new();
    List<Car_Enemy>? enemies;
    GameObject? player;
    float playerSearch;
    float speed = float.NaN;
    float cruise;
    float waited;

    /// <summary>Whether the path's traffic is waiting for something in front of it.</summary>
    public bool Yielding { get; private set; }

    protected override void Start() => cruise = GetComponent<LinearCursorMover>()?.speed ?? 0f;

    protected override void FixedUpdate()
    {
        var mover = GetComponent<LinearCursorMover>();
        if (mover is null) return;
        var wanted = GetComponent<Trafic_Manager>() is { } manager ? (manager.trafic_move ? Trafic_Manager.MovingSpeed : 0f) : cruise;
        if (float.IsNaN(speed)) speed = wanted;
        // The wait is timed while anything stands in front, so the enemies it has stopped
        // waiting for do not start it over.
        var held = wanted != 0f && SomethingInFront(mover, withEnemies: true);
        waited = held ? waited + Time.FixedDeltaTime : 0f;
        Yielding = held && (waited < maxWait || SomethingInFront(mover, withEnemies: false));
        var goal = Yielding ? 0f : wanted;
        var rate = MathF.Abs(goal) < MathF.Abs(speed) ? brake : pullAway;
        speed = MoveTowards(speed, goal, rate * Time.FixedDeltaTime);
        mover.speed = speed;
    }

    bool SomethingInFront(LinearCursorMover mover, bool withEnemies)
    {
        if (riders.Count == 0)
            foreach (var rider in World.ObjectsOfType<SplineRider>())
                if (rider.mover == mover) riders.Add(rider);
        obstacles.Clear();
        var player = Player();
        if (player is not null) obstacles.Add(player.Transform.Position);
        var playerCount = obstacles.Count;
        enemies ??= World.FindObjectsOfType<Car_Enemy>();
        if (withEnemies)
            foreach (var enemy in enemies)
                if (enemy.GameObject is { IsDestroyed: false, ActiveInHierarchy: true }) obstacles.Add(enemy.Transform.Position);
        if (obstacles.Count == 0) return false;
        var reach = HalfCarLength + keepClear + MathF.Abs(speed) * clearPerSpeed + HalfCarLength;
        // Pushed from behind: go on, and only a player right at a nose still stops the path.
        if (playerCount > 0 && Behind(obstacles[0], 2f * HalfCarLength + PushGap))
        {
            obstacles.RemoveRange(1, obstacles.Count - 1);
            reach = 2f * HalfCarLength + NoseGap;
        }
        foreach (var o in obstacles)
            if (InFront(o, reach)) return true;
        return false;
    }

    bool InFront(Vector3 obstacle, float reach)
    {
        foreach (var rider in riders)
            if (LaneOffset(rider, obstacle) is { } along && along > 0f && along < reach) return true;
        return false;
    }

    bool Behind(Vector3 obstacle, float within)
    {
        foreach (var rider in riders)
            if (LaneOffset(rider, obstacle) is { } along && along < 0f && along > -within) return true;
        return false;
    }

    // How far ahead of the rider, along its heading, the point is; null when outside its lane.
    float? LaneOffset(SplineRider rider, Vector3 point)
    {
        if (!rider.GameObject.ActiveInHierarchy) return null;
        var forward = Heading(rider.Transform.Forward);
        var right = new Vector3(-forward.Z, 0f, forward.X);
        var to = Flat(point - rider.Transform.Position);
        return MathF.Abs(Vector3.Dot(to, right)) < halfWidth ? Vector3.Dot(to, forward) : null;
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

    static Vector3 Heading(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-8f ? -Vector3.UnitZ : Vector3.Normalize(v);
    }

    static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;
}
