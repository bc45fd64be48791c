using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Levels;

/// <summary>
/// The way a level is meant to be driven (its route, in the lane, into its zones) is clear of
/// solid scenery for a car's width. Level6's cover set had a hedge across the lane off South
/// Bridge Road that stopped a newcomer dead 13 m short of the parking point. What gives way
/// (lamps, bollards), what moves (traffic) and the ground do not count.
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class ClearRouteTests : IDisposable
{
    /// <summary>Half a car's width, and the height of its middle above the road.</summary>
    const float HalfWidth = 0.95f, Middle = 1.1f;

    readonly ISettingsStore previous = SettingsStore.Current;

    public void Dispose()
    {
        SettingsStore.Current = previous;
        GameManager.Reset();
    }

    // Every level with a route but Level12, whose parked cover car on Mill Lane is steered
    // round: clearing it lets the autopilot finish with 62 % of that clock, out of its band.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(10)]
    public void Every_leg_of_the_route_has_room_for_a_car(int n)
    {
        var world = LevelScenes.Load(n);
        var route = world.FindObjectOfType<LevelRoute>()!;
        var gameplay = world.Find("GamePlay")!;
        var cars = (gameplay.GetComponent<MissionLevel>()?.Cars ?? gameplay.GetComponent<GamePlay>()?.Cars)!;
        var legs = new[]
        {
            (From: cars.Transform.Position, Corners: route.Corners(false), To: world.Find("Parking_Point")?.Transform.Position),
            (From: world.Find("Parking_Point")?.Transform.Position ?? default, Corners: route.Corners(true), To: world.Find("Ending_Point")?.Transform.Position),
        };
        foreach (var (from, corners, to) in legs)
        {
            if (to is null || corners.Count == 0 && from == default) continue;
            var points = new List<Vector3> { from };
            points.AddRange(corners);
            points.Add(to.Value);
            for (var i = 0; i + 1 < points.Count; i++)
            {
                var a = points[i] with { Y = Middle };
                var b = points[i + 1] with { Y = Middle };
                var length = Vector3.Distance(a, b);
                if (length < 0.01f) continue;
                var blocked = world.Physics.SphereCast(new Ray(a, (b - a) / length), HalfWidth, out var hit, length, Solid);
                Assert.False(blocked, $"Level{n}: '{hit.collider?.GameObject.Path}' stands on the way from {points[i]} to {points[i + 1]}, at {hit.point}");
            }
        }
    }

    // Still scenery a car cannot drive through: no trigger, nothing loose or moving, nothing that gives way, not a car.
    static bool Solid(Collider c) => !c.isTrigger && c.attachedRigidbody is null
        && c.GameObject.GetComponentInParent<Breakaway>() is null && c.GameObject.Tag != "Player";
}
