using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Levels;

/// <summary>
/// A player new to the game at the keys: sees only the HUD (where the arrow points on the
/// screen, the turn line, the hint and the distance) and how fast the car goes and turns, reacts
/// <paramref name="reaction"/> seconds late, and holds an arrow key a share
/// (<paramref name="overHold"/>) longer than the turn it means to make takes. It turns as the
/// turn line says, else towards the arrow once it leans off up the screen, judging the hold from
/// the arrow's angle and how fast the car turns at that speed, then waits to see where it ended;
/// it brakes for "SLOW DOWN", "STOP HERE" and a turn close ahead, stands once the distance reads
/// a few metres, and backs off what it is stuck on and drives round it.
/// </summary>
sealed class Newcomer(ManualInput keys, MissionLevel level, float reaction = 0.3f, float overHold = 0.3f) : IFrameDriver
{
    /// <summary>What the player sees in one frame: the arrow's bearing on the screen (radians, + right of up), its texts, the speed, and (for the trace) the car's pose.</summary>
    public readonly record struct Sight(bool Shown, float Bearing, string Turn, string Hint, int Metres, float Speed, Vector2 At, float Facing);

    const float CruiseSpeed = 16f, TurnSpeed = 8f, StandAt = 3f, LeanDegrees = 10f;

    readonly Queue<(double At, Sight Sight)> seen = new();
    static readonly Sight Hidden = new(false, 0f, "", "", 999, 0f, default, 0f);
    Sight acting = Hidden;
    int steer;                 // the arrow key held: +1 right, -1 left, 0 none
    double steerUntil, lookAgainAt;
    double stuckSince = double.NaN, backUntil = double.NaN, roundUntil = double.NaN;
    int roundSide = 1;

    /// <summary>Every change of the turn line, with where the car was and what the player saw, for a failure's message.</summary>
    public List<string> Trace { get; } = new();

    /// <summary>How often each turn line was read (a line counts again each time it comes back).</summary>
    public Dictionary<string, int> TurnLines { get; } = new();

    /// <summary>
    /// Times the arrow swung (more than 45 degrees in a frame) and swung back to where it had
    /// pointed within a second and a half: the guide changing its mind, not the way turning.
    /// </summary>
    public List<string> FlipFlops { get; } = new();

    Vector3 lastHeading;
    double swungAt = double.NaN;
    Vector3 swungFrom;

    public bool Finished => false;

    public void BeforeFrame(World world)
    {
        var now = world.Time.UnscaledTime;
        seen.Enqueue((now, Look(world)));
        WatchArrow(now);
        while (seen.Count > 1 && seen.Peek().At < now - reaction) seen.Dequeue();
        var was = acting;
        acting = seen.Peek().Sight;
        if (acting.Turn != was.Turn || acting.Hint != was.Hint)
        {
            Trace.Add($"{level.level_time,2} s left at {acting.At} facing {acting.Facing:0}, arrow {acting.Bearing * 180f / MathF.PI:0}, {acting.Speed:0} m/s: \"{acting.Turn}\" {acting.Hint}");
            if (acting.Turn != was.Turn && acting.Turn.Length > 0) TurnLines[acting.Turn] = TurnLines.GetValueOrDefault(acting.Turn) + 1;
        }
        Drive(now);
    }

    void WatchArrow(double now)
    {
        var arrow = level.ActiveCar?.GetComponentInChildren<GuidanceArrow>();
        if (arrow?.distanceText is not { } shown || !shown.GameObject.ActiveInHierarchy || arrow.Heading.LengthSquared() < 1e-4f) { lastHeading = default; return; }
        var heading = Vector3.Normalize(arrow.Heading with { Y = 0f });
        if (lastHeading != default && Vector3.Dot(heading, lastHeading) < MathF.Cos(MathF.PI / 4f))
        {
            if (!double.IsNaN(swungAt) && now - swungAt < 1.5 && Vector3.Dot(heading, swungFrom) > MathF.Cos(MathF.PI / 6f))
                FlipFlops.Add($"{level.level_time} s left at {Round(level.ActiveCar!.Transform.Position)}: swung back within {now - swungAt:0.00} s");
            swungAt = now;
            swungFrom = lastHeading;
        }
        lastHeading = heading;
    }

    static Vector2 Round(Vector3 p) => new(MathF.Round(p.X), MathF.Round(p.Z));

