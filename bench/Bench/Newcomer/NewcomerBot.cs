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
/// player's arrow on it, the parking bar, and how fast the car seems to go. Everything it sees
/// reaches its hands <see cref="latency"/> seconds late; it holds an arrow key for the time it
/// judges a turn takes, give or take 30 %, then waits to see where the car ended before it looks
/// again; now and then it brakes late. Stuck, it backs off and drives round, and after a few
/// tries presses R.
/// </summary>
/// <remarks>
/// It never reads the route, the streets or where anything is in the world: only the HUD
/// components' display state (<see cref="ArrowDisplay"/>, <see cref="MapDisplay"/>), the bar's
/// and the reset's visibility, and the car's speed (what the moving picture tells a driver).
/// </remarks>
sealed class NewcomerBot(ManualInput keys, float latency, Random random) : IFrameDriver
{
    /// <summary>What the player takes in from one frame, already turned into what they would act on.</summary>
    readonly record struct Sight(bool Driving, bool OnFoot, ArrowDisplay Arrow, float WayAngle, float BendMetres, bool WayShown, float Speed, bool BarUp);

    const float CruiseSpeed = 13f, CornerSpeed = 7.5f, ChaseSpeed = 18f;
    const float LookAheadMetres = 11f, LeanDegrees = 7f, BendDegrees = 30f;
    const float LateBrakeChance = 0.25f;

    /// <summary>What it saw each frame of the last <see cref="latency"/> seconds, and the pedals it gave that frame.</summary>
    readonly Queue<(double At, Sight Sight, DriveInput Pedals)> seen = new();
    float feltSpeed;
    Sight acting;
    int steer;
    double steerUntil, lookAgainAt, brakeFrom = double.NaN;
    bool braking;
    double stuckSince = double.NaN, backUntil = double.NaN, roundUntil = double.NaN;
    int roundSide = 1, triesSinceReset;
    double lastTryAt = double.NegativeInfinity;
    bool wasResetting;
    float turnRatePerSecond = 100f;
    HandlingSettings? feel;

    /// <summary>Times the car was put back on the road (R, or the game's own safety net).</summary>
    public int Resets { get; private set; }

    public bool Finished => false;

