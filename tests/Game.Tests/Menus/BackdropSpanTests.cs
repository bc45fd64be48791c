/*
 * Checks that a menu's backdrop leaves no bare strip at the sides of a wide window. Each case
 * loads a scene into a MenuWorld, sets the screen size, steps two frames, then compares the
 * sprites' joint extent with the camera's horizontal view.
 */
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Menus;

[Collection(Session.SessionCollection.Name)]
public class BackdropSpanTests
{
    [Theory]
    [InlineData("MainMenu", 1280, 720)]
    [InlineData("MainMenu", 1280, 500)]             // the strips alone stopped about 165 px in from each side
    [InlineData("Level_Selection", 3840, 1000)]
    [InlineData("Splash", 1280, 500)]
    public void The_skyline_road_and_ground_reach_both_edges_of_the_view(string scene, int width, int height)
    {
        SessionState.Installed();
        var game = new MenuWorld(scene);
        game.World.Screen.Width = width;
        game.World.Screen.Height = height;
        game.Step(2);

        var camera = Camera.Main(game.World)!;
        // Half the view's width in world units: orthographicSize is half its height, so 1280 x 500
        // gives 2.56 times that.
        var halfView = camera.orthographicSize * camera.Aspect;
        foreach (var name in new[] { "City", "Road", "Ground" })
        {
            var renderers = game.Get(name).GetComponentsInChildren<SpriteRenderer>();
            var left = renderers.Min(r => r.WorldBounds.min.X);
            var right = renderers.Max(r => r.WorldBounds.max.X);
            Assert.True(left <= camera.Transform.Position.X - halfView && right >= camera.Transform.Position.X + halfView,
                $"{name} spans {left:0.0}..{right:0.0}, the view {-halfView:0.0}..{halfView:0.0}");
        }
    }
}
