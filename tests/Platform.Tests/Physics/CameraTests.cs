/*
 * Checks the camera's conversions between world points and screen pixels, its matrices, the choice
 * of main camera and picking through a pixel. MakeCamera places a camera in a given world, and the
 * tests then compare its results with values worked out by hand or by a second route. Screen
 * points carry the pixel in X and Y and the depth along the view in Z. Only the picking test needs
 * colliders, so it alone uses a PhysicsScene.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Tests.Physics;

public class CameraTests
{
    /// <summary>
    /// The default tag leaves the camera out of the main camera choice, so a test must pass
    /// "MainCamera" or set isMain to have it picked.
    /// </summary>
    static Camera MakeCamera(World world, bool orthographic, Vector3 position, Vector3 euler, string tag = "Untagged")
    {
        var obj = world.CreateObject("Cam");
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = euler;
        var cam = obj.AddComponent<Camera>();
        cam.orthographic = orthographic;
        return cam;
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0f)]
    [InlineData(true, 35f)]
    [InlineData(false, 35f)]
    public void World_to_screen_and_back_round_trips(bool orthographic, float yaw)
    {
        var world = new World();
        var cam = MakeCamera(world, orthographic, new Vector3(1, 2, 10), new Vector3(10, yaw, 0));
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(3, -1, 2), new Vector3(-2, 4, -5) })
        {
            // The depth in screen.Z is what lets the way back recover a single point, since a
            // pixel alone stands for a whole line. The three points lie in front of the camera at
            // both yaw angles, so their depth must be positive.
            var screen = cam.WorldToScreenPoint(p);
            Assert.True(screen.Z > 0);
            Assert.Equal(p, cam.ScreenToWorldPoint(screen), new ApproxVector(1e-3f));
        }
    }

    [Fact]
    public void Screen_pixels_have_their_origin_top_left()
    {
        var world = new World();
        // The size is set explicitly because the expected pixels depend on it: 800 / 600 times a
        // view height of 6 gives a width of 8, or 100 pixels per unit.
        world.Screen.Width = 800; world.Screen.Height = 600;
        var cam = MakeCamera(world, true, new Vector3(0, 0, 10), Vector3.Zero);
        cam.orthographicSize = 3f;   // the view is 6 high, 8 wide

        Assert.Equal(new Vector3(400, 300, 10), cam.WorldToScreenPoint(Vector3.Zero), new ApproxVector(1e-3f));
        // World Y points up while pixel Y points down, so the upper left corner (-4, 3) becomes
        // pixel (0, 0).
        Assert.Equal(new Vector3(0, 0, 10), cam.WorldToScreenPoint(new Vector3(-4, 3, 0)), new ApproxVector(1e-3f));
        Assert.Equal(new Vector3(800, 600, 10), cam.WorldToScreenPoint(new Vector3(4, -3, 0)), new ApproxVector(1e-3f));
        // An orthographic camera: depth only fixes how far along the view the point is.
        Assert.Equal(new Vector3(-4, 3, 10), cam.ScreenToWorldPoint(new Vector3(0, 0, 0)), new ApproxVector(1e-3f));
    }

    [Fact]
    public void Perspective_field_of_view_is_vertical()
    {
        var world = new World();
        var cam = MakeCamera(world, false, Vector3.Zero, Vector3.Zero);
        cam.fieldOfView = 90f;   // at distance d the view is 2d high
        // Half of 90 degrees has a tangent of 1, so at depth 5 the view reaches 5 up. The point
        // therefore lies on the top edge, at pixel row 0 and in the middle column.
        var top = cam.WorldToScreenPoint(new Vector3(0, 5, -5));
        Assert.Equal(0f, top.Y, 2);
        Assert.Equal(world.Screen.Width / 2f, top.X, 2);
        Assert.Equal(5f, top.Z, 4);
    }

    [Fact]
    public void Matrices_agree_with_the_screen_conversions()
    {
        var world = new World();
        var cam = MakeCamera(world, false, new Vector3(2, 3, 4), new Vector3(-20, 30, 0));
        var p = new Vector3(1, 1, -3);
        // System.Numerics uses row vectors, so the view matrix comes first in the product.
        // Swapping the factors would give a different transform.
        var clip = Vector4.Transform(new Vector4(p, 1), cam.ViewMatrix * cam.ProjectionMatrix);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        // Maps the -1 to 1 range onto pixels and flips Y: (-1, 1) becomes (0, 0) and (1, -1)
        // becomes the full width and height.
        var expected = new Vector2((ndc.X + 1) / 2 * world.Screen.Width, (1 - ndc.Y) / 2 * world.Screen.Height);
        var screen = cam.WorldToScreenPoint(p);
        Assert.Equal(expected.X, screen.X, 1);
        Assert.Equal(expected.Y, screen.Y, 1);
    }

    [Fact]
    public void Main_camera_is_the_tagged_or_flagged_one_and_disabled_cameras_do_not_count()
    {
        var world = new World();
        // This plain camera stays enabled to the end, so the null results below show that it is
        // not used as a fallback.
        MakeCamera(world, true, Vector3.Zero, Vector3.Zero);
        Assert.Null(Camera.Main(world));
        var tagged = MakeCamera(world, true, Vector3.Zero, Vector3.Zero, "MainCamera");
        Assert.Same(tagged, Camera.Main(world));
        tagged.Enabled = false;
        Assert.Null(Camera.Main(world));
        var flagged = MakeCamera(world, true, Vector3.Zero, Vector3.Zero);
        flagged.isMain = true;
        Assert.Same(flagged, Camera.Main(world));
    }

    [Fact]
    public void A_ray_through_a_pixel_hits_the_object_drawn_there()
    {
        var s = new PhysicsScene();
        var cam = MakeCamera(s.World, false, new Vector3(0, 5, 10), Vector3.Zero);
        cam.Transform.LookAt(Vector3.Zero);
        var box = s.Box("Target", new Vector3(2, 0, -1), Vector3.One);
        var pixel = cam.WorldToScreenPoint(box.Transform.Position);

        Assert.True(s.World.Physics.ScreenRaycast(cam, new Vector2(pixel.X, pixel.Y), out var hit));
        Assert.Equal("Target", hit.gameObject.Name);
        // The target is the only collider, and it lies far from the top left corner, so a ray
        // through pixel (5, 5) must miss everything.
        Assert.False(s.World.Physics.ScreenRaycast(cam, new Vector2(5, 5), out _));
    }
}