    Sight Look(World world)
    {
        var car = level.ActiveCar;
        var arrow = car?.GetComponentInChildren<GuidanceArrow>();
        var camera = Camera.Main(world);
        if (arrow?.distanceText is not { } distance || !distance.GameObject.ActiveInHierarchy || camera is null || !camera.Enabled) return Hidden;
        var from = camera.WorldToScreenPoint(arrow.Transform.Position);
        var tip = camera.WorldToScreenPoint(arrow.Transform.Position + arrow.Transform.Forward * 0.2f);
        var bearing = MathF.Atan2(tip.X - from.X, from.Y - tip.Y);
        var metres = int.TryParse(distance.text.Split(' ')[0], out var m) ? m : 999;
        var speed = car!.GetComponent<CarController>()!.Speed;
        var p = car.Transform.Position;
        var f = car.Transform.Forward;
        return new Sight(true, bearing, arrow.turnText?.text ?? "", arrow.Hint, metres, speed,
            new Vector2(MathF.Round(p.X), MathF.Round(p.Z)), MathF.Atan2(f.X, -f.Z) * 180f / MathF.PI);
    }

    void Drive(double now)
    {
        var s = acting;
        if (!s.Shown)
        {
            Set(0, false, false, false);
            steer = 0;
            return;
        }
        // Backing off something the car is stuck on, then round it to one side, the other side the next time.
        if (now < backUntil) { Set(-roundSide, false, true, false); return; }
        if (now < roundUntil) { Set(roundSide, s.Speed < TurnSpeed, false, false); return; }
        Steer(s, now);

        bool up, brake;
        if (s.Hint == "STOP HERE" || s.Metres <= StandAt) (up, brake) = (false, s.Speed > 0.3f);
        // Told to slow down, a player brakes until the word goes.
        else if (s.Hint == "SLOW DOWN") (up, brake) = (false, true);
        else if (TurnAhead(s) is { } metres && metres <= 30) (up, brake) = (s.Speed < TurnSpeed, metres <= 20 && s.Speed > 11f);
        else if (s.Turn == GuidanceTexts.TurnAround) (up, brake) = (s.Speed < 5f, s.Speed > 9f);
        else if (steer != 0 || MathF.Abs(s.Bearing) > MathF.PI / 4f) (up, brake) = (s.Speed < TurnSpeed, s.Speed > 13f);
        else (up, brake) = (s.Speed < CruiseSpeed, false);

        if (up && MathF.Abs(s.Speed) < 0.5f)
        {
            if (double.IsNaN(stuckSince)) stuckSince = now;
            else if (now - stuckSince > 1.5)
            {
                roundSide = -roundSide;
                backUntil = now + 1.2;
                roundUntil = backUntil + 0.8;
                stuckSince = double.NaN;
            }
        }
        else stuckSince = double.NaN;
        Set(steer, up, false, brake);
    }

    /// <summary>
    /// Holds an arrow key for as long as the player judges the turn takes, a share too long,
    /// then lets go and looks again only once the reaction time has shown where the car ended.
    /// </summary>
    void Steer(Sight s, double now)
    {
        if (steer != 0 && now < steerUntil) return;
        if (steer != 0) { steer = 0; lookAgainAt = now + reaction; }
        if (now < lookAgainAt) return;
        var side = Side(s);
        if (side == 0) return;
        var degrees = MathF.Abs(s.Bearing) * 180f / MathF.PI;
        steer = side;
        steerUntil = now + degrees / TurnRate(s.Speed) * (1f + overHold);
    }

    /// <summary>The way to turn: as the turn line says, else towards the arrow once it leans off up.</summary>
    static int Side(Sight s)
    {
        if (s.Turn.StartsWith("Turn right") && !s.Turn.Contains(" in ")) return 1;
        if (s.Turn.StartsWith("Turn left") && !s.Turn.Contains(" in ")) return -1;
        if (s.Turn == GuidanceTexts.TurnAround) return s.Bearing < 0f ? -1 : 1;
        var degrees = s.Bearing * 180f / MathF.PI;
        return degrees > LeanDegrees ? 1 : degrees < -LeanDegrees ? -1 : 0;
    }

    /// <summary>How fast the player has found the car turns on a held key at a speed (degrees a second); never less than a crawl's.</summary>
    float TurnRate(float speed)
    {
        var car = level.ActiveCar!.GetComponent<CarController>()!;
        var feel = new HandlingSettings { MaxSpeed = car.maxSpeed, TurnRate = car.turnRate, KeyLockAtTopSpeed = car.keyLockAtTopSpeed };
        var v = MathF.Max(MathF.Abs(speed), 4f);
        return MathF.Abs(ArcadeHandling.YawDelta(v, ArcadeHandling.KeyLock(v, feel), feel, 1f));
    }

    static int? TurnAhead(Sight s)
    {
        var at = s.Turn.IndexOf(" in ", StringComparison.Ordinal);
        return at >= 0 && int.TryParse(s.Turn[(at + 4)..].Split(' ')[0], out var m) ? m : null;
    }

    void Set(int steerKey, bool up, bool down, bool brake)
    {
        keys.SetKey(Key.Right, steerKey > 0);
        keys.SetKey(Key.Left, steerKey < 0);
        keys.SetKey(Key.Up, up);
        keys.SetKey(Key.Down, down);
        keys.SetKey(Key.Space, brake);
    }
}
