/*
 * Checks the arithmetic of frame timing and of the simulated tilt, in two classes that share no
 * state. The first gives FrameClock fixed samples and a few real presents, and holds its result
 * line to an exact format. The second turns tilt shares into a gravity vector and measures the
 * angles back.
 */
using System.Numerics;

namespace SirenDrive.Desktop.Tests;

public class FrameClockTests
{
    /// <summary>
    /// The rank is p times the count, rounded up and counted from 1: 0.5 of 4 samples picks the
    /// 2nd, 2, not the mean 2.5; 0.99 of 10 gives 9.9, so the 10th, 100.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 0.5, 5)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.5, 2)]
    [InlineData(new double[] { 1, 2, 3, 4, 5 }, 0.5, 3)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 100 }, 0.99, 100)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 100 }, 0.9, 9)]
    [InlineData(new double[0], 0.5, 0)]
    public void Percentiles_are_nearest_rank(double[] sorted, double p, double expected) =>
        Assert.Equal(expected, FrameClock.Percentile(sorted, p));

    [Fact]
    public void The_result_line_counts_intervals_after_the_first_present()
    {
        var clock = new FrameClock();
        for (var i = 0; i < 4; i++) clock.Presented();

        var line = clock.Result("Bench3D");

        Assert.Equal(3, clock.Intervals);
        Assert.Matches(@"^RESULT scene=Bench3D frames=3 first_present_unix_ns=\d{19} median_ms=\d+\.\d{3} p99_ms=\d+\.\d{3} submit_median_ms=\d+\.\d{3} engine_median_ms=\d+\.\d{3} engine_p99_ms=\d+\.\d{3} first10_max_ms=\d+\.\d{3} alloc_b_per_frame=\d+\.\d$", line);
        // A tick is 100 ns, hence the factor; the first present must lie within the last 60
        // seconds.
        var now = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks * 100L;
        Assert.InRange(clock.FirstPresentUnixNs, now - 60_000_000_000L, now);
    }
}

public class SimulatedTiltTests
{
    [Fact]
    public void Flat_is_one_gravity_straight_down_through_the_screen() =>
        Assert.Equal(new Vector3(0, 0, -1), RaylibInput.TiltToGravity(Vector2.Zero));

    [Theory]
    [InlineData(1f, 0f, 40f, 0f)]
    [InlineData(-1f, 0f, -40f, 0f)]
    [InlineData(0f, 1f, 0f, 40f)]
    [InlineData(0f, -0.5f, 0f, -20f)]
    public void A_tilt_turns_gravity_by_its_share_of_the_largest_angle(float side, float forward, float sideDegrees, float forwardDegrees)
    {
        var g = RaylibInput.TiltToGravity(new Vector2(side, forward));

        Assert.Equal(1f, g.Length(), 4);
        // Flat gravity is -Z, so each angle is measured from there: a share of 1 gives 40 degrees,
        // -0.5 gives -20.
        Assert.Equal(sideDegrees, MathF.Atan2(g.X, -g.Z) * 180f / MathF.PI, 2);
        Assert.Equal(forwardDegrees, MathF.Atan2(g.Y, -g.Z) * 180f / MathF.PI, 2);
    }
}
