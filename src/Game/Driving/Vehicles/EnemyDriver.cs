using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using static SirenDrive.Game.Driving.Ground;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Drives the enemy car of a ram level away from the player along the streets: from crossing
/// to crossing on the right-hand lane, choosing at each crossing a street that leads away from
/// the player's car, faster as its <see cref="Car_Enemy"/> health falls. A ram shakes it: it
/// loses its speed for a moment, then flees again. Wedged in (behind waiting traffic, against
/// the player's car) it turns round and drives back the way it came.
/// </summary>
/// <remarks>
/// A fair chase: unhurt it drives at most <see cref="fullHealthShare"/> of the player car's top
/// speed, so a player who keeps after it closes in; and it keeps to streets a car can follow,
/// never into a lane that scenery narrows below a car's width (between containers, say), where
/// the player would lose it.
/// </remarks>
/// <remarks>
/// It sits beside <see cref="Car_Enemy"/>, which keeps counting the rams. It moves in the
/// physics step, so it stands still while the level is frozen (behind the objective panel,
/// paused, ended). With <see cref="evasion"/> 1 it always takes the street that ends farthest
/// from the player and never heads towards them; with 0 it picks at random, though never
/// straight back the way it came unless the street ends there.
/// </remarks>
public sealed class EnemyDriver : Component
{
    /// <summary>Speed at full health and at no health, units per second.</summary>
    public float cruiseSpeed = 9f, topSpeed = 15f;

    /// <summary>How often, 0 to 1, it picks the best escape at a crossing rather than any street.</summary>
    public float evasion = 0.5f;

    /// <summary>Distance from the road's centre line to the middle of its lane.</summary>
    public float laneOffset = 3f;

    /// <summary>Seconds a ram takes out of it before it pulls away again.</summary>
    public float shakenSeconds = 0.8f;

    /// <summary>Turning rate, degrees per second, and speed through a corner.</summary>
    public float turnRate = 140f, cornerSpeed = 7f;

    /// <summary>At full health it drives at most this share of the player car's top speed.</summary>
    public float fullHealthShare = 0.6f;

    /// <summary>
    /// With the player's car farther off than <see cref="lostDistance"/> it thinks it has shaken
    /// them off and eases to <see cref="lostShare"/> of its cruise, so a driver who fell behind
    /// can close in again; close behind it, nothing changes. Off (infinite) unless a level sets it.
    /// </summary>
    public float lostDistance = float.PositiveInfinity, lostShare = 0.6f;

    /// <summary>Width a car needs to follow along a lane; a lane that scenery leaves narrower is not taken.</summary>
    const float FollowWidth = 2.6f;

    const float Acceleration = 8f;
    const float ReachedWithin = 4.5f;
    StreetGraph? streets;
    int from = -1, to = -1;
    float speed, shaken, yaw, blocked;
    int startHealth, lastHealth;
    readonly HashSet<(int, int)> narrow = new();

    /// <summary>The crossing or road end it is driving to (-1 before it has started).</summary>
    public int NextNode => to;

    /// <summary>Its current speed along its nose.</summary>
    public float Speed => speed;

    /// <summary>The streets it drives on (built when it first moves).</summary>
    public StreetGraph? Streets => streets;

    protected override void Start() => yaw = Transform.EulerAngles.Y;

    protected override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>();
        var health = GetComponent<Car_Enemy>();
        if (body is null || body.isKinematic) return;
        if (streets is null) Begin(health);
        if (streets is null || to < 0) return;
        var dt = Time.FixedDeltaTime;
        var hp = health?.Health ?? startHealth;
        if (hp < lastHealth) { shaken = shakenSeconds; speed *= 0.3f; }
        lastHealth = hp;
        if (hp <= 0) { body.velocity = new Vector3(0f, MathF.Min(body.velocity.Y, 0f), 0f); return; }

        // Wedged against something (a car, a wall) with the throttle open: turn round and go back.
        var moving = new Vector2(body.velocity.X, body.velocity.Z).Length();
        blocked = speed > 3f && moving < 1f ? blocked + dt : 0f;
        if (blocked > 1.2f) { (from, to) = (to, from); blocked = 0f; speed = 0f; }

