using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>
/// The HUD map in Level1. The car starts at (-87, 20); the route runs north to (-87, -27), east
/// to (-27, -27) and north again to the parking point at (-27, -60), 100 m off (60 east, 80
/// north) and on the map ahead. From (87, 20), at the east end of the town, it lies 139 m off
/// (114 west, 80 north): beyond the map's reach (about 117 m ahead, 85 to the sides, 63 behind).
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class MinimapTests : IDisposable
{
    static readonly Vector3 Start = new(-87f, 0.05f, 20f);
    static readonly Vector3 FarEast = new(87f, 0.05f, 20f);

    public void Dispose() => GameManager.Reset();

    [Theory]
    [InlineData(0f, -0.819f, -0.574f)]    // facing north: to the left and ahead
    [InlineData(90f, 0.574f, -0.819f)]    // facing west: ahead and to the right
    [InlineData(180f, 0.819f, 0.574f)]    // facing south: to the right and behind
    [InlineData(-90f, -0.574f, 0.819f)]   // facing east: behind and to the left
    public void A_far_target_waits_on_the_rim_on_its_side_of_the_heading_up_map(float yaw, float x, float y)
    {
        var (_, map, shapes) = Placed(FarEast, yaw);

        var marker = Marker(map, shapes);
        Assert.InRange(Vector2.Distance(marker, map.View.Middle), map.View.Radius - map.markerRadius, map.View.Radius);
        var offset = marker - map.View.Player;
        Assert.True(Vector2.Dot(Vector2.Normalize(offset), new Vector2(x, y)) > 0.98f, $"marker at {offset}");
        // Nothing of the streets or the way spills out of the circle.
        foreach (var s in shapes.Shapes.Where(s => s.Kind == ScreenShapeKind.Line && s.Color != map.rimColor && s.Color != map.outlineColor))
            Assert.True(Vector2.Distance(s.A, map.View.Middle) <= map.View.Radius + 0.01f && Vector2.Distance(s.B, map.View.Middle) <= map.View.Radius + 0.01f);
    }

    [Fact]
    public void The_bright_line_follows_the_guidance_way_from_the_car_to_the_target()
    {
        var (level, map, shapes) = Placed(Start, 0f);
        var arrow = level.Car.GetComponentInChildren<GuidanceArrow>()!;
        var way = shapes.Shapes.Where(s => s.Kind == ScreenShapeKind.Line && s.Color == map.pathColor).ToList();

        // Up the street from the car, right at the first corner, up again towards the zone.
        Assert.Equal(3, way.Count);
        Assert.True(Vector2.Distance(way[0].A, map.View.Player) < 1f, $"starts at {way[0].A}");
        var turns = way.Select(s => Vector2.Normalize(s.B - s.A)).ToArray();
        Assert.True(Vector2.Dot(turns[0], -Vector2.UnitY) > 0.99f, $"first leg {turns[0]}");
        Assert.True(Vector2.Dot(turns[1], Vector2.UnitX) > 0.99f, $"second leg {turns[1]}");
        Assert.True(Vector2.Dot(turns[2], -Vector2.UnitY) > 0.99f, $"third leg {turns[2]}");
        // Its corners are those of the way the arrow leads along, and it ends at the marker.
        Assert.Equal(4, arrow.Path.Count);
        for (var i = 0; i < 2; i++) Assert.True(Vector2.Distance(way[i].B, map.View.ToMap(arrow.Path[i + 1])) < 0.5f);
        var marker = Marker(map, shapes);
        Assert.True(Vector2.Distance(way[2].B, marker) < 0.5f, $"ends at {way[2].B}, the marker is at {marker}");
    }

    /// <summary>The harbour lies north of the town, from z = -171 on; the car stands 31 m short of it.</summary>
    [Theory]
    [InlineData(0f, -1)]      // facing north: the water is ahead, above the player on the map
    [InlineData(180f, 1)]     // facing south: behind, below
    public void The_harbour_shows_as_water_on_its_side_of_the_map(float yaw, int side)
    {
        var (_, map, shapes) = Placed(new Vector3(-87f, 0.05f, -140f), yaw);

        var water = shapes.Shapes.Where(s => s.Kind == ScreenShapeKind.Line && s.Color == map.waterColor).ToList();
        Assert.NotEmpty(water);
        foreach (var s in water)
        {
            Assert.True(MathF.Sign(s.A.Y - map.View.Player.Y) == side && MathF.Sign(s.B.Y - map.View.Player.Y) == side, $"water at {s.A}-{s.B}");
            Assert.True(Vector2.Distance(s.A, map.View.Middle) <= map.View.Radius + 0.01f && Vector2.Distance(s.B, map.View.Middle) <= map.View.Radius + 0.01f);
        }
    }

    [Fact]
    public void The_map_stays_under_the_pause_menu_and_hides_under_the_settings_over_it()
    {
        var (level, map, shapes) = Placed(Start, 0f);
        Assert.True(shapes.IsVisible);

        level.Press(Key.Escape);
        level.Run(0.2f);
        Assert.True(level.Level.Pause_panal!.ActiveSelf);
        Assert.True(shapes.IsVisible);
        Assert.NotEmpty(shapes.Shapes);

        level.World.Find("GamePlay/UI/Pause")!.SendMessage("Open_Settings");
        level.Run(0.5f);
        Assert.False(shapes.IsVisible);
        Assert.Empty(shapes.Shapes);

        level.Press(Key.Escape);     // back to the pause menu
        level.Run(0.2f);
        Assert.True(shapes.IsVisible);
        level.Press(Key.Escape);     // and on driving
        level.Run(0.2f);
        Assert.False(level.Level.Pause_panal.ActiveSelf);
        Assert.True(shapes.IsVisible);
        Assert.NotEmpty(shapes.Shapes);
    }

    /// <summary>The marker of the parking point: where the map says it put it, with a disc of the zone's yellow drawn there.</summary>
    static Vector2 Marker(Minimap map, ScreenShapes shapes)
    {
        var at = map.Marker!.Value;
        Assert.Contains(shapes.Shapes, s => s.Kind == ScreenShapeKind.Disc && s.Color == map.parkingColor && Vector2.Distance(s.A, at) < 0.01f);
        return at;
    }

    static (RealLevel, Minimap, ScreenShapes) Placed(Vector3 at, float yaw)
    {
        var level = new RealLevel();
        level.Car.GetComponent<CarController>()!.PlaceAt(at, yaw);
        level.Run(2f);
        var map = level.World.FindObjectOfType<Minimap>()!;
        return (level, map, map.GetComponent<ScreenShapes>()!);
    }
}
