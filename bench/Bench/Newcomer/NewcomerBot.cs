using System.Globalization;
using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Bench;

/// <summary>
/// Someone new to the game at the keyboard, who knows only what the HUD shows: where the arrow
/// points on the screen, its distance, turn and hint lines, the round map's yellow line and the
/// player's arrow on it, the parking bar, and how fast the car seems to go. What it sees reaches
/// its hands <c>latency</c> seconds late. It carries that picture on by what it knows its own
/// keys have done since (the throttle it held, the turn it steered), as a driver does; it holds
/// an arrow key for the time it judges a turn takes, give or take 30 %, then waits a reaction
/// time to see where the car ended before it steers again; now and then it brakes late. Stuck,
/// it backs off and drives round, and after a few tries presses R.
/// </summary>
/// <remarks>
/// It never reads the route, the streets or where anything is in the world: only the HUD
/// components' display state (<see cref="ArrowDisplay"/>, <see cref="MapDisplay"/>), the bar's
/// and the reset's visibility, and the car's speed (what the moving picture tells a driver).
/// </remarks>
sealed class NewcomerBot(ManualInput keys, float latency, Random random) : IFrameDriver
{
    /// <summary>
    /// What the player takes in from one frame: the arrow, the map's way in metres round the car
    /// (x to the right, y ahead; null without a map line), the speed and whether the bar is up.
    /// </summary>
    readonly record struct Sight(bool Driving, bool OnFoot, ArrowDisplay Arrow, Vector2[]? Way, float Speed, bool BarUp, float GapAhead = float.PositiveInfinity, string Kills = "", Vector2? Target = null);

    /// <summary>The sight carried on to now: which way the line lies a little ahead, how far off it next bends and how much.</summary>
    readonly record struct Reading(float WayAngle, float BendMetres, float BendAngle);

    const float CruiseSpeed = 14f, CornerSpeed = 9f, ChaseSpeed = 19f;
    const float RightOfMiddle = 2.5f;
    const float LookAheadMetres = 10f, LeanDegrees = 6f, BendDegrees = 30f;
    const float LateBrakeChance = 0.25f;
    const float Frame = 1f / 60f;
    const int MarkerBaseFrames = 15;
    float chaseAngle = float.NaN;

    /// <summary>What it saw each frame of the last <c>latency</c> seconds, and the keys it gave that frame.</summary>
    readonly Queue<(double At, Sight Sight, DriveInput Keys)> seen = new();
    Sight acting;
    Reading reading;
    float feltSpeed;
    int steer;
    double steerUntil, lookAgainAt, brakeFrom = double.NaN;
    bool braking;
    double waitingSince = double.NaN;
    double stuckSince = double.NaN, backUntil = double.NaN, roundUntil = double.NaN;
    int roundSide = 1, triesSinceReset;
    double lastTryAt = double.NegativeInfinity;
    bool wasResetting;
    HandlingSettings? feel;

    /// <summary>A ram level (the objective says so): the target is a car to hit, not a zone to stop in.</summary>
    public bool RamLevel { get; init; }

    /// <summary>Times the car was put back on the road (R, or the game's own safety net).</summary>
    public int Resets { get; private set; }

    public bool Finished => false;

    /// <summary>What it acts on and does now, for a trace.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"sees {acting.Arrow.Distance} \"{acting.Arrow.Turn}\" {acting.Arrow.Hint} way {reading.WayAngle:0}{(acting.GapAhead < 40f ? $" gap {acting.GapAhead:0}" : "")} bend {reading.BendMetres:0}/{reading.BendAngle:0} {acting.Speed:0.0}~{feltSpeed:0.0} m/s{(acting.BarUp ? " bar" : "")}{(acting.OnFoot ? $" on foot at {acting.Arrow.ScreenAngle * 180f / MathF.PI:0}" : "")} keys {(keys.IsHeld(Key.Up) ? "U" : "")}{(keys.IsHeld(Key.Space) ? "B" : "")}{(keys.IsHeld(Key.Down) ? "D" : "")}{(keys.IsHeld(Key.Left) ? "L" : "")}{(keys.IsHeld(Key.Right) ? "R" : "")}");