        var position = Transform.Position;
        if (Flat(streets.Position(to) - position).Length() < ReachedWithin || Flat(LanePoint(from, to) - position).Length() < 2f) ChooseNext();
        var target = AheadOnLane(position);

        var wanted = Flat(target - position);
        var wantYaw = MathF.Atan2(-wanted.X, -wanted.Z) * 180f / MathF.PI;
        var error = Wrap180(wantYaw - yaw);
        yaw += Math.Clamp(error, -turnRate * dt, turnRate * dt);
        var fear = startHealth > 0 ? 1f - Math.Clamp(hp / (float)startHealth, 0f, 1f) : 0f;
        var cruise = MathF.Min(cruiseSpeed, PlayerTopSpeed() * fullHealthShare);
        var goal = cruise + (MathF.Max(topSpeed, cruise) - cruise) * fear;
        if (MathF.Abs(error) > 30f || Flat(streets.Position(to) - position).Length() < 12f && TurnAhead()) goal = MathF.Min(goal, cornerSpeed);
        if (PlayerPosition() is { } chaser && Flat(chaser - position).Length() > lostDistance) goal = MathF.Min(goal, cruise * lostShare);
        if (shaken > 0f) { shaken -= dt; goal = 0f; }
        speed = MoveTowards(speed, goal, (goal < speed ? 2f : 1f) * Acceleration * dt);

