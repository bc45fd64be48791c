/*
 * Checks how WorldLabel keeps a TextLabel in line with its object in the world: position, font
 * size, visibility and tint. Scene() builds a small world in code with a camera, a button and its
 * label, and steps it once. The tests then move the button or put colliders between it and the
 * camera, and step another frame before reading the label, since the label is updated as the world
 * steps.
 */
using System.Numerics;
using SirenDrive.Game.Menus;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Menus;

public class WorldLabelTests
{
    /// <summary>An orthographic camera showing 10 units over 720 pixels (72 pixels a unit) and a labelled button.</summary>
    static (World World, GameObject Button, TextLabel Label) Scene()
    {
        var world = new World();
        var cam = world.CreateObject("Camera");
        // The camera sits at z = 10 and the button at z = 0, so a larger z is nearer to the
        // viewer.
        cam.Transform.Position = new Vector3(0, 0, 10);
        var camera = cam.AddComponent<Camera>();
        camera.orthographic = true;
        // This is half the visible height: 5 gives 10 units.
        camera.orthographicSize = 5f;
        camera.isMain = true;
        var button = world.CreateObject("Button");
        button.Transform.Position = new Vector3(2, 1, 0);
        button.AddComponent<BoxCollider>().size = new Vector3(2, 1, 0.1f);
        var label = button.AddComponent<TextLabel>();
        label.text = "PLAY";
        button.AddComponent<WorldLabel>().worldHeight = 0.5f;
        world.Step(1f / 60f);
        return (world, button, label);
    }

    static Vector2 Centre(TextLabel label)
    {
        var r = label.ScreenRect();
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    [Fact]
    public void The_text_sits_on_its_object_and_grows_with_it()
    {
        var (world, button, label) = Scene();
        Assert.Equal(36f, label.fontSize, 2);                          // 0.5 units at 72 pixels a unit
        // The screen centre is (640, 360). The button at (2, 1) lies 2 x 72 pixels to the right
        // and 72 up, and pixel y grows downwards, hence the minus.
        Assert.True(Vector2.Distance(new Vector2(640 + 144, 360 - 72), Centre(label)) < 0.5f);

        button.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        button.Transform.Position = new Vector3(-1, -2, 0);
        world.Step(1f / 60f);
        // The font follows the object's scale: 36 x 1.1 = 39.6.
        Assert.Equal(39.6f, label.fontSize, 2);
        Assert.True(Vector2.Distance(new Vector2(640 - 72, 360 + 144), Centre(label)) < 0.5f);
    }

    [Fact]
    public void The_text_hides_under_a_panel_in_front_and_shows_again_when_it_closes()
    {
        var (world, _, label) = Scene();
        var panel = world.CreateObject("Panel");
        panel.Transform.Position = new Vector3(0, 0, 2);
        // At 20 x 12 units the box covers the whole view, about 17.8 x 10. The panel has no
        // renderer, so its collider alone hides the text.
        panel.AddComponent<BoxCollider>().size = new Vector3(20, 12, 0.1f);
        world.Step(1f / 60f);
        Assert.False(label.Enabled);

        panel.SetActive(false);
        world.Step(1f / 60f);
        Assert.True(label.Enabled);
    }

    [Fact]
    public void Behind_a_see_through_shade_the_text_stays_darkened_and_behind_a_panel_on_that_shade_it_hides()
    {
        var (world, _, label) = Scene();
        var shade = world.CreateObject("Dim");
        shade.Transform.Position = new Vector3(0, 0, 2);
        shade.AddComponent<BoxCollider>().size = new Vector3(20, 12, 0.1f);
        shade.AddComponent<DimLayer>().opacity = 0.5f;
        world.Step(1f / 60f);
        Assert.True(label.Enabled);
        // Opacity 0.5 leaves half of the white in each colour channel, while alpha stays at 1.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), label.color);

        var panel = world.CreateObject("Panel");
        // The panel's near face is at 2.075, just in front of the shade's at 2.05. It is centred
        // on the button, and having no DimLayer it hides the text instead of tinting it.
        panel.Transform.Position = new Vector3(2, 1, 2.05f);
        panel.AddComponent<BoxCollider>().size = new Vector3(3, 2, 0.05f);
        world.Step(1f / 60f);
        Assert.False(label.Enabled);

        shade.SetActive(false);
        panel.SetActive(false);
        world.Step(1f / 60f);
        Assert.True(label.Enabled);
        // Full white again shows that the tint does not outlast the shade.
        Assert.Equal(Color.White, label.color);
    }
}