    public void BeforeFrame(World world)
    {
        var now = world.Time.UnscaledTime;
        var sight = Look(world);
        while (seen.Count > 0 && seen.Peek().At < now - latency) seen.Dequeue();
        acting = seen.Count > 0 ? seen.Peek().Sight : sight;
        if (acting.OnFoot) Shoot(now);
        else if (acting.Driving)
        {
            (feltSpeed, reading) = CarryOn(acting);
            Drive(now);
        }
        else { Set(0, false, false, false); steer = 0; }
        keys.SetKey(Key.R, false);
        if (acting.Driving && triesSinceReset >= 3 && now - lastTryAt < 2.0)
        {
            keys.SetKey(Key.R, true);
            triesSinceReset = 0;
        }
        var given = new DriveInput(keys.IsHeld(Key.Up) ? 1f : keys.IsHeld(Key.Down) ? -1f : 0f, keys.IsHeld(Key.Right) ? 1f : keys.IsHeld(Key.Left) ? -1f : 0f, keys.IsHeld(Key.Space) ? 1f : 0f);
        seen.Enqueue((now, sight, given));
    }

    Sight Look(World world)
    {
        var arrow = ShownArrow(world);
        if (arrow is null) return default;
        var display = arrow.Display;
        if (arrow.onFoot) return new Sight(false, true, display, null, 0f, false, Kills: world.Find("GamePlay")?.GetComponent<GamePlay>()?.Enemy_Bar?.GetComponent<SirenDrive.Platform.Rendering.TextLabel>()?.text ?? "");
        var car = arrow.Subject?.GameObject;
        var controller = car?.GetComponent<CarController>();
        feel ??= controller is null ? null : new HandlingSettings { MaxSpeed = controller.maxSpeed, TurnRate = controller.turnRate, KeyLockAtTopSpeed = controller.keyLockAtTopSpeed };
        var resetting = car?.GetComponentInChildren<CarRespawn>()?.Resetting ?? false;
        if (resetting && !wasResetting) Resets++;
        wasResetting = resetting;
        // In a ram level the bar is the enemy's health, not the parking fill.
        var bar = !RamLevel && world.Find("HUD/White_Bar") is { } b && b.ActiveInHierarchy;
        var map = world.FindObjectOfType<Minimap>()?.Display;
        var way = map is { Shown: true, Way.Count: >= 2 } m ? AroundCar(m) : null;
        var target = map is { Shown: true, Marker: { } marker } mm ? AroundCar(mm, marker) : (Vector2?)null;
        return new Sight(!resetting, false, display, way, controller?.Speed ?? 0f, bar, car is null ? float.PositiveInfinity : GapAhead(world, car), Target: target);
    }

    /// <summary>
    /// How far in front of the car, as the picture shows it, something stands in its way (a car, a
    /// walker, a wall):
    /// what lies under a few points of the screen just above where the car is drawn, less the
    /// car's own depth in the picture. Infinite when the way ahead is clear.
    /// </summary>
    static float GapAhead(World world, GameObject car)
    {
        var camera = SirenDrive.Platform.Rendering.Camera.Main(world);
        if (camera is null) return float.PositiveInfinity;
        var drawn = camera.WorldToScreenPoint(car.Transform.Position + new Vector3(0f, 0.7f, 0f));
        var at = new Vector2(drawn.X, drawn.Y);
        if (Drawn(world, camera.ScreenPointToRay(at), 60f) is not { } own) return float.PositiveInfinity;
        var gap = float.PositiveInfinity;
        var w = world.Screen.Width;
        var h = world.Screen.Height;
        foreach (var (dx, dy) in Ahead)
        {
            if (Drawn(world, camera.ScreenPointToRay(at - new Vector2(dx * w, dy * h)), 120f) is not { } hit) continue;
            // The road itself (faces up) is no obstacle; a car, a wall or sandbags across it are.
            if (hit.normal.Y > 0.7f || hit.collider.Transform.IsChildOf(car.Transform)) continue;
            gap = MathF.Min(gap, hit.distance - own.distance);
        }
        return gap;
    }

