using System.Numerics;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Steering that settles on the streets, for a player who steers by keys and sees the picture
/// late. A held key that turns the car past the line of a street it has turned onto is slowed
/// there for a moment (<see cref="catchSeconds"/>), so a key let go a little late at a corner
/// still leaves the car going down the new street, not at the far pavement.
/// </summary>
/// <remarks>
/// It looks after the car it sits under (the nearest object above it with a car controller), so
/// a car template carries it on a child. It never turns against a held key (the controller holds
/// it to that), and the street a turn starts from never slows it: only a line the car reaches
/// during the turn does. It does nothing off the streets, at a crawl, or while the autopilot
/// drives (it keeps a line of its own); on foot and in the cut-away the car does not drive, so
/// it is not asked. The streets are the centre lines of the area's <see cref="RoadNetwork"/>s.
/// Nothing turns the car while no key is held: a player who sees the picture a second late
/// corrects what the picture showed, and a car that had mended that by itself meanwhile would
/// be turned the other way.
/// </remarks>
public sealed class StreetSteering : Component, ISteeringAssist
{
    /// <summary>How far past a street's line a held key's turn is slowed, in degrees.</summary>
    [ValueRange(0, 90)] public float catchDegrees = 20f;

    /// <summary>The share of a held key's turn left while it is slowed there.</summary>
    [ValueRange(0, 1, AboveMin = true)] public float catchShare = 0.2f;

    /// <summary>The longest a line slows a turn; a key held on turns on at full rate (round a U-turn, say).</summary>
    [ValueRange(0, 10)] public float catchSeconds = 0.4f;

    /// <summary>
    /// A line slows a turn only when the car came to it from at least this many degrees off in
    /// the same hold: a street turned onto, not the one the car is on (a correction across
    /// its own street's line, a turn that starts a little off it).
    /// </summary>
    [ValueRange(0, 180)] public float reachDegrees = 50f;

    /// <summary>How far from a street's centre line the car still counts as on it (half the road, and a little).</summary>
    [ValueRange(0, 100)] public float streetHalfWidth = 7f;

    /// <summary>Below this speed (units a second) the assist is off: the car turns too slowly there to overshoot.</summary>
    [ValueRange(0, 100)] public float minSpeed = 2f;

    CarController? car;
    /// <summary>The streets' straight pieces across the ground: start, unit direction and length.</summary>
    (Vector2 From, Vector2 Along, float Length)[] pieces = [];
    /// <summary>The side the key has turned to in this hold (0 between holds), how far it has turned, and how long a line has held it.</summary>
    float holdSide, turnedInHold, caughtFor;

    protected override void Start()
    {
        car = GameObject.GetComponentInParent<CarController>();
        pieces = StreetPieces();
        Attach();
    }

    protected override void OnEnable() => Attach();

    protected override void OnDisable()
    {
        if (car is not null && car.SteeringAssist == this) car.SteeringAssist = null;
    }

    void Attach()
    {
        if (car is not null) car.SteeringAssist = this;
    }

    public float Turn(float turn, bool steered, float speed, float dt)
    {
        if (!steered || turn == 0f) holdSide = 0f;
        if (!steered || car is null || speed < minSpeed || Autopilot.For(World) is { Enabled: true }) return turn;
        return Caught(turn, dt);
    }

    /// <summary>A held key's turn, slowed just past a street line the car has turned onto in this hold.</summary>
    float Caught(float turn, float dt)
    {
        var side = MathF.Sign(turn);
        if (side == 0f) return turn;
        if (side != holdSide) { holdSide = side; turnedInHold = 0f; caughtFor = 0f; }
        var share = 1f;
        var error = OffStreetLine();
        // The line lies behind the turn (the car has just passed it), and the car came to it
        // from well off it in this hold: a street turned onto.
        var justPast = MathF.Sign(error) == -side && MathF.Abs(error) <= catchDegrees && turnedInHold - MathF.Abs(error) >= reachDegrees;
        if (!justPast) caughtFor = 0f;
        else if (caughtFor < catchSeconds)
        {
            caughtFor += dt;
            share = catchShare;
        }
        turn *= share;
        turnedInHold += MathF.Abs(turn);
        return turn;
    }

    /// <summary>
    /// The yaw in degrees (positive about +Y) that would lay the car's heading along the line of
    /// the street under it nearest to it in direction; infinity off every street.
    /// </summary>
    float OffStreetLine()
    {
        var forward = car!.Transform.Forward;
        var heading = new Vector2(forward.X, forward.Z);
        if (heading.LengthSquared() < 1e-6f) return float.PositiveInfinity;
        heading = Vector2.Normalize(heading);
        var at = new Vector2(car.Transform.Position.X, car.Transform.Position.Z);
        var best = float.PositiveInfinity;
        foreach (var (from, along, length) in pieces)
        {
            var t = Math.Clamp(Vector2.Dot(at - from, along), 0f, length);
            if (Vector2.DistanceSquared(at, from + along * t) > streetHalfWidth * streetHalfWidth) continue;
            var line = Vector2.Dot(along, heading) < 0f ? -along : along;
            // Across the ground (x, z), a turn about +Y moves a heading h towards h + (h.z, -h.x).
            var degrees = MathF.Atan2(heading.Y * line.X - heading.X * line.Y, Vector2.Dot(heading, line)) * 180f / MathF.PI;
            if (MathF.Abs(degrees) < MathF.Abs(best)) best = degrees;
        }
        return best;
    }

    (Vector2, Vector2, float)[] StreetPieces()
    {
        var found = new List<(Vector2, Vector2, float)>();
        foreach (var network in World.ObjectsOfType<RoadNetwork>())
            foreach (var road in network.roads)
                for (var i = 0; i + 1 < road.Length; i++)
                {
                    var a = network.Transform.TransformPoint(road[i]);
                    var b = network.Transform.TransformPoint(road[i + 1]);
                    var along = new Vector2(b.X - a.X, b.Z - a.Z);
                    var length = along.Length();
                    if (length > 1e-4f) found.Add((new Vector2(a.X, a.Z), along / length, length));
                }
        return found.ToArray();
    }
}
