using System.Numerics;

namespace SirenDrive.Platform.Spline;

/// <summary>How a path passes between its control points.</summary>
public enum SplineInterpolation
{
    /// <summary>Straight segments from point to point.</summary>
    Linear,
    /// <summary>A smooth curve through every point (uniform Catmull-Rom).</summary>
    CatmullRom,
}

/// <summary>
/// A curve through control points, measured by distance along it: <see cref="PointAt"/> and
/// <see cref="TangentAt"/> take a distance from the first point, not a curve parameter, so a
/// mover at a constant speed covers equal lengths in equal times on every segment.
/// </summary>
/// <remarks>
/// Lengths come from a table of samples per segment (straight segments are exact). A closed
/// curve joins the last point back to the first and reads any distance modulo its length; an
/// open one clamps to its ends. The open Catmull-Rom ends repeat their end point as the missing
/// neighbour, so the curve still starts and ends exactly on them.
/// </remarks>
public sealed class SplineCurve
{
    const int SamplesPerSegment = 24;

    readonly Vector3[] points;
    readonly float[] lengths;   // cumulative length at each sample, first is 0
    readonly int segments;
    readonly int samplesEach;

    /// <exception cref="ArgumentException">fewer than two points.</exception>
    public SplineCurve(IReadOnlyList<Vector3> controlPoints, SplineInterpolation interpolation, bool closed)
    {
        if (controlPoints.Count < 2) throw new ArgumentException($"a path needs at least two control points, it has {controlPoints.Count}");
        points = controlPoints.ToArray();
        Interpolation = interpolation;
        Closed = closed;
        segments = closed ? points.Length : points.Length - 1;
        samplesEach = interpolation == SplineInterpolation.Linear ? 1 : SamplesPerSegment;
        lengths = new float[segments * samplesEach + 1];
        var previous = points[0];
        for (var i = 1; i < lengths.Length; i++)
        {
            var p = Evaluate((float)i / samplesEach);
            lengths[i] = lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    public SplineInterpolation Interpolation { get; }
    public bool Closed { get; }
    public IReadOnlyList<Vector3> ControlPoints => points;

    /// <summary>Length along the curve, from the first point to the last (back to the first when closed).</summary>
    public float Length => lengths[^1];

    /// <summary>The distance folded onto the curve: modulo the length when closed, clamped when open.</summary>
    public float Fold(float distance)
    {
        var length = Length;
        if (length <= 0f) return 0f;
        if (!Closed) return Math.Clamp(distance, 0f, length);
        var d = distance % length;
        return d < 0f ? d + length : d;
    }

    /// <summary>The point <paramref name="distance"/> along the curve.</summary>
    public Vector3 PointAt(float distance) => Evaluate(ParameterAt(Fold(distance)));

    /// <summary>The unit direction of travel <paramref name="distance"/> along the curve.</summary>
    public Vector3 TangentAt(float distance)
    {
        var d = Fold(distance);
        const float h = 0.05f;
        // A short chord around the point: exact on straight segments, smooth on curves, and
        // well defined at corners of a linear path (it takes the segment ahead).
        var (a, b) = Closed ? (d, d + h) : d + h <= Length ? (d, d + h) : (d - h, d);
        var chord = PointAt(b) - PointAt(a);
        return chord.LengthSquared() < 1e-12f ? -Vector3.UnitZ : Vector3.Normalize(chord);
    }

    /// <summary>Curve parameter (segment index plus fraction) at a distance already folded.</summary>
    float ParameterAt(float distance)
    {
        var i = Array.BinarySearch(lengths, distance);
        if (i >= 0) return (float)i / samplesEach;
        i = ~i;                                     // first sample beyond the distance
        if (i >= lengths.Length) return segments;
        var span = lengths[i] - lengths[i - 1];
        var f = span <= 0f ? 0f : (distance - lengths[i - 1]) / span;
        return (i - 1 + f) / samplesEach;
    }

    Vector3 Evaluate(float t)
    {
        var seg = Math.Clamp((int)MathF.Floor(t), 0, segments - 1);
        var f = t - seg;
        var p1 = Point(seg);
        var p2 = Point(seg + 1);
        if (Interpolation == SplineInterpolation.Linear) return Vector3.Lerp(p1, p2, f);
        var p0 = Point(seg - 1);
        var p3 = Point(seg + 2);
        var f2 = f * f;
        var f3 = f2 * f;
        return 0.5f * (2f * p1 + (p2 - p0) * f + (2f * p0 - 5f * p1 + 4f * p2 - p3) * f2 + (3f * p1 - p0 - 3f * p2 + p3) * f3);
    }

    Vector3 Point(int i)
    {
        if (Closed) return points[((i % points.Length) + points.Length) % points.Length];
        return points[Math.Clamp(i, 0, points.Length - 1)];
    }
}