    /// <summary>What it acts on and does now, for a trace.</summary>
    public string Describe() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"sees {acting.Arrow.Distance} \"{acting.Arrow.Turn}\" {acting.Arrow.Hint} way {acting.WayAngle * 180f / MathF.PI:0} bend {acting.BendMetres:0} {acting.Speed:0.0} m/s{(acting.BarUp ? " bar" : "")}{(acting.OnFoot ? " on foot" : "")} keys {(keys.IsHeld(Key.Up) ? "U" : "")}{(keys.IsHeld(Key.Space) ? "B" : "")}{(keys.IsHeld(Key.Down) ? "D" : "")}{(keys.IsHeld(Key.Left) ? "L" : "")}{(keys.IsHeld(Key.Right) ? "R" : "")}");

    public void BeforeFrame(World world)
    {
        var now = world.Time.UnscaledTime;
        var sight = Look(world);
        while (seen.Count > 0 && seen.Peek().At < now - latency) seen.Dequeue();
        acting = seen.Count > 0 ? seen.Peek().Sight : sight;
        feltSpeed = FeltSpeed(acting.Speed);
        if (acting.OnFoot) Shoot(now);
        else if (acting.Driving) Drive(now);
        else { Set(0, false, false, false); steer = 0; }
        keys.SetKey(Key.R, false);
        if (acting.Driving && triesSinceReset >= 3 && now - lastTryAt < 2.0)
        {
            keys.SetKey(Key.R, true);
            triesSinceReset = 0;
        }
        var pedals = new DriveInput(keys.IsHeld(Key.Up) ? 1f : keys.IsHeld(Key.Down) ? -1f : 0f, 0f, keys.IsHeld(Key.Space) ? 1f : 0f);
        seen.Enqueue((now, sight, pedals));
    }

    /// <summary>
    /// The speed it last saw, carried on by what it knows its own pedals have done since: the
    /// driver feels the throttle they hold, they need not wait to see the car pick up.
    /// </summary>
    float FeltSpeed(float seenSpeed)
    {
        if (feel is null) return seenSpeed;
        var v = seenSpeed;
        foreach (var (_, _, pedals) in seen) v = ArcadeHandling.NextSpeed(v, pedals, feel, 1f / 60f);
        return v;
    }

    Sight Look(World world)
    {
        var arrow = ShownArrow(world);
        if (arrow is null) return default;
        var display = arrow.Display;
        if (!display.Shown) return default;
        if (arrow.onFoot) return new Sight(false, true, display, 0f, float.PositiveInfinity, false, 0f, false);
        var car = arrow.Subject?.GameObject;
        var controller = car?.GetComponent<CarController>();
        feel ??= controller is null ? null : new HandlingSettings { MaxSpeed = controller.maxSpeed, TurnRate = controller.turnRate, KeyLockAtTopSpeed = controller.keyLockAtTopSpeed };
        var resetting = car?.GetComponentInChildren<CarRespawn>()?.Resetting ?? false;
        if (resetting && !wasResetting) Resets++;
        wasResetting = resetting;
        var speed = controller?.Speed ?? 0f;
        var bar = world.Find("HUD/White_Bar") is { } b && b.ActiveInHierarchy;
        var map = world.FindObjectOfType<Minimap>()?.Display;
        var (angle, bend, shown) = map is { Shown: true, Way.Count: >= 2 } m ? ReadMap(m, speed) : (display.ScreenAngle, float.PositiveInfinity, false);
        return new Sight(!resetting, false, display, angle, bend, shown, speed, bar);
    }

    /// <summary>
    /// From the map: which way, from where the player's arrow points, the yellow line lies a
    /// little ahead, and how far along it the line next bends.
    /// </summary>
    static (float Angle, float BendMetres, bool Shown) ReadMap(MapDisplay map, float speed)
    {
        var way = map.Way;
        var ahead = (LookAheadMetres + 0.3f * MathF.Abs(speed)) * map.PixelsPerMetre;
        var start = map.Player;
        var travelled = 0f;
        var aim = way[^1];
        var aimed = false;
        var bend = float.PositiveInfinity;
        for (var i = 0; i + 1 < way.Count; i++)
        {
            var a = i == 0 ? start : way[i];
            var b = way[i + 1];
            var length = Vector2.Distance(a, b);
            if (!aimed && travelled + length >= ahead)
            {
                aim = a + (b - a) * ((ahead - travelled) / MathF.Max(length, 1e-3f));
                aimed = true;
            }
            if (float.IsPositiveInfinity(bend) && i + 2 < way.Count && Degrees(b - a, way[i + 2] - b) > BendDegrees)
                bend = (travelled + length) / map.PixelsPerMetre;
            travelled += length;
        }
        return (SignedAngle(map.Facing, aim - start), bend, true);
    }

    static float Degrees(Vector2 a, Vector2 b) => MathF.Abs(SignedAngle(a, b)) * 180f / MathF.PI;

    /// <summary>Radians from <paramref name="from"/> to <paramref name="to"/> on the map, positive clockwise (to the right).</summary>
    static float SignedAngle(Vector2 from, Vector2 to) => MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to));

    static GuidanceArrow? ShownArrow(World world)
    {
        foreach (var a in world.FindObjectsOfType<GuidanceArrow>())
            if (a.IsActiveAndEnabled && a.Subject is not null && a.Display.Shown) return a;
        return null;
    }

    void Drive(double now)
    {
        var s = acting;
        if (now < backUntil) { Set(-roundSide, false, true, false); return; }
        if (now < roundUntil) { Set(roundSide, feltSpeed < CornerSpeed, false, false); return; }
        Steer(s, now);
        var ram = RamLevel;
        var metres = Metres(s.Arrow.Distance);
        float wanted;
        if (s.BarUp || s.Arrow.Hint == "STOP HERE" || !ram && metres <= 4) wanted = 0f;
        else if (s.Arrow.Hint == "SLOW DOWN") wanted = CornerSpeed;
        else if (!ram && metres <= 15) wanted = 4f;
        else if (TurnAhead(s) is { } m && m <= 30 || s.BendMetres <= 25f || s.Arrow.Turn.EndsWith("now", StringComparison.Ordinal)) wanted = CornerSpeed;
        else if (MathF.Abs(s.WayAngle) > MathF.PI / 4f) wanted = 5f;
        else wanted = ram ? ChaseSpeed : CruiseSpeed;

        var v = feltSpeed;
        var up = v < wanted - 0.5f;
        var brakeNow = wanted == 0f ? v > 0.3f : v > wanted + 3f;
        // Now and then the foot finds the brake late.
        if (brakeNow && !braking)
        {
            braking = true;
            brakeFrom = random.NextDouble() < LateBrakeChance ? now + 0.4 + 0.5 * random.NextDouble() : now;
        }
        if (!brakeNow) braking = false;
        var brake = braking && now >= brakeFrom;
        Unstick(up, s.Speed, now);
        Set(steer, up, false, brake);
    }

    /// <summary>A ram level (the objective says so): the target is a car to hit, not a zone to stop in.</summary>
    public bool RamLevel { get; init; }

    /// <summary>Holding the throttle and not moving: back off turned one way, then round the other; after a few tries, R.</summary>
    void Unstick(bool up, float speed, double now)
    {
        if (!(up && MathF.Abs(speed) < 1.5f)) { stuckSince = double.NaN; return; }
        if (double.IsNaN(stuckSince)) { stuckSince = now; return; }
        if (now - stuckSince < 2.0) return;
        roundSide = -roundSide;
        backUntil = now + 1.2;
        roundUntil = backUntil + 0.8;
        stuckSince = double.NaN;
        triesSinceReset = now - lastTryAt < 10.0 ? triesSinceReset + 1 : 1;
        lastTryAt = now;
    }

    /// <summary>
    /// Holds an arrow key for as long as the player judges the turn takes, give or take 30 %,
    /// then lets go and looks again once what the car did has had time to show.
    /// </summary>
    void Steer(Sight s, double now)
    {
        if (steer != 0 && now < steerUntil) return;
        if (steer != 0) { steer = 0; lookAgainAt = now + latency; }
        if (now < lookAgainAt) return;
        var degrees = s.WayAngle * 180f / MathF.PI;
        if (MathF.Abs(degrees) < LeanDegrees) return;
        steer = MathF.Sign(degrees) > 0 ? 1 : -1;
        var rate = TurnRate(MathF.Max(feltSpeed, CornerSpeed * 0.8f));
        steerUntil = now + MathF.Min(MathF.Abs(degrees), 120f) / rate * Jitter();
    }

    void Shoot(double now)
    {
        var s = acting;
        keys.SetKey(Key.Up, false);
        keys.SetKey(Key.Down, false);
        var degrees = s.Arrow.ScreenAngle * 180f / MathF.PI;
        var metres = MathF.Max(Metres(s.Arrow.Distance), 2f);
        // The soldier is under the crosshair when he is within about his own half-width of it.
        var onTarget = MathF.Abs(degrees) < MathF.Max(1f, MathF.Atan(0.35f / metres) * 180f / MathF.PI);
        keys.SetKey(Key.Space, onTarget);
        if (steer != 0 && now < steerUntil) { SetTurn(steer); return; }
        if (steer != 0) { steer = 0; lookAgainAt = now + latency * 0.5; }
        SetTurn(0);
        if (now < lookAgainAt || onTarget) return;
        steer = degrees > 0 ? 1 : -1;
        steerUntil = now + MathF.Abs(degrees) / OnFootTurnRate * Jitter();
        SetTurn(steer);
    }

    const float OnFootTurnRate = 100f;

    void SetTurn(int side)
    {
        keys.SetKey(Key.Right, side > 0);
        keys.SetKey(Key.Left, side < 0);
    }

    float Jitter() => 1f + 0.3f * (2f * (float)random.NextDouble() - 1f);

    /// <summary>How fast the player has found the car turns on a held key at a speed (degrees a second).</summary>
    float TurnRate(float speed)
    {
        if (feel is null) return turnRatePerSecond;
        var v = MathF.Max(MathF.Abs(speed), 4f);
        return turnRatePerSecond = MathF.Max(20f, MathF.Abs(ArcadeHandling.YawDelta(v, ArcadeHandling.KeyLock(v, feel), feel, 1f)));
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
