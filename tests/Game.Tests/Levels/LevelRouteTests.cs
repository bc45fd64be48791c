using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Game.Tests.Levels;

/// <summary>
/// Level1's route as the guidance reads it: from the start up the street at x = -90, right at
/// z = -30, left up x = -30 to the parking point at (-27, -60); then on to the hospital.
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class LevelRouteTests : IDisposable
{
    public void Dispose() => GameManager.Reset();

    static (World World, LevelRoute Route) Level1()
    {
        GameManager.Reset();
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        world.Scenes.LoadNow("Level1");
        world.Step(1f / 60f);
        return (world, world.FindObjectOfType<LevelRoute>()!);
    }

    /// <summary>The arrow turns for the next street 9 units before a corner here (a crawling car's due distance is less).</summary>
    const float TurnDue = 9f;

    [Theory]
    [InlineData(-87f, 20f, -87f, -27f)]     // at the start: to the first corner
    [InlineData(-87f, -20f, -27f, -27f)]    // nearly there: already along the next street
    [InlineData(-60f, -27f, -27f, -27f)]    // on the cross street: to the second corner
    [InlineData(-27f, -40f, -27f, -60f)]    // on the last stretch: the parking point itself
    public void The_way_to_the_parking_point_goes_corner_by_corner(float x, float z, float headX, float headZ)
    {
        var (world, route) = Level1();
        var from = new Vector3(x, 0f, z);
        var head = route.Ahead(from, world.Find("Parking_Point")!)!.Value.HeadingFrom(from, TurnDue);
        Assert.Equal(headX, head.X, 1);
        Assert.Equal(headZ, head.Z, 1);
    }

    [Fact]
    public void Off_the_route_there_is_no_way_from_it()
    {
        var (world, route) = Level1();
        Assert.Null(route.Ahead(new Vector3(0f, 0f, 0f), world.Find("Parking_Point")!));   // in the park
    }

    [Fact]
    public void The_destination_leg_starts_at_the_parking_point_even_once_it_is_hidden()
    {
        var (world, route) = Level1();
        var destination = world.Find("GamePlay")!.GetComponent<MissionLevel>()!.Ending_Point!;
        world.Find("Parking_Point")!.SetActive(false);
        destination.SetActive(true);
        var from = new Vector3(-27f, 0f, -62f);
        var head = route.Ahead(from, destination)!.Value.HeadingFrom(from, TurnDue);
        var first = route.Corners(destinationLeg: true)[0];
        Assert.Equal(first, head);
        // A target that is neither zone (the enemy, a soldier) has no way on the route.
        var other = world.CreateObject("Other");
        other.Transform.Position = new Vector3(5f, 0f, 5f);
        Assert.Null(route.Ahead(from, other));
    }
}
