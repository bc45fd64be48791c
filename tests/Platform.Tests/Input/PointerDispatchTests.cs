/*
 * Checks which object receives pointer events when the pointer is pressed, dragged and released
 * over colliders. A Fixture builds the world, camera and input, Target places a box with a
 * PointerRecorder, and Frame sets the pointer and steps the world once. The recorder stores each
 * event with its frame number, so the expected lists state both the order of events and the frame
 * of each. Frame numbers start at 1 and run on through a test, so adding a Frame call shifts the
 * later ones.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Tests.Input;

/// <summary>Records the pointer events an object receives, with the frame they came in.</summary>
internal sealed class PointerRecorder : Component
{
    public readonly List<string> Events = new();
    protected override void OnPointerDown() => Events.Add($"down {Time.FrameCount}");
    protected override void OnPointerDrag() => Events.Add($"drag {Time.FrameCount}");
    protected override void OnPointerUp() => Events.Add($"up {Time.FrameCount}");
    protected override void OnPointerUpAsButton() => Events.Add($"button {Time.FrameCount}");
}

public class PointerDispatchTests
{
    // An orthographic camera 10 high over a 1000 x 1000 screen: 100 pixels a unit, world (0, 0) at (500, 500).
    sealed class Fixture
    {
        public readonly World World = new();
        public readonly ManualInput Input = new();

        public Fixture()
        {
            // The pixel positions used in the tests hold only for this size: with the half height
            // of 5 set below, 1000 pixels cover 10 units.
            World.Screen.Width = 1000; World.Screen.Height = 1000;
            World.Input.Source = Input;
            var cam = World.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0, 0, 10);
            var c = cam.AddComponent<Camera>();
            c.orthographic = true;
            c.orthographicSize = 5f;
        }

        /// <summary>
        /// The camera sits at z = 10 and looks along -Z, so a larger z puts a target nearer to it.
        /// </summary>
        public PointerRecorder Target(string name, Vector2 at, float z = 0f)
        {
            var obj = World.CreateObject(name);
            obj.Transform.Position = new Vector3(at, z);
            obj.AddComponent<BoxCollider>();
            return obj.AddComponent<PointerRecorder>();
        }

        /// <summary>
        /// The input must be set before the step, since the step is what reads it and sends the
        /// events.
        /// </summary>
        public void Frame(Vector2 pixel, bool held)
        {
            Input.PointerPosition = pixel;
            Input.PointerHeld = held;
            World.Step(1f / 60f);
        }
    }

    [Fact]
    public void Drag_continues_off_the_collider_and_up_goes_to_the_press_target()
    {
        var f = new Fixture();
        var a = f.Target("A", new Vector2(0, 0));
        var b = f.Target("B", new Vector2(3, 0));

        f.Frame(new Vector2(500, 500), held: true);    // 1: press on A
        f.Frame(new Vector2(520, 500), held: true);    // 2: still on A
        f.Frame(new Vector2(800, 500), held: true);    // 3: over B now
        f.Frame(new Vector2(950, 950), held: true);    // 4: over nothing
        f.Frame(new Vector2(800, 500), held: false);   // 5: released over B

        // The press makes A the target until the release. Pixel 800 is x = 3, the centre of B, yet
        // A gets the drags there and the release, though no button event because the pointer is
        // not over A.
        Assert.Equal(new[] { "down 1", "drag 2", "drag 3", "drag 4", "up 5" }, a.Events);
        Assert.Empty(b.Events);
    }

    [Fact]
    public void Release_over_the_target_is_an_up_as_button()
    {
        var f = new Fixture();
        var a = f.Target("A", Vector2.Zero);
        f.Frame(new Vector2(500, 500), true);
        f.Frame(new Vector2(900, 100), true);
        // This is 0.1 units off A's centre on each axis, inside its box again; leaving the box in
        // between does not spoil the click.
        f.Frame(new Vector2(510, 490), false);
        Assert.Equal(new[] { "down 1", "drag 2", "up 3", "button 3" }, a.Events);
    }

    [Fact]
    public void A_press_on_nothing_gives_no_drag_or_up_even_when_moved_over_a_collider()
    {
        var f = new Fixture();
        var a = f.Target("A", Vector2.Zero);
        f.Frame(new Vector2(100, 100), true);
        f.Frame(new Vector2(500, 500), true);
        f.Frame(new Vector2(500, 500), false);
        // The target is chosen in the frame of the press alone, so arriving over A with the button
        // already down does not start anything.
        Assert.Empty(a.Events);
    }

    [Fact]
    public void The_nearest_collider_takes_the_press()
    {
        var f = new Fixture();
        var back = f.Target("Back", Vector2.Zero, z: -2f);
        var front = f.Target("Front", Vector2.Zero, z: 2f);
        // Front is centred 8 units from the camera and Back 12, both under the same pixel. Back is
        // created first, so creation order cannot explain the result.
        f.Frame(new Vector2(500, 500), true);
        Assert.Equal(new[] { "down 1" }, front.Events);
        Assert.Empty(back.Events);
    }

    [Fact]
    public void A_deactivated_or_destroyed_target_gets_nothing_more()
    {
        var f = new Fixture();
        var a = f.Target("A", Vector2.Zero);
        f.Frame(new Vector2(500, 500), true);
        a.GameObject.SetActive(false);
        f.Frame(new Vector2(500, 500), true);
        // Switching A back on before the release does not restore the press: the target was
        // dropped while inactive, so frame 3 brings no up.
        a.GameObject.SetActive(true);
        f.Frame(new Vector2(500, 500), false);
        Assert.Equal(new[] { "down 1" }, a.Events);

        f.Frame(new Vector2(500, 500), true);
        f.World.Destroy(a.GameObject);
        f.Frame(new Vector2(500, 500), true);
        f.Frame(new Vector2(500, 500), false);
        // Frame 4 is a fresh press on the active object; after the destroy, frames 5 and 6 add
        // nothing. The list is an ordinary object and can still be read.
        Assert.Equal(new[] { "down 1", "down 4" }, a.Events);
    }

    [Fact]
    public void A_frozen_game_still_gets_pointer_events()
    {
        var f = new Fixture();
        var a = f.Target("A", Vector2.Zero);
        // Frames still count and events still flow at scale 0, which lets a paused game's menu
        // respond.
        f.World.Time.TimeScale = 0f;
        f.Frame(new Vector2(500, 500), true);
        f.Frame(new Vector2(500, 500), false);
        Assert.Equal(new[] { "down 1", "up 2", "button 2" }, a.Events);
    }

    [Fact]
    public void The_nearest_hit_over_all_cameras_wins()
    {
        var f = new Fixture();   // the world camera at z = 10 looks at A at distance 10
        var a = f.Target("A", Vector2.Zero);
        var ui = f.World.CreateObject("UiCamera");
        // Moved 100 units aside so that the two cameras see separate objects, while the middle
        // pixel (500, 500) looks straight at A through one and at B through the other.
        ui.Transform.Position = new Vector3(100, 0, 10);
        var uiCam = ui.AddComponent<Camera>();
        uiCam.orthographic = true;
        uiCam.depth = 1f;
        var b = f.Target("B", new Vector2(100, 0), z: -2f);   // 12 in front of the higher camera

        f.Frame(new Vector2(500, 500), true);
        f.Frame(new Vector2(500, 500), false);
        Assert.Equal(new[] { "down 1", "up 2", "button 2" }, a.Events);   // nearer, though seen by the lower camera
        Assert.Empty(b.Events);

        b.Transform.Position = new Vector3(100, 0, 8f);   // now 2 in front of the higher camera
        f.Frame(new Vector2(500, 500), true);
        // B's centre is now 2 units from its camera against 10 for A, so the same pixel goes to B.
        // Distance alone has changed; the camera depths are as before.
        Assert.Equal(new[] { "down 3" }, b.Events);
    }
}
