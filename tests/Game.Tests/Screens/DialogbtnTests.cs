/*
 * Drives on-screen buttons with a simulated pointer and checks which callbacks run, and in what
 * order. The constructor builds a world with a camera and a manual input source, and Button adds a
 * button whose callbacks append to the shared calls list. Press and Release set the pointer and
 * step one frame, so each test is a script of frames followed by a comparison of the whole list.
 * That comparison also catches extra or misordered calls.
 */
using System.Numerics;
using SirenDrive.Game.Screens;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Screens;

/// <summary>
/// A 960 x 1600 screen seen by an orthographic camera 8 units high either way from the
/// centre, so the origin is pixel (480, 800) and one unit is 100 pixels. The reference-layout
/// helpers are bound to this world for the test (a process-wide setting: these tests run in
/// one class, one at a time).
/// </summary>
public sealed class DialogbtnTests : IDisposable
{
    /// <summary>
    /// 240 x 100 pixels at 100 per unit make a sprite of 2.4 x 1 units. The rectangle expected on
    /// the 960 x 1600 screen is 480 x 200, twice the 240 x 100 expected on 480 x 800.
    /// </summary>
    const string Sprites = """
        { "pixelsPerUnit": 100, "sprites": { "wide": { "size": [240, 100], "shape": "roundrect", "radius": 20, "color": "#3080F0" } } }
        """;

    readonly World world;
    readonly ManualInput input = new();
    readonly List<string> calls = new();