        var upright = EulerMath.FromEuler(new Vector3(0f, yaw, 0f));
        Transform.Rotation = upright;
        body.angularVelocity = Vector3.Zero;
        var nose = Vector3.Transform(-Vector3.UnitZ, upright);
        body.velocity = new Vector3(nose.X * speed, MathF.Min(body.velocity.Y, 0f), nose.Z * speed);
    }

    void Begin(Car_Enemy? health)
    {
        streets = StreetGraph.Of(World);
        startHealth = lastHealth = health?.Health ?? 0;
        FindNarrowLanes();
        var here = streets.Nearest(Transform.Position);
        if (here < 0) return;
        // Set off along the street the car is facing most nearly.
        var facing = Flat(Transform.Forward);
        var best = -1;
        var bestDot = float.NegativeInfinity;
        var ways = streets.Neighbours(here);
        for (var i = 0; i < ways.Count; i++)
        {
            var n = ways[i];
            if (narrow.Contains((here, n))) continue;
            var dot = Vector3.Dot(Direction(streets.Position(n) - streets.Position(here)), facing);
            if (dot > bestDot) { bestDot = dot; best = n; }
        }
        from = here;
        to = best;
    }

    // The streets on from the next crossing, kept from one choice to the next: a choice makes no garbage.
    readonly List<int> options = new();

    void ChooseNext()
    {
        var all = streets!.Neighbours(to);
        options.Clear();
        for (var i = 0; i < all.Count; i++) if (!narrow.Contains((to, all[i]))) options.Add(all[i]);
        // A dead end of wide streets: back the way it came rather than into a lane it cannot be followed along.
        if (options.Count == 0) for (var i = 0; i < all.Count; i++) options.Add(all[i]);
        var choice = -1;
        if (options.Count == 1) choice = options[0];
        else if (World.Random.NextDouble() < evasion && PlayerPosition() is { } player) choice = Farthest(options, player);
        if (choice < 0)
        {
            // Any street but the one it came along.
            var k = World.Random.Next(options.Count - (options.Contains(from) ? 1 : 0));
            foreach (var n in options)
            {
                if (n == from) continue;
                if (k-- == 0) { choice = n; break; }
            }
        }
        from = to;
        to = choice;
    }

    // Each lane (one direction of a street) that solid scenery narrows below a car's width
    // somewhere along it: rays at the lane's middle and a car's half-width to either side, at
    // bumper height, and a lane counts as narrow once two of them are blocked.
    void FindNarrowLanes()
    {
        narrow.Clear();
        for (var a = 0; a < streets!.Count; a++)
            for (var j = 0; j < streets.Neighbours(a).Count; j++)
            {
                var b = streets.Neighbours(a)[j];
                // Along the road itself, so a ramp up to a bridge is no wall.
                var start = streets.Position(a);
                var along = streets.Position(b) - start;
                var length = along.Length();
                if (Flat(along).LengthSquared() < 1e-6f) continue;
                along /= length;
                var right = Vector3.Normalize(new Vector3(-along.Z, 0f, along.X));
                var blocked = 0;
                foreach (var side in (ReadOnlySpan<float>)[0f, -FollowWidth / 2f, FollowWidth / 2f])
                {
                    var origin = start + right * (laneOffset + side) + new Vector3(0f, 0.6f, 0f);
                    if (Physics.Raycast(origin, along, out var hit, length, hitTriggers: false) && IsScenery(hit.collider)) blocked++;
                }
                if (blocked >= 2) narrow.Add((a, b));
            }
    }

    // What stays put: no moving body (traffic, the cars) and nothing that gives way to a car.
    bool IsScenery(Collider c) => c.GameObject.GetComponentInParent<Rigidbody>() is null && c.GameObject.GetComponentInParent<Breakaway>() is null && !c.Transform.IsChildOf(Transform);

    float PlayerTopSpeed() => Session.GameManager.Instance.car?.GetComponent<Platform.Vehicle.CarController>()?.maxSpeed ?? float.PositiveInfinity;

    // The street whose far end lies farthest from the player, counting a street that starts
    // towards the player as far worse: it would drive the car into the ram.
    int Farthest(List<int> options, Vector3 player)
    {
        var here = streets!.Position(to);
        var fromPlayer = Direction(here - player);
        var best = -1;
        var bestScore = float.NegativeInfinity;
        foreach (var n in options)
        {
            if (n == from) continue;
            var end = streets.Position(n);
            var score = Flat(end - player).Length() + Vector3.Dot(Direction(end - here), fromPlayer) * 40f;
            if (score > bestScore) { bestScore = score; best = n; }
        }
        return best;
    }

    // Whether the crossing ahead makes the car turn: anything but a road that simply goes on.
    bool TurnAhead()
    {
        var ahead = streets!.Neighbours(to);
        if (ahead.Count != 2) return true;
        var inDir = Direction(streets.Position(to) - streets.Position(from));
        for (var i = 0; i < ahead.Count; i++)
            if (ahead[i] != from && Vector3.Dot(Direction(streets.Position(ahead[i]) - streets.Position(to)), inDir) > 0.95f) return false;
        return true;
    }

    // The middle of the right-hand lane where the street from "a" meets "b", so that corners
    // are cut on the inside of right turns and taken wide on left ones, as a driver would.
    Vector3 LanePoint(int a, int b)
    {
        var pa = streets!.Position(a);
        var pb = streets.Position(b);
        var along = Flat(pb - pa);
        if (along.LengthSquared() < 1e-4f) return pb;
        along = Vector3.Normalize(along);
        var right = new Vector3(-along.Z, 0f, along.X);
        return pb + right * laneOffset;
    }

    // A point a few units ahead on the lane from "from" to "to", so that the car settles into
    // the lane after a turn instead of drifting across to it along the whole street.
    Vector3 AheadOnLane(Vector3 position)
    {
        var start = streets!.Position(from);
        var end = LanePoint(from, to);
        var along = Flat(end - start);
        var length = along.Length();
        if (length < 1e-3f) return end;
        along /= length;
        var right = new Vector3(-along.Z, 0f, along.X);
        start += right * laneOffset;
        var t = Vector3.Dot(Flat(position - start), along) + 6f;
        return t >= length ? end : start + along * t;
    }

    // The car the level gave the player; a "Player"-tagged object where no level set one.
    Vector3? PlayerPosition() => Session.GameManager.Instance.car is { } car ? car.Transform.Position : World.FindWithTag("Player")?.Transform.Position;

    static Vector3 Direction(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(v);
    }

    static float Wrap180(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }

    static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;
}
