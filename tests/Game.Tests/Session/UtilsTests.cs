/*
 * Checks the Utils helpers for layout scaling, the back key and the zoom effect. They read a world
 * bound with Utils.Use, so the constructor binds a new one for each test and Dispose unbinds it.
 */
using System.Numerics;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;

namespace SirenDrive.Game.Tests.Session;

// Utils reads the one bound world, a process-wide setting: these run with the other session tests.
[Collection(Menus.SessionState.Name)]
public sealed class UtilsTests : IDisposable
{
    readonly World world = new();

    public UtilsTests() => Utils.Use(world);

    public void Dispose() => Utils.Use(null);

    /// <summary>
    /// The reference layout is 480 by 800, and each axis scales on its own: x 240 on a width of
    /// 1080 gives 240 / 480 * 1080 = 540. Negative positions scale the same way.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 240f, 400f, 540f, 960f)]
    [InlineData(480, 800, 480f, 800f, 480f, 800f)]
    [InlineData(1280, 720, 120f, 200f, 320f, 180f)]
    [InlineData(1280, 720, 0f, -80f, 0f, -72f)]
    public void Reference_layout_coordinates_scale_to_the_screen(int width, int height, float x, float y, float px, float py)
    {
        world.Screen.Width = width;
        world.Screen.Height = height;
        Assert.Equal(px, Utils.getX(x), 3);
        Assert.Equal(py, Utils.getY(y), 3);
        Assert.Equal(Utils.getX(x), Utils.percX(x));
        Assert.Equal(Utils.getY(y), Utils.percY(y));
    }

    [Fact]
    public void The_back_key_reads_true_only_in_the_frame_it_goes_down()
    {
        var input = new ManualInput();
        world.Input.Source = input;
        var utils = new Utils();
        var seen = new List<bool>();
        foreach (var down in new[] { false, true, true, false, true })
        {
            // The key is set before the step and read after it, so the third entry, where it is
            // merely held, reads false.
            input.SetKey(Key.Escape, down);
            world.Step(1f / 60f);
            seen.Add(utils.isBackKeyPressed());
        }
        Assert.Equal(new[] { false, true, false, false, true }, seen);
    }

    [Fact]
    public void ZoomInOutModifier_scales_to_the_target_and_back_again_and_again()
    {
        var obj = world.CreateObject("Badge");
        Utils.ZoomInOutModifier(obj, 0.5f, 2f, 3f, 1f);
        var peaks = 0;
        var lows = 0;
        for (var i = 0; i < 150; i++)          // 2.5 s: five legs of 0.5 s
        {
            world.Step(1f / 60f);
            var s = obj.Transform.LocalScale;
            if (Vector3.Distance(s, new Vector3(2f, 3f, 1f)) < 1e-3f) peaks++;
            // The scale starts at one, so the first 41 frames are left out and only a real return
            // counts. Legs of 30 frames put the peaks near 0.5, 1.5 and 2.5 s and the returns near
            // 1 and 2 s.
            if (i > 40 && Vector3.Distance(s, Vector3.One) < 1e-3f) lows++;
        }
        Assert.True(peaks >= 2, $"reached the target {peaks} times");
        Assert.True(lows >= 1, $"came back to the start {lows} times");
        Assert.InRange(obj.Transform.LocalScale.Y, 1f, 3f);
    }
}