    public DialogbtnTests()
    {
        var content = new ContentCatalog(new TypeRegistry());
        content.AddData("sprites", "dialog", Sprites);
        world = new World(content);
        world.Screen.Width = 960;
        world.Screen.Height = 1600;
        world.Input.Source = input;
        Utils.Use(world);
        var cam = world.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 0, 10);
        var camera = cam.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 8f;
        camera.isMain = true;
    }

    /// <summary>
    /// Undoes the process-wide binding made in the constructor, so a finished test's world does not
    /// stay bound.
    /// </summary>
    public void Dispose() => Utils.Use(null);

    Dialogbtn Button(string name, Vector3 at, int number)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = at;
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.collection = "dialog";
        sprite.sprite = "wide";
        var button = obj.AddComponent<Dialogbtn>();
        button.nameOfParent = number;
        button.TouchDown_Click_Event += () => calls.Add(name + " down");
        button.TouchDown_Click_Event_with_int_params += n => calls.Add($"{name} up {n}");
        // Runs a frame before any pointer change, so the button has been through one step with the
        // pointer up or unchanged.
        world.Step(1f / 60f);
        return button;
    }

    void Press(float x, float y) => Pointer(new Vector2(x, y), held: true);
    void Release(float x, float y) => Pointer(new Vector2(x, y), held: false);

    /// <summary>
    /// A press or release is a change of the held state between two frames. Calling this twice with
    /// the same state therefore moves the pointer without a new press or release.
    /// </summary>
    void Pointer(Vector2 at, bool held)
    {
        input.PointerPosition = at;
        input.PointerHeld = held;
        world.Step(1f / 60f);
    }

    // The 2.4 x 1 sprite covers x 240-720 and y 700-900: 480 x 200 pixels centred on (480, 800).
    [Theory]
    [InlineData(240f, 800f, true)]      // left edge
    [InlineData(480f, 700f, true)]      // top edge
    [InlineData(719.9f, 899.9f, true)]
    [InlineData(720f, 800f, false)]     // right edge
    [InlineData(480f, 900f, false)]     // bottom edge
    [InlineData(239.9f, 800f, false)]
    [InlineData(480f, 699.9f, false)]
    public void The_rectangle_is_the_sprite_at_the_reference_scale_with_half_open_edges(float x, float y, bool inside)
    {
        Button("Yes", Vector3.Zero, 7);
        Press(x, y);
        Release(x, y);
        Assert.Equal(inside ? ["Yes down", "Yes up 7"] : [], calls);
    }

    [Fact]
    public void A_press_and_its_release_are_judged_apart()
    {
        Button("Yes", Vector3.Zero, 3);
        Press(480, 800);
        Pointer(new Vector2(100, 100), held: true);     // held frames call nothing
        Release(100, 100);
        Assert.Equal(["Yes down"], calls);

        calls.Clear();
        // The pointer is up after the last release, so this is a fresh press, made outside the
        // button. The release inside still calls the up list, with no down before it.
        Press(100, 100);
        Release(480, 800);
        Assert.Equal(["Yes up 3"], calls);
    }

    [Fact]
    public void A_button_that_moved_is_tested_where_it_is_now()
    {
        var button = Button("Yes", Vector3.Zero, 1);
        Press(480, 800);
        button.Transform.Position = new Vector3(0, -5, 0);   // down 500 pixels
        // The button's centre is now at pixel y 1300 and its rectangle covers 1200-1400, so a
        // release at 800 misses although the press there hit.
        Release(480, 800);
        Assert.Equal(["Yes down"], calls);
        Press(480, 1300);
        Release(480, 1300);
        Assert.Equal(["Yes down", "Yes down", "Yes up 1"], calls);
    }

    [Fact]
    public void Overlapping_buttons_each_call_their_own_lists_for_the_same_press()
    {
        Button("Yes", Vector3.Zero, 1);
        Button("No", new Vector3(1, 0, 0), 2);
        // Yes covers x 240-720 and No, 100 pixels to the right, covers 340-820, so 650 is inside
        // both. The expected calls follow the order of creation.
        Press(650, 800);
        Release(650, 800);
        Assert.Equal(["Yes down", "No down", "Yes up 1", "No up 2"], calls);
    }

    [Fact]
    public void Callbacks_run_in_the_order_added_and_a_removed_one_is_not_called()
    {
        var button = Button("Yes", Vector3.Zero, 5);
        void Extra() => calls.Add("extra");
        button.TouchDown_Click_Event += Extra;
        Press(480, 800);
        // Removed between the press and the release, so only the second press shows the effect.
        button.TouchDown_Click_Event -= Extra;
        Release(480, 800);
        Press(480, 800);
        Assert.Equal(["Yes down", "extra", "Yes up 5", "Yes down"], calls);
    }

    [Fact]
    public void The_rectangle_follows_the_screen_size()
    {
        world.Screen.Width = 480;
        world.Screen.Height = 800;                        // the reference screen: 240 x 100 pixels, centre (240, 400)
        Button("Yes", Vector3.Zero, 1);
        // The rectangle covers x 120-360 and y 350-450. The first pair hits its top left corner
        // and just inside its bottom right; the second pair misses by the right edge and by 0.1
        // pixel above the top.
        Press(120, 350);
        Release(359.9f, 449.9f);
        Press(360, 400);
        Release(120, 349.9f);
        Assert.Equal(["Yes down", "Yes up 1"], calls);
    }

    [Fact]
    public void Without_a_main_camera_or_a_sprite_a_button_does_nothing()
    {
        Button("Yes", Vector3.Zero, 1);
        var cam = world.Find("Main Camera")!;
        cam.SetActive(false);
        Press(480, 800);
        // Released before the camera returns, so that the later press is a new one and not a
        // continued hold.
        Release(480, 800);

        cam.SetActive(true);
        var bare = world.CreateObject("Bare").AddComponent<Dialogbtn>();
        bare.TouchDown_Click_Event += () => calls.Add("bare down");
        world.Step(1f / 60f);
        Press(480, 800);
        Assert.Equal(["Yes down"], calls);
        Assert.Contains(world.Log.Lines, l => l.Contains("Dialogbtn on 'Bare' needs a SpriteRenderer"));
        Assert.DoesNotContain(world.Log.Lines, l => l.Contains("Exception"));
    }
}
