using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>
/// The HUD's display state, which the newcomer bench reads instead of the world: it must say
/// what the screen shows. The arrow's angle is where the drawn arrow points on the screen and
/// its lines are the labels'; the map's way is the bright line drawn from the player's marker,
/// and its facing the marker's. Behind a panel neither shows.
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class HudDisplayTests : IDisposable
{
    public void Dispose() => GameManager.Reset();

    [Theory]
    [InlineData(-87f, 10f, 0f)]      // at the start, the first corner ahead
    [InlineData(-87f, -29f, 0f)]     // in the first crossing, the turn due
    [InlineData(-87f, -5f, 180f)]    // facing back down the street
    [InlineData(-70f, -27f, 90f)]    // on the cross street, facing back west
    public void The_display_state_is_what_the_arrow_and_the_map_draw(float x, float z, float yaw)
    {
        var level = new RealLevel();
        level.Car.GetComponent<CarController>()!.PlaceAt(new Vector3(x, 0.05f, z), yaw);
        level.Run(0.5f);
        var world = level.World;
        var arrow = world.FindObjectsOfType<GuidanceArrow>().First(a => a.Subject is not null);
        var shown = arrow.Display;
        Assert.True(shown.Shown);
        Assert.Equal((arrow.distanceText!.text, arrow.turnText!.text, arrow.hintText!.text), (shown.Distance, shown.Turn, shown.Hint));
        var camera = Camera.Main(world)!;
        var from = camera.WorldToScreenPoint(arrow.Transform.Position);
        var tip = camera.WorldToScreenPoint(arrow.Transform.Position + arrow.Transform.Forward * 0.2f);
        var drawn = MathF.Atan2(tip.X - from.X, from.Y - tip.Y);
        Assert.InRange(Degrees(drawn - shown.ScreenAngle), -2f, 2f);

        var map = world.FindObjectOfType<Minimap>()!;
        var display = map.Display;
        Assert.True(display.Shown);
        var lines = map.GetComponent<ScreenShapes>()!.Shapes.Where(s => s.Kind == ScreenShapeKind.Line && s.Color == map.pathColor).ToList();
        Assert.True(display.Way.Count >= 2 && lines.Count >= 1);
        Assert.True(Vector2.Distance(display.Way[0], display.Player) < 1f, "the way does not start under the player's marker");
        Assert.True(Vector2.Distance(lines[0].A, display.Way[0]) < 0.5f && Vector2.Distance(lines[0].B, display.Way[1]) < 0.5f, "the way is not the line drawn");
        // The marker's tip is the drawn player arrow's point, along the facing.
        var tipOnMap = map.GetComponent<ScreenShapes>()!.Shapes.Last(s => s.Kind == ScreenShapeKind.Triangle && s.Color == map.playerColor).A;
        Assert.True(Vector2.Dot(Vector2.Normalize(tipOnMap - display.Player), display.Facing) > 0.99f, "the facing is not the marker's");
    }

    [Fact]
    public void The_map_shows_nothing_once_the_HUD_is_hidden()
    {
        // (Hidden, it draws nothing new: what it drew last must not read as shown.)
        var level = new RealLevel();
        level.Run(0.3f);
        var map = level.World.FindObjectOfType<Minimap>()!;
        Assert.True(map.Display.Shown);
        level.World.Find("HUD")!.SetActive(false);
        level.Run(0.3f);
        Assert.False(map.Display.Shown);
    }

    static float Degrees(float radians)
    {
        var d = radians * 180f / MathF.PI % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
