/*
 * Checks that MenuViewFit picks an orthographic size showing at least 5 units above and below the
 * centre and 8.1 to either side. The size is the larger of 5 and 8.1 divided by the aspect: 8.1 /
 * (1024 / 768) is 6.075.
 */
using SirenDrive.Game.Menus;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Menus;

public class MenuViewFitTests
{
    [Theory]
    [InlineData(1280, 720, 5f)]             // wide: the height decides
    [InlineData(1920, 1080, 5f)]
    [InlineData(1024, 768, 6.075f)]         // 4:3: 8.1 units either side
    [InlineData(720, 1280, 14.4f)]          // portrait
    public void The_view_keeps_the_layout_width_and_height_on_screen(int width, int height, float size)
    {
        var world = new World();
        world.Screen.Width = width;
        world.Screen.Height = height;
        var cam = world.CreateObject("Camera");
        // Kept inactive while it is put together, so MenuViewFit wakes with the camera already
        // orthographic.
        cam.SetActive(false);
        var camera = cam.AddComponent<Camera>();
        camera.orthographic = true;
        cam.AddComponent<MenuViewFit>();
        cam.SetActive(true);
        world.Step(1f / 60f);
        Assert.Equal(size, camera.orthographicSize, 3);
        Assert.True(camera.orthographicSize * camera.Aspect >= 8.1f - 1e-3f);
    }
}