    /// <summary>The nearest collider on the ray that the picture shows: one the camera faded out, all or part (a wall, a container stack between it and the car), is not seen.</summary>
    static SirenDrive.Platform.Physics.RaycastHit? Drawn(World world, SirenDrive.Platform.Physics.Ray ray, float range)
    {
        var hits = Hits.Value!;
        world.Physics.RaycastAll(ray, hits, range, hitTriggers: false);
        foreach (var h in hits)
            if (!h.collider.GetComponentsInChildren<SirenDrive.Platform.Rendering.MeshRenderer>().Exists(r => r.Fade < 1f)) return h;
        return null;
    }

    // Levels play on parallel threads.
    static readonly ThreadLocal<List<SirenDrive.Platform.Physics.RaycastHit>> Hits = new(() => new());

    static readonly (float X, float Y)[] Ahead = [(0f, 0.04f), (-0.05f, 0.04f), (0.05f, 0.04f), (0f, 0.09f), (-0.04f, 0.09f), (0.04f, 0.09f)];

    /// <summary>The map's line in metres round the player's arrow on it: x to its right, y ahead.</summary>
    static Vector2[] AroundCar(MapDisplay map)
    {
        var way = new Vector2[map.Way.Count];
        for (var i = 0; i < way.Length; i++) way[i] = AroundCar(map, map.Way[i]);
        return way;
    }

    static Vector2 AroundCar(MapDisplay map, Vector2 point)
    {
        var ahead = map.Facing;
        var right = new Vector2(-ahead.Y, ahead.X);
        var d = (point - map.Player) / map.PixelsPerMetre;
        return new Vector2(Vector2.Dot(d, right), Vector2.Dot(d, ahead));
    }

