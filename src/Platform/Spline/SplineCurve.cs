using System.Numerics;

namespace SirenDrive.Platform.Spline;

/// <summary>How a path passes between its control points.</summary>
public enum SplineInterpolation
{
    /// <summary>Straight segments from point to point.</summary>
    Linear,
    /// <summary>A smooth curve through every point (centripetal Catmull-Rom).</summary>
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
/// open one clamps to its ends.
/// </remarks>
public sealed class SplineCurve
{
    // Samples of a curved segment: at least this many, and one per this length of its chord.
    const int MinSamples = 16;
    const float SampleSpacing = 0.1f;

    readonly Vector3[] points;
    readonly float[] lengths;   // cumulative length at each sample, the first is 0
    readonly float[] times;     // curve parameter (segment index plus fraction) at each sample
    readonly int segments;

    /// <exception cref="ArgumentException">fewer than two points.</exception>
    public SplineCurve(IReadOnlyList<Vector3> controlPoints, SplineInterpolation interpolation, bool closed)
    {
        if (controlPoints.Count < 2) throw new ArgumentException($"a path needs at least two control points, it has {controlPoints.Count}");
        points = controlPoints.ToArray();
        Interpolation = interpolation;
        Closed = closed;
        segments = closed ? points.Length : points.Length - 1;
        var t = new List<float> { 0f };
        var l = new List<float> { 0f };
        var previous = points[0];
        for (var seg = 0; seg < segments; seg++)
        {
            var samples = interpolation == SplineInterpolation.Linear ? 1
                : Math.Max(MinSamples, (int)MathF.Ceiling(Vector3.Distance(Point(seg), Point(seg + 1)) / SampleSpacing));
            for (var i = 1; i <= samples; i++)
            {
                var time = seg + (float)i / samples;
                var p = Evaluate(time);
                t.Add(time);
                l.Add(l[^1] + Vector3.Distance(previous, p));
                previous = p;
            }
        }
        times = t.ToArray();
        lengths = l.ToArray();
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
        if (i >= 0) return times[i];
        i = ~i;                                     // first sample beyond the distance
        if (i >= lengths.Length) return segments;
        var span = lengths[i] - lengths[i - 1];
        var f = span <= 0f ? 0f : (distance - lengths[i - 1]) / span;
        return times[i - 1] + f * (times[i] - times[i - 1]);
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
        // Centripetal knots (square root of the chord): unlike the uniform form, a curve with
        // unevenly spaced points never loops back or overshoots between them.
        var t1 = Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        var u = t1 + f * (t2 - t1);
        var a1 = Mix(p0, p1, 0f, t1, u);
        var a2 = Mix(p1, p2, t1, t2, u);
        var a3 = Mix(p2, p3, t2, t3, u);
        var b1 = Mix(a1, a2, 0f, t2, u);
        var b2 = Mix(a2, a3, t1, t3, u);
        return Mix(b1, b2, t1, t2, u);
    }

    static float Knot(Vector3 a, Vector3 b) => MathF.Max(1e-4f, MathF.Sqrt(Vector3.Distance(a, b)));

    static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float u) => a + (b - a) * ((u - ta) / (tb - ta));

    Vector3 Point(int i)
    {
        if (Closed) return points[((i % points.Length) + points.Length) % points.Length];
        // Beyond an open end: the neighbour mirrored through the end point, so the curve leaves
        // the end heading straight at the next point.
        if (i < 0) return 2f * points[0] - points[1];
        if (i >= points.Length) return 2f * points[^1] - points[^2];
        return points[i];
    }
}
