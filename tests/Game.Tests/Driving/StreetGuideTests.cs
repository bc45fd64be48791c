using System.Numerics;
using SirenDrive.Game.Driving;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>
/// The street guide on two rows of three crossings, 60 apart (z = 0 and z = -60, x = 0, 60,
/// 120), every neighbour joined: each square between them is a block of buildings.
/// </summary>
public sealed class StreetGuideTests
{
    const float HalfWidth = 6f;

    static StreetGraph Grid()
    {
        Vector3 P(float x, float z) => new(x, 0f, z);
        return new StreetGraph([
            [P(0, 0), P(60, 0), P(120, 0)],
            [P(0, -60), P(60, -60), P(120, -60)],
            [P(0, 0), P(0, -60)],
            [P(60, 0), P(60, -60)],
            [P(120, 0), P(120, -60)],
        ]);
    }

    /// <summary>
    /// From halfway up the street at x = 0 to a goal on the far row, straight at it would cross
    /// the block; the way is up to the crossing, right, and along. The turn points along the next
    /// street only once the crossing is due: 1.2 s ahead at the car's speed, at least the half-width.
    /// </summary>
    [Theory]
    [InlineData(-30f, 0f, 0f, -60f)]      // far from the crossing: straight on to it
    [InlineData(-52f, 0f, 0f, -60f)]      // 8 short, standing: not due yet
    [InlineData(-55f, 0f, 60f, -60f)]     // 5 short: within the half-width
    [InlineData(-40f, 10f, 0f, -60f)]     // 20 short at 10 per s: 12 is due
    [InlineData(-50f, 10f, 60f, -60f)]    // 10 short at 10 per s: due
    public void Off_the_route_the_way_runs_along_the_streets_and_turns_when_due(float z, float speed, float headX, float headZ)
    {
        var guide = new StreetGuide(Grid());
        var from = new Vector3(0f, 0f, z);
        var goal = new Vector3(90f, 0f, -60f);
        var way = guide.Ahead(from, goal)!.Value;
        var head = way.HeadingFrom(from, MathF.Max(HalfWidth, speed * 1.2f));
        Assert.Equal(new Vector3(headX, 0f, headZ), head);
        Assert.Equal(1, way.Turn);   // heading -Z, the way goes on to +X: a right turn
    }

    /// <summary>
    /// A car that leaves the path (put back elsewhere, or a wrong turn) gets a new way from where
    /// it is; one that follows it passes crossings it runs straight over.
    /// </summary>
    [Fact]
    public void The_way_is_planned_again_once_the_car_leaves_it()
    {
        var guide = new StreetGuide(Grid());
        var goal = new Vector3(100f, 0f, -60f);
        Assert.Equal(new Vector3(0f, 0f, -60f), guide.Ahead(new Vector3(0f, 0f, -30f), goal)!.Value.Corner);
        // Put down on the top row at x = 90: the way now goes on east, round the corner at x = 120.
        var way = guide.Ahead(new Vector3(90f, 0f, 0f), goal)!.Value;
        Assert.Equal(new Vector3(120f, 0f, 0f), way.Corner);
        Assert.Equal(new Vector3(120f, 0f, -60f), way.After);
        Assert.Equal(-1, way.Turn);   // heading +X, on to -Z: left
        // Along the bottom row from x = 0 it runs straight over the crossing at x = 60 to the goal.
        way = guide.Ahead(new Vector3(10f, 0f, -60f), goal)!.Value;
        Assert.Equal(goal, way.Corner);
        Assert.Equal(0, way.Turn);
    }

    /// <summary>
    /// Inside the first block (on its lawn, 15 from the street at x = 0) the way leads back to
    /// that street first, even to a goal on the next one: along it the way the path goes (up it,
    /// -Z, to both goals), far enough that it meets the street at 30 degrees (1.73 times 15 on
    /// from the nearest point), and with no turn to name, as the kerb is no corner. On the
    /// block's corner plot, as near to the street at z = 0 as to the one at x = 0, it leads back
    /// onto the one the way goes on along.
    /// </summary>
    [Theory]
    [InlineData(15f, -25f, 90f, -60f, 0f, -50.98f)]   // round the corner
    [InlineData(15f, -25f, 0f, -50f, 0f, -50.98f)]    // on that street, ahead of the car
    [InlineData(12f, -12f, 0f, -50f, 0f, -32.784f)]   // the corner plot, to a goal up x = 0
    [InlineData(12f, -12f, 50f, 0f, 32.784f, 0f)]     // the corner plot, to a goal along z = 0
    public void Off_the_streets_the_way_leads_back_onto_the_nearest_street(float x, float z, float goalX, float goalZ, float kerbX, float kerbZ)
    {
        var way = new StreetGuide(Grid()).Ahead(new Vector3(x, 0f, z), new Vector3(goalX, 0f, goalZ))!.Value;
        Assert.True(Vector3.Distance(new Vector3(kerbX, 0f, kerbZ), way.Corner) < 0.01f, $"the way leads back to {way.Corner}");
        Assert.Equal(0, way.Turn);
    }

    /// <summary>
    /// Up the street at x = 0 (facing -Z) to a goal halfway along the street at x = 60: the way
    /// back and round the top costs the same as the way on and round the bottom from z = -30.
    /// Turning round in the street costs more than the map shows, so a car short of the middle
    /// is led on, and only one close to the crossing behind it is turned round.
    /// </summary>
    [Theory]
    [InlineData(-25f, 0f, -60f)]   // 25 past the top crossing: on to the bottom one
    [InlineData(-10f, 0f, 0f)]     // 10 past it: back to it
    public void The_plan_weighs_turning_round_against_going_on(float z, float cornerX, float cornerZ)
    {
        var way = new StreetGuide(Grid()).Ahead(new Vector3(0f, 0f, z), new Vector3(60f, 0f, -30f), -Vector3.UnitZ)!.Value;
        Assert.Equal(new Vector3(cornerX, 0f, cornerZ), way.Corner);
    }

    [Fact]
    public void On_the_goals_street_or_without_streets_the_way_is_straight_at_it()
    {
        var goal = new Vector3(100f, 0f, -60f);
        Assert.Equal(goal, new StreetGuide(Grid()).Ahead(new Vector3(70f, 0f, -61f), goal)!.Value.Corner);
        Assert.Null(new StreetGuide(new StreetGraph([])).Ahead(Vector3.Zero, goal));
    }
}
