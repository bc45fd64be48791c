/*
 * Checks a spline path that is asked for points and directions by distance travelled. The tests
 * build paths from a shared square of control points, or from unevenly spaced ones, then compare
 * lengths, points and tangents with values worked out by hand. Open paths clamp distances to their
 * ends, while closed ones wrap them round the loop. Straight paths give exact answers, so the
 * smooth ones are checked by dense sampling instead.
 */
using System.Numerics;
using SirenDrive.Platform.Spline;

namespace SirenDrive.Platform.Tests.Spline;

public class SplineCurveTests
{
    /// <summary>
    /// The sides are 10 long in the XZ plane, so the closed loop measures 40, and the first three
    /// points alone give an open path of 20.
    /// </summary>
    static readonly Vector3[] Square = [new(0, 0, 0), new(10, 0, 0), new(10, 0, -10), new(0, 0, -10)];

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // distance, expected point on the open linear path (0,0,0) -> (10,0,0) -> (10,0,-10)
    [InlineData(0f, 0f, 0f)]
    [InlineData(4f, 4f, 0f)]
    [InlineData(10f, 10f, 0f)]
    [InlineData(15f, 10f, -5f)]
    [InlineData(20f, 10f, -10f)]
    [InlineData(35f, 10f, -10f)]    // past the end: clamped
    [InlineData(-3f, 0f, 0f)]       // before the start: clamped
    public void An_open_linear_path_is_measured_by_distance_and_clamps_to_its_ends(float distance, float x, float z)
    {
        var curve = new SplineCurve(Square[..3], SplineInterpolation.Linear, closed: false);
        Assert.Equal(20f, curve.Length, 4);
        Near(new Vector3(x, 0, z), curve.PointAt(distance));
    }

    [Theory]
    [InlineData(45f, 5f, 0f)]       // once round (40) and 5 more
    [InlineData(-5f, 0f, -5f)]      // backwards from the start: the closing side
    [InlineData(35f, 0f, -5f)]
    public void A_closed_path_joins_its_last_point_to_the_first_and_goes_round(float distance, float x, float z)
    {
        var curve = new SplineCurve(Square, SplineInterpolation.Linear, closed: true);
        Assert.Equal(40f, curve.Length, 4);
        Near(new Vector3(x, 0, z), curve.PointAt(distance));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_catmull_rom_path_passes_through_every_control_point(bool closed)
    {
        var curve = new SplineCurve(Square, SplineInterpolation.CatmullRom, closed);
        // Samples lie Length / 2000 apart. Even at a length of 50 that is 0.025, so a control
        // point on the curve has a sample well within the 0.05 allowed.
        var samples = Enumerable.Range(0, 2001).Select(i => curve.PointAt(curve.Length * i / 2000f)).ToList();
        foreach (var p in Square)
            Assert.True(samples.Min(s => Vector3.Distance(s, p)) < 0.05f, $"the curve misses {p}");
        Near(Square[0], curve.PointAt(0f));
        // Only an open path ends on its last point; a closed one has come back to the first by
        // then.
        if (!closed) Near(Square[^1], curve.PointAt(curve.Length));
    }

    [Fact]
    public void Equal_distances_cover_equal_lengths_of_a_curve_so_movers_keep_a_steady_speed()
    {
        // Uneven spacing: a curve parameter would race through the long segment.
        Vector3[] points = [new(0, 0, 0), new(3, 0, 0), new(40, 0, -6), new(50, 0, -20)];
        var curve = new SplineCurve(points, SplineInterpolation.CatmullRom, closed: false);
        const float step = 0.25f;
        // Stopping at d + step <= Length keeps the second point off the clamped end, where the gap
        // would shrink. A straight gap cuts across a bend, so it may fall a little short of the
        // step: 0.245 to 0.2525 passes.
        for (var d = 0f; d + step <= curve.Length; d += step)
            Assert.InRange(Vector3.Distance(curve.PointAt(d), curve.PointAt(d + step)), step * 0.98f, step * 1.01f);
    }

    [Fact]
    public void The_tangent_points_the_way_of_travel_and_takes_the_segment_ahead_at_a_corner()
    {
        var curve = new SplineCurve(Square, SplineInterpolation.Linear, closed: true);
        Near(Vector3.UnitX, curve.TangentAt(5f));
        // Distance 10 is exactly the corner at (10,0,0), where the side being left runs along +X
        // and the one ahead along -Z.
        Near(-Vector3.UnitZ, curve.TangentAt(10f));
        // -1 wraps to 39, on the closing side from (0,0,-10) back to the origin.
        Near(Vector3.UnitZ, curve.TangentAt(-1f));
        var open = new SplineCurve(Square[..2], SplineInterpolation.Linear, closed: false);
        // Nothing lies ahead at an open end, so the last segment's direction holds.
        Near(Vector3.UnitX, open.TangentAt(open.Length));
    }

    [Fact]
    public void A_path_needs_two_points()
    {
        var e = Assert.Throws<ArgumentException>(() => new SplineCurve([Vector3.Zero], SplineInterpolation.Linear, closed: false));
        Assert.Contains("at least two control points", e.Message);
    }
}
