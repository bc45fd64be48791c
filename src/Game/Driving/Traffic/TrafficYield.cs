using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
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

    const float HalfCarLength = 2.4f, HalfCarWidth = 1f;
    /// <summary>Seconds ahead the player's car is looked for where it is going.</summary>
    const float LookAhead = 0.5f;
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
        // Never stand in a parking zone or destination: a car already in one rolls on out of
        // it unless something is right at its nose.
        if (Yielding && RiderInZone() && !SomethingInFront(mover, withEnemies: true, reach: 2f * HalfCarLength + NoseGap)) Yielding = false;
        var goal = Yielding ? 0f : wanted;
        var rate = MathF.Abs(goal) < MathF.Abs(speed) ? brake : pullAway;
        // The manager stopping its path stops it at this step, as it promises; only a wait is braked into.
        speed = wanted == 0f ? 0f : MoveTowards(speed, goal, rate * Time.FixedDeltaTime);
        mover.speed = speed;
    }

    bool SomethingInFront(LinearCursorMover mover, bool withEnemies, float reach = float.NaN)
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
        // Where the player's car will be in a moment: a car cutting into the lane from the side
        // is braked for before it is in it, not met at full speed.
        if (player?.GetComponent<Rigidbody>() is { isKinematic: false } body) obstacles.Add(player.Transform.Position + Flat(body.velocity) * LookAhead);
        if (obstacles.Count == 0) return false;
        var close = !float.IsNaN(reach);
        if (!close) reach = HalfCarLength + keepClear + MathF.Abs(speed) * clearPerSpeed + HalfCarLength;
        // Pushed from behind: go on, and only a player right at a nose still stops the path.
        if (playerCount > 0 && Behind(obstacles[0], 2f * HalfCarLength + PushGap))
        {
            obstacles.RemoveRange(1, obstacles.Count - 1);
            reach = 2f * HalfCarLength + NoseGap;
            close = true;
        }
        foreach (var o in obstacles)
            if (InFront(o, reach, close)) return true;
        return false;
    }

    // ---- Zones ------------------------------------------------------------------------------

    /// <summary>Room kept between a zone's edge and a car beside it, so a car waiting just outside does not cover the markings.</summary>
    const float ZoneMargin = 1f;
    List<Collider>? zones;

    /// <summary>The parking zones and destinations of the scene (a destination shows only once the parking is done).</summary>
    List<Collider> Zones()
    {
        if (zones is not null) return zones;
        zones = new List<Collider>();
        foreach (var c in World.FindObjectsOfType<Collider>(includeInactive: true))
            if (c.isTrigger && c.GameObject.Tag is "Parking_Point" or "Ending_Point") zones.Add(c);
        return zones;
    }

    static bool InZone(Collider zone, Vector3 point, float margin)
    {
        if (!zone.GameObject.ActiveInHierarchy) return false;
        var b = zone.bounds;
        return point.X > b.min.X - margin && point.X < b.max.X + margin && point.Z > b.min.Z - margin && point.Z < b.max.Z + margin;
    }

    bool RiderInZone()
    {
        foreach (var rider in riders)
        {
            if (!rider.GameObject.ActiveInHierarchy) continue;
            var forward = Heading(rider.Transform.Forward);
            foreach (var zone in Zones())
                for (var along = -HalfCarLength; along <= HalfCarLength; along += HalfCarLength)
                    if (InZone(zone, rider.Transform.Position + forward * along, HalfCarWidth + ZoneMargin)) return true;
        }
        return false;
    }

    /// <summary>
    /// How far ahead of <paramref name="rider"/> something holds it up: <paramref name="reach"/>,
    /// or, with a zone on its lane within that reach, up to a car's length past the zone, so
    /// whatever stands in or just beyond the zone holds the traffic before it.
    /// </summary>
    float ZoneReach(SplineRider rider, float reach)
    {
        if (!rider.GameObject.ActiveInHierarchy) return reach;
        var forward = Heading(rider.Transform.Forward);
        var nose = rider.Transform.Position + forward * HalfCarLength;
        foreach (var zone in Zones())
        {
            if (!zone.GameObject.ActiveInHierarchy) continue;
            var d = 0f;
            while (d <= reach - HalfCarLength && !InZone(zone, nose + forward * d, HalfCarWidth + ZoneMargin)) d += 1f;
            if (d > reach - HalfCarLength) continue;
            while (InZone(zone, nose + forward * d, HalfCarWidth + ZoneMargin)) d += 1f;
            reach = MathF.Max(reach, HalfCarLength + d + 2f * HalfCarLength);
        }
        return reach;
    }

    bool InFront(Vector3 obstacle, float reach, bool close)
    {
        foreach (var rider in riders)
        {
            var r = close ? reach : ZoneReach(rider, reach);
            if (LaneOffset(rider, obstacle) is { } along && along > 0f && along < r) return true;
            if (OnPathAhead(rider, obstacle, r)) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether <paramref name="obstacle"/> stands on the rider's path within <paramref name="reach"/>
    /// of it: the lane straight ahead misses a car waiting round the corner the path turns.
    /// </summary>
    bool OnPathAhead(SplineRider rider, Vector3 obstacle, float reach)
    {
        var mover = rider.mover;
        var path = mover?.Path;
        if (mover is null || path?.Curve is null || !rider.GameObject.ActiveInHierarchy) return false;
        var here = Flat(rider.Transform.Position);
        var to = Flat(obstacle);
        // Only what is ahead: a car beside or behind the rider's middle is the lane check's to judge.
        if (Vector3.Dot(to - here, Heading(rider.Transform.Forward)) <= 0f) return false;
        for (var d = HalfCarLength; d <= reach; d += 1f)
        {
            var (distance, _) = mover.Place(rider.offset + d);
            if (Vector3.DistanceSquared(Flat(path.PointAt(distance)), to) < halfWidth * halfWidth) return true;
        }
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
