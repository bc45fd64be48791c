/*
 * Pins the easing curves to a table of known values. Each row gives a curve's number and its
 * results at the seven sample points, and the test casts the number to the enum and evaluates it
 * there. That fixes the enum's numeric order as well as the formulas, so renumbering a member
 * breaks its row. A further test checks that a number past the table is refused.
 */
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Platform.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// The order must match the parameters v0 to v1, because the test pairs the two by index. Row 2
    /// at 0.25, for example, expects 0.125.
    /// </summary>
    static readonly float[] Points = [0f, 0.1f, 0.25f, 0.5f, 0.75f, 0.9f, 1f];

    // The reference table: the same curve name means different formulas in different
    // libraries, so these numbers (six places) are the contract scenes were tuned against.
    [Theory]
    [InlineData(0, 0, 0.010000, 0.062500, 0.250000, 0.562500, 0.810000, 1)]
    [InlineData(1, 0, 0.190000, 0.437500, 0.750000, 0.937500, 0.990000, 1)]
    [InlineData(2, 0, 0.020000, 0.125000, 0.500000, 0.875000, 0.980000, 1)]
    [InlineData(3, 0, 0.001000, 0.015625, 0.125000, 0.421875, 0.729000, 1)]
    [InlineData(4, 0, 0.271000, 0.578125, 0.875000, 0.984375, 0.999000, 1)]
    [InlineData(5, 0, 0.004000, 0.062500, 0.500000, 0.937500, 0.996000, 1)]
    [InlineData(6, 0, 0.000100, 0.003906, 0.062500, 0.316406, 0.656100, 1)]
    [InlineData(7, 0, 0.343900, 0.683594, 0.937500, 0.996094, 0.999900, 1)]
    [InlineData(8, 0, 0.000800, 0.031250, 0.500000, 0.968750, 0.999200, 1)]
    [InlineData(9, 0, 0.000010, 0.000977, 0.031250, 0.237305, 0.590490, 1)]
    [InlineData(10, 0, 0.409510, 0.762695, 0.968750, 0.999023, 0.999990, 1)]
    [InlineData(11, 0, 0.000160, 0.015625, 0.500000, 0.984375, 0.999840, 1)]
    [InlineData(12, 0, 0.012312, 0.076120, 0.292893, 0.617317, 0.843566, 1)]
    [InlineData(13, 0, 0.156434, 0.382683, 0.707107, 0.923880, 0.987688, 1)]
    [InlineData(14, 0, 0.024472, 0.146447, 0.500000, 0.853553, 0.975528, 1)]
    [InlineData(15, 0.000977, 0.001953, 0.005524, 0.031250, 0.176777, 0.500000, 1)]
    [InlineData(16, 0, 0.500000, 0.823223, 0.968750, 0.994476, 0.998047, 0.999023)]
    [InlineData(17, 0.000488, 0.001953, 0.015625, 0.500000, 0.984375, 0.998047, 0.999512)]
    [InlineData(18, 0, 0.005013, 0.031754, 0.133975, 0.338562, 0.564110, 1)]
    [InlineData(19, 0, 0.435890, 0.661438, 0.866025, 0.968246, 0.994987, 1)]
    [InlineData(20, 0, 0.010102, 0.066987, 0.500000, 0.933013, 0.989898, 1)]
    [InlineData(21, 0, 0.100000, 0.250000, 0.500000, 0.750000, 0.900000, 1)]
    [InlineData(22, 0, 0.312877, 0.663337, 1.051016, 0.986345, 1.004218, 1)]
    [InlineData(23, 0, 0.011875, 0.027344, 0.234375, 0.527344, 0.924375, 1)]
    [InlineData(24, 0, 0.075625, 0.472656, 0.765625, 0.972656, 0.988125, 1)]
    [InlineData(25, 0, 0.030000, 0.117188, 0.500000, 0.882812, 0.970000, 1)]
    [InlineData(26, 0, -0.014314, -0.064137, -0.087698, 0.182590, 0.591172, 1)]
    [InlineData(27, 0, 0.408828, 0.817410, 1.087698, 1.064137, 1.014314, 1)]
    [InlineData(28, 0, -0.037519, -0.099682, 0.500000, 1.099682, 1.037519, 1)]
    [InlineData(29, 0, 0.001953, -0.005524, -0.015625, 0.088388, -0.250000, 1)]
    [InlineData(30, 0, 1.250000, 0.911612, 1.015625, 1.005524, 0.998047, 1)]
    [InlineData(31, 0, -0.000977, -0.007813, 0.500000, 1.007812, 1.000977, 1)]
    [InlineData(32, 0, 0.433013, -0.153093, -0.027063, 0, 0, 0)]
    public void Curve_matches_the_reference_table(int curve, double v0, double v01, double v025, double v05, double v075, double v09, double v1)
    {
        // Ends are listed too because some curves miss 0 or 1 there: row 15 starts at 0.000977,
        // row 16 stops at 0.999023 and row 32 comes back to 0. Snapping the ends inside Evaluate
        // would fail those rows, so landing exactly on a target is left to the tween.
        double[] expected = [v0, v01, v025, v05, v075, v09, v1];
        for (var i = 0; i < Points.Length; i++)
        {
            // The table's own rounding uses up to 0.5e-6 of the allowance, which leaves about 1e-6
            // for float error.
            var actual = Easing.Evaluate((Ease)curve, Points[i]);
            // Table values are rounded to six places; allow that plus float rounding.
            Assert.True(Math.Abs(actual - expected[i]) < 1.5e-6,
                $"curve {curve} ({(Ease)curve}) at {Points[i]}: expected {expected[i]}, got {actual}");
        }
    }

    [Fact]
    public void Unknown_curve_number_is_refused()
    {
        // The table's last row is 32, so 33 is the first number without a curve. C# lets the cast
        // through unchecked, so the refusal has to come from Evaluate.
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)33, 0.5f));
    }
}
