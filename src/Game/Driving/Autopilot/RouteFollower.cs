using System.Numerics;
using static SirenDrive.Game.Driving.Ground;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Pure pursuit along a polyline of corners that ends at a target: where to aim (a point a
/// little ahead along the line) and how fast to go so that each corner is taken at a speed the
/// car can turn at.
/// </summary>
/// <remarks>
/// The corner being approached only moves on, never back, so a car that overshoots a corner
/// still turns back into the route rather than cutting to a later leg through the blocks.
/// </remarks>
public sealed class RouteFollower
{
    const float LookAhead = 7f;
    const float ReachedWithin = 6f;
    readonly List<Vector3> points = new();
    int next;

    /// <summary>Starts a new route: the corners, then the target.</summary>
    public void Reset(IEnumerable<Vector3> corners, Vector3 target)
    {
        points.Clear();
        points.AddRange(corners);
        points.Add(target);
        next = 0;
    }

    /// <summary>Whether a route is set.</summary>
    public bool Active => points.Count > 0;

    /// <summary>Corners left before the target.</summary>
    public int CornersLeft => Math.Max(0, points.Count - 1 - next);

    /// <summary>The point to steer at and the speed wanted, from the car's position.</summary>
    public (Vector3 AimAt, float Speed) Step(Vector3 position, float topSpeed)
    {
        var flat = Flat(position);
        // A corner counts as passed once the car is near it or beyond it along the next leg.
        while (next < points.Count - 1)
        {
            var corner = Flat(points[next]);
            var outgoing = Flat(points[next + 1]) - corner;
            var passed = outgoing.LengthSquared() > 1e-4f && Vector3.Dot(flat - corner, Vector3.Normalize(outgoing)) > 0f;
            if (Vector3.Distance(flat, corner) < ReachedWithin || passed && Vector3.Distance(flat, corner) < 14f) next++;
            else break;
        }
        var target = points[next];
        var from = next == 0 ? flat : Flat(points[next - 1]);
        var aim = AheadOnSegment(from, Flat(target), flat);
        if (next == points.Count - 1) return (target, topSpeed);
        var toCorner = Vector3.Distance(flat, Flat(target));
        var turn = TurnDegrees(Flat(points[next]) - from, Flat(points[next + 1]) - Flat(points[next]));
        var cornerSpeed = turn > 120f ? 5f : turn > 60f ? 8.5f : turn > 25f ? 13f : topSpeed;
        // Braking at about 12 m/s² from the wanted speed down to the corner's.
        var speed = MathF.Sqrt(cornerSpeed * cornerSpeed + 2f * 12f * MathF.Max(0f, toCorner - 7f));
        return (aim, MathF.Min(topSpeed, speed));
    }

    static Vector3 AheadOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var length = ab.Length();
        if (length < 1e-3f) return b;
        var dir = ab / length;
        var t = Math.Clamp(Vector3.Dot(p - a, dir), 0f, length);
        var ahead = t + LookAhead;
        return ahead >= length ? b : a + dir * ahead;
    }

    static float TurnDegrees(Vector3 a, Vector3 b)
    {
        if (a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f) return 0f;
        var cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }
}
