/*
 * Checks how screen elements turn an anchor, offset and size into a pixel rectangle. Each test
 * sets up TextLabel or UIImage components, sets the size of world.Screen, and compares ScreenRect
 * with values worked out by hand, covering resizing, height scaling and nesting. The last test
 * looks at FilledRect, where a fill amount is limited for drawing but not in the stored property.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Tests.Rendering;

public class ScreenLayoutTests
{
    // An element 100 x 50 placed 10 px in from its anchor on both axes (towards the middle).
    [Theory]
    [InlineData(ScreenAnchor.TopLeft, 10, 10, 800, 600, 10, 10)]
    [InlineData(ScreenAnchor.TopRight, -10, 10, 1280, 720, 1170, 10)]
    [InlineData(ScreenAnchor.TopRight, -10, 10, 800, 600, 690, 10)]
    [InlineData(ScreenAnchor.BottomRight, -10, -10, 800, 600, 690, 540)]
    [InlineData(ScreenAnchor.Bottom, 0, -10, 1920, 1080, 910, 1020)]
    [InlineData(ScreenAnchor.Center, 0, 0, 1280, 720, 590, 335)]
    [InlineData(ScreenAnchor.Left, 10, 0, 400, 300, 10, 125)]
    public void Anchored_elements_keep_their_place_on_resize(ScreenAnchor anchor, float ox, float oy, int w, int h, float x, float y)
    {
        var world = new World();
        var label = world.CreateObject("Label").AddComponent<TextLabel>();
        label.anchor = anchor;
        label.offset = new Vector2(ox, oy);
        label.size = new Vector2(100, 50);
        // The screen is sized after the element is configured, so the rectangle must follow the
        // current size. For Bottom at 1920 x 1080, x = (1920 - 100) / 2 = 910 and y = 1080 - 50 -
        // 10 = 1020.
        world.Screen.Width = w;
        world.Screen.Height = h;

        Assert.Equal(new Rect(x, y, 100, 50), label.ScreenRect());
    }

    [Fact]
    public void Scaled_elements_grow_with_the_screen_height_from_their_corner()
    {
        var world = new World();
        var image = world.CreateObject("Bar").AddComponent<UIImage>();
        image.anchor = ScreenAnchor.TopRight;
        image.offset = new Vector2(-20, 20);
        image.size = new Vector2(200, 40);
        image.scaleWithScreen = true;
        image.referenceHeight = 720;

        world.Screen.Width = 1280; world.Screen.Height = 720;
        Assert.Equal(new Rect(1060, 20, 200, 40), image.ScreenRect());
        // The scale is 1440 / 720 = 2 and applies to the offset as well as the size: x = 2560 -
        // 400 - 40 = 2120 and y = 40.
        world.Screen.Width = 2560; world.Screen.Height = 1440;
        Assert.Equal(new Rect(2120, 40, 400, 80), image.ScreenRect());
    }

    [Fact]
    public void Children_are_placed_inside_their_parent_element()
    {
        var world = new World();
        var panel = world.CreateObject("Panel").AddComponent<UIImage>();
        panel.anchor = ScreenAnchor.Center;
        panel.size = new Vector2(400, 300);
        var close = world.CreateObject("Close", panel.Transform).AddComponent<UIImage>();
        close.anchor = ScreenAnchor.TopRight;
        close.offset = new Vector2(-8, 8);
        close.size = new Vector2(40, 40);
        var fill = world.CreateObject("Fill", panel.Transform).AddComponent<UIImage>();
        // A stretched element takes its size from the parent, and the offset becomes a margin on
        // all four sides: 400 - 2 * 10 = 380 wide and 300 - 2 * 10 = 280 high.
        fill.stretch = true;
        fill.offset = new Vector2(10, 10);

        world.Screen.Width = 1000; world.Screen.Height = 500;
        Assert.Equal(new Rect(300, 100, 400, 300), panel.ScreenRect());
        // The parent's right edge is at 300 + 400 = 700, so x = 700 - 40 - 8 = 652; y is the
        // parent's top plus 8.
        Assert.Equal(new Rect(652, 108, 40, 40), close.ScreenRect());
        Assert.Equal(new Rect(310, 110, 380, 280), fill.ScreenRect());
    }

    [Theory]
    [InlineData(0.25f, 50f)]
    [InlineData(1.5f, 200f)]
    [InlineData(-0.5f, 0f)]
    public void Fill_amount_is_kept_as_given_and_drawing_clamps_it(float fill, float shownWidth)
    {
        var world = new World();
        var bar = world.CreateObject("Bar").AddComponent<UIImage>();
        bar.anchor = ScreenAnchor.TopLeft;
        bar.size = new Vector2(200, 20);
        bar.fillAmount = fill;
        bar.color = new Color(1, 0, 0, fill);
        world.Frames(1);

        // Values outside 0 to 1 must read back unchanged, even after a frame has run; only the
        // drawn width is limited, so 1.5 shows the full 200 and -0.5 shows 0.
        Assert.Equal(fill, bar.fillAmount);
        Assert.Equal(fill, bar.color.A);
        Assert.Equal(shownWidth, bar.FilledRect(world.Screen).Width);
    }
}