    static Vector2 Turn(Vector2 d, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    static GuidanceArrow? ShownArrow(World world)
    {
        foreach (var a in world.FindObjectsOfType<GuidanceArrow>())
            if (a.IsActiveAndEnabled && a.Subject is not null && a.Display.Shown) return a;
        return null;
    }

    /// <summary>
    /// The picture it last saw, carried on by its own keys since: the speed the pedals gave, and
    /// the way moved back and turned by the ground the car covered and the turn it steered.
    /// </summary>
    (float Speed, Reading Reading) CarryOn(Sight s)
    {
        var v = s.Speed;
        var at = Vector2.Zero;
        var turned = 0f;
        // Where the target's marker was at the first sight and a little later, on the ground of the first.
        Vector2? first = null, later = null;
        var laterAge = 0.0;
        var index = 0;
        var now = seen.Count > 0 ? seen.Last().At : 0.0;
        foreach (var (when, sight, given) in seen)
        {
            if (sight.Target is { } t)
            {
                var ground = at + Turn(t, -turned);
                if (index == 0) first = ground;
                else if (index <= MarkerBaseFrames) { later = ground; laterAge = now - when; }
            }
            index++;
            if (feel is not null) v = ArcadeHandling.NextSpeed(v, given, feel, Frame);
            turned += given.Steer * TurnRate(v) * MathF.PI / 180f * Frame * MathF.Sign(v);
            at += new Vector2(MathF.Sin(turned), MathF.Cos(turned)) * (v * Frame);
        }
        // A moving target: led by how it moved across those frames, over the time since and the time to reach it.
        chaseAngle = float.NaN;
        if (RamLevel && first is { } f0 && later is { } f1)
        {
            var velocity = (f1 - f0) / (MarkerBaseFrames * Frame);
            var reach = Math.Clamp((float)(Vector2.Distance(f1, at) / MathF.Max(v, 5f)), 0f, 1f);
            var ahead = Turn(f1 + velocity * ((float)laterAge + reach) - at, turned);
            chaseAngle = Degrees(Vector2.UnitY, ahead);
        }
        if (s.Way is not { } way) return (v, new Reading(s.Arrow.ScreenAngle * 180f / MathF.PI, float.PositiveInfinity, 0f));
        var (sin, cos) = MathF.SinCos(turned);
        var here = new Vector2[way.Length];
        for (var i = 0; i < way.Length; i++)
        {
            var d = way[i] - at;
            here[i] = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        return (v, Read(KeepRight(here), v));
    }

    /// <summary>The way moved over to the right-hand side of the street, where the traffic the player meets is not.</summary>
    static Vector2[] KeepRight(Vector2[] way)
    {
        var kept = new Vector2[way.Length];
        for (var i = 0; i < way.Length; i++)
        {
            var before = i > 0 ? way[i] - way[i - 1] : way[1] - way[0];
            var after = i + 1 < way.Length ? way[i + 1] - way[i] : before;
            var d = Vector2.Normalize(Vector2.Normalize(before) + Vector2.Normalize(after) + new Vector2(1e-6f, 0f));
            // The line starts under the car, wherever on the street it is, and ends at the
            // target itself (a zone is reached at its middle): only the corners between move.
            kept[i] = i > 0 && i + 1 < way.Length ? way[i] + new Vector2(d.Y, -d.X) * RightOfMiddle : way[i];
        }
        return kept;
    }

    /// <summary>From the way round the car: the bearing of a point a little ahead on it, and the next bend.</summary>
    static Reading Read(Vector2[] way, float speed)
    {
        // From the point of the line nearest the car on.
        var nearest = 0;
        var nearestT = 0f;
        var best = float.PositiveInfinity;
        for (var i = 0; i + 1 < way.Length; i++)
        {
            var ab = way[i + 1] - way[i];
            var t = Math.Clamp(Vector2.Dot(-way[i], ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            var d = (way[i] + ab * t).LengthSquared();
            if (d < best) { best = d; nearest = i; nearestT = t; }
        }
        var ahead = LookAheadMetres + 0.3f * MathF.Abs(speed);
        var from = way[nearest] + (way[nearest + 1] - way[nearest]) * nearestT;
        var travelled = 0f;
        Vector2? aim = null;
        var bend = float.PositiveInfinity;
        var bendAngle = 0f;
        for (var i = nearest; i + 1 < way.Length; i++)
        {
            var a = i == nearest ? from : way[i];
            var b = way[i + 1];
            var length = Vector2.Distance(a, b);
            if (aim is null && travelled + length >= ahead) aim = a + (b - a) * ((ahead - travelled) / MathF.Max(length, 1e-3f));
            travelled += length;
            if (float.IsPositiveInfinity(bend) && i + 2 < way.Length)
            {
                var turn = Degrees(b - way[i], way[i + 2] - b);
                if (MathF.Abs(turn) > BendDegrees)
                {
                    bend = b.Length();
                    // The turn still to make: from where the car points now to the street after the bend.
                    bendAngle = Degrees(Vector2.UnitY, way[i + 2] - b);
                }
            }
        }
        var target = aim ?? way[^1];
        return new Reading(Degrees(Vector2.UnitY, target), bend, bendAngle);
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> (x right, y ahead), positive to the right.</summary>
    static float Degrees(Vector2 from, Vector2 to) => MathF.Atan2(to.X * from.Y - to.Y * from.X, Vector2.Dot(from, to)) * 180f / MathF.PI;

    void Drive(double now)
    {
        var s = acting;
        var r = reading;
        if (now < backUntil) { Set(-roundSide, false, true, false); return; }
        if (now < roundUntil) { Set(roundSide, feltSpeed < CornerSpeed, false, false); return; }
        var metres = Metres(s.Arrow.Distance);
        if (RamLevel && metres <= 30 && !float.IsNaN(chaseAngle)) r = r with { WayAngle = chaseAngle, BendMetres = float.PositiveInfinity };
        Steer(r, now);
        float wanted;
        if (RamLevel)
        {
            // The chase: flat out, easing only for a bend just ahead; close behind, straight at it.
            wanted = metres <= 30 && MathF.Abs(r.WayAngle) < 30f ? ChaseSpeed
                : r.BendMetres <= 8f + feltSpeed * 0.6f || MathF.Abs(r.WayAngle) > 60f ? CornerSpeed + 1f : ChaseSpeed;
        }
        else if (s.BarUp || s.Arrow.Hint == "STOP HERE" || !RamLevel && metres <= 4) wanted = 0f;
        else if (!RamLevel && metres <= 15) wanted = 4f;
        else if (s.Arrow.Hint == "SLOW DOWN") wanted = CornerSpeed - 1f;
        else if (r.BendMetres <= 12f + feltSpeed || TurnAhead(s) is <= 30 || s.Arrow.Turn.EndsWith("now", StringComparison.Ordinal)) wanted = CornerSpeed;
        else if (MathF.Abs(r.WayAngle) > 45f) wanted = 5f;
        else wanted = RamLevel ? ChaseSpeed : CruiseSpeed;

        // A car or walker in the way: keep back from it, and after waiting a while go round it.
        // (Close behind the getaway car, what is in the way is the car to ram.)
        if (s.GapAhead < 8f + feltSpeed && !(RamLevel && metres <= 30))
        {
            wanted = MathF.Min(wanted, MathF.Max(0f, (s.GapAhead - 5f) * 0.8f));
            if (double.IsNaN(waitingSince)) waitingSince = now;
            else if (now - waitingSince > 3.0 && steer == 0)
            {
                steer = -1;
                steerUntil = now + 0.5 * Jitter();
                waitingSince = double.NaN;
                wanted = CornerSpeed;
            }
        }
        else waitingSince = double.NaN;
        var v = feltSpeed;
        var up = v < wanted - 0.5f;
        var brakeNow = wanted == 0f ? v > 0.3f : v > wanted + 2.5f;
        // Now and then the foot finds the brake late.
        if (brakeNow && !braking)
        {
            braking = true;
            brakeFrom = random.NextDouble() < LateBrakeChance ? now + 0.4 + 0.5 * random.NextDouble() : now;
        }
        if (!brakeNow) braking = false;
        var brake = braking && now >= brakeFrom;
        Unstick(wanted > 1f, s.Speed, r.WayAngle, now);
        Set(steer, up, false, brake);
    }

    /// <summary>Wanting to get on and not moving: back off turned one way, then round the other; after a few tries, R.</summary>
    void Unstick(bool going, float speed, float wayAngle, double now)
    {
        if (!(going && MathF.Abs(speed) < 1.5f)) { stuckSince = double.NaN; return; }
        if (double.IsNaN(stuckSince)) { stuckSince = now; return; }
        if (now - stuckSince < 2.0) return;
        // Round towards the way first; the other side the next time.
        roundSide = triesSinceReset == 0 && MathF.Abs(wayAngle) > LeanDegrees ? MathF.Sign(wayAngle) > 0 ? 1 : -1 : -roundSide;
        backUntil = now + 1.2;
        roundUntil = backUntil + 0.8;
        stuckSince = double.NaN;
        triesSinceReset = now - lastTryAt < 10.0 ? triesSinceReset + 1 : 1;
        lastTryAt = now;
    }

    /// <summary>
    /// At a bend, holds the key through the whole turn once the car is about at it; else nudges
    /// towards the line a little ahead. Each hold lasts as long as the player judges, give or
    /// take 30 %, and then it waits a reaction time to see where the car ended.
    /// </summary>
    void Steer(Reading r, double now)
    {
        if (steer != 0 && now < steerUntil) return;
        if (steer != 0) { steer = 0; lookAgainAt = now + latency; }
        if (now < lookAgainAt) return;
        var v = MathF.Max(feltSpeed, 4f);
        var rate = TurnRate(v);
        // Turn in a quarter of the way round the corner's radius before the bend.
        var turnIn = v / (rate * MathF.PI / 180f) * 0.8f + v * 0.15f;
        var degrees = r.BendMetres <= turnIn && MathF.Abs(r.BendAngle) > BendDegrees ? r.BendAngle : r.WayAngle;
        if (MathF.Abs(degrees) < LeanDegrees) return;
        steer = degrees > 0 ? 1 : -1;
        steerUntil = now + MathF.Min(MathF.Abs(degrees), 150f) / rate * Jitter();
    }

    /// <summary>
    /// On foot: turns towards the soldier the arrow points at (carried on by the turn it has
    /// held since it looked) and fires once he is under the crosshair.
    /// </summary>
    void Shoot(double now)
    {
        var s = acting;
        keys.SetKey(Key.Up, false);
        keys.SetKey(Key.Down, false);
        var turned = 0f;
        foreach (var (_, _, given) in seen) turned += given.Steer * OnFootTurnRate * Frame;
        var degrees = s.Arrow.ScreenAngle * 180f / MathF.PI - turned;
        var metres = MathF.Max(Metres(s.Arrow.Distance), 2f);
        // The soldier is under the crosshair when he is within about his own half-width of it.
        var onTarget = s.Arrow.Shown && MathF.Abs(degrees) < MathF.Max(1.5f, MathF.Atan(0.35f / metres) * 180f / MathF.PI);
        keys.SetKey(Key.Space, onTarget);
        // Firing on and on with the count not moving: something is in the way; step aside, the other way each time.
        if (s.Kills != lastKills) { lastKills = s.Kills; firingFor = 0f; }
        if (onTarget) firingFor += Frame;
        if (firingFor > 2.5f) { firingFor = 0f; strafeSide = -strafeSide; strafeUntil = now + 1.2 * Jitter(); }
        keys.SetKey(Key.A, now < strafeUntil && strafeSide < 0);
        keys.SetKey(Key.D, now < strafeUntil && strafeSide > 0);
        if (steer != 0 && now < steerUntil) { SetTurn(steer); return; }
        if (steer != 0) { steer = 0; lookAgainAt = now + latency; }
        SetTurn(0);
        if (now < lookAgainAt || onTarget || !s.Arrow.Shown) return;
        steer = degrees > 0 ? 1 : -1;
        steerUntil = now + MathF.Abs(degrees) / OnFootTurnRate * Jitter();
        SetTurn(steer);
    }

    const float OnFootTurnRate = 100f;
    string lastKills = "";
    float firingFor;
    int strafeSide = 1;
    double strafeUntil = double.NegativeInfinity;

    void SetTurn(int side)
    {
        keys.SetKey(Key.Right, side > 0);
        keys.SetKey(Key.Left, side < 0);
    }

    float Jitter() => 1f + 0.3f * (2f * (float)random.NextDouble() - 1f);

    /// <summary>How fast the player has found the car turns on a held key at a speed (degrees a second).</summary>
    float TurnRate(float speed)
    {
        if (feel is null) return 100f;
        var v = MathF.Max(MathF.Abs(speed), 4f);
        return MathF.Max(20f, MathF.Abs(ArcadeHandling.YawDelta(v, ArcadeHandling.KeyLock(v, feel), feel, 1f)));
    }

    static int Metres(string distance) => int.TryParse(distance.Split(' ')[0], out var m) ? m : 999;

    static int? TurnAhead(Sight s)
    {
        var at = s.Arrow.Turn.IndexOf(" in ", StringComparison.Ordinal);
        return at >= 0 && int.TryParse(s.Arrow.Turn[(at + 4)..].Split(' ')[0], out var m) ? m : null;
    }

    void Set(int steerKey, bool up, bool down, bool brake)
    {
        SetTurn(steerKey);
        keys.SetKey(Key.Up, up);
        keys.SetKey(Key.Down, down);
        keys.SetKey(Key.Space, brake);
    }
}
