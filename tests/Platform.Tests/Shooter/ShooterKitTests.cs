/*
 * Drives the shooter components frame by frame in a simulated world with scripted input, then
 * checks what they did. Most tests build a fresh Range, set keys, pointer or pad axes, step the
 * world and read the board, the rifle, the walker or the crosshair; the falling body gets a bare
 * world of its own. Input stays as set until a test changes it, so a press is a set, a step and a
 * clear. Crosshair state is read after a separate GUI pass, which stepping does not replace.
 * Forward is -Z, and a negative yaw is clockwise.
 */
using System.Numerics;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Shooter;

namespace SirenDrive.Platform.Tests.Shooter;

/// <summary>The shooter kit: the rifle's shots, zoom and input, the walker, the crosshair, the falling body.</summary>
public sealed class ShooterKitTests
{
    /// <summary>Counts the hits it gets and keeps the last bullet.</summary>
    public sealed class Target : BulletHitReceiver
    {
        public int Hits;
        public Bullet? Last;
        /// <summary>What the target tells the shot: null, nothing (a wall); false, hurt; true, downed.</summary>
        public bool? Answer;
        /// <summary>
        /// Answers the shot through Land only when the test chose an answer. With null the hit is
        /// still counted, but the bullet learns nothing, as with a wall.
        /// </summary>
        public override void OnHit(RaycastHit hit, Bullet bullet)
        {
            Hits++;
            Last = bullet;
            if (Answer is { } downed) bullet.Land(downed);
        }
    }

    /// <summary>
    /// A shooting range whose geometry makes an unturned shot hit: the eye and the board's centre
    /// are both 1.6 above the ground, with the board 20 ahead. A test that turns or pitches the
    /// view can no longer count on the board being hit.
    /// </summary>
    sealed class Range
    {
        public World World { get; } = new();
        public ManualInput Input { get; } = new();
        public GameObject Shooter { get; }
        public Camera View { get; }
        public Gun Gun { get; }
        public Target Board { get; }

        public Range()
        {
            World.Input.Source = Input;
            var ground = World.CreateObject("Ground");
            // Half the box's height below zero, so its top face is at y = 0, the height the
            // walking test expects the shooter to keep.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
            Shooter = World.CreateObject("Shooter");
            var mover = Shooter.AddComponent<CharacterController>();
            mover.center = new Vector3(0, 1.03f, 0);
            var head = World.CreateObject("Head", Shooter.Transform);
            head.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
            View = head.AddComponent<Camera>();
            View.isMain = true;
            Gun = World.CreateObject("Rifle", head.Transform).AddComponent<Gun>();
            var walker = Shooter.AddComponent<OnFootPlayer>();
            walker.head = head.Transform;
            var board = World.CreateObject("Board");
            board.Transform.Position = new Vector3(0, 1.6f, -20);
            board.AddComponent<BoxCollider>().size = new Vector3(2, 2, 0.2f);
            Board = board.AddComponent<Target>();
            // One frame passes before any test acts, so tests start from a world that has already
            // run once.
            Step();
        }

        public void Step(int frames = 1) => World.Run(frames);
    }

    [Fact]
    public void Space_fires_through_the_middle_of_the_view_with_the_bullets_damage_force_origin_and_direction()
    {
        var r = new Range();
        r.Gun.damage = 40;
        r.Gun.hitForce = 7;
        r.Input.SetKey(Key.Space, true);
        r.Step();
        r.Input.SetKey(Key.Space, false);
        Assert.Equal(1, r.Board.Hits);
        var b = r.Board.Last!;
        Assert.Equal((40, 7), (b.Damage, b.HitForce));
        Assert.Equal(r.View.Transform.Position, b.Origin);
        // A dot product above 0.999 allows about 2.5 degrees off straight ahead.
        Assert.True(Vector3.Dot(b.Direction, -Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void Holding_the_trigger_fires_once_per_interval_and_a_frozen_game_fires_nothing()
    {
        var r = new Range();
        r.Gun.fireInterval = 0.5f;
        r.Input.SetKey(Key.Space, true);
        r.Step(60);
        // One shot comes at once and one half a second later. A third would be due after a full
        // second, just beyond these 60 frames.
        Assert.Equal(2, r.Board.Hits);
        r.World.Time.TimeScale = 0f;
        // The trigger is still held, so only the stopped clock keeps the count at 2.
        r.Step(120);
        Assert.Equal(2, r.Board.Hits);
    }

    [Fact]
    public void A_press_over_a_screen_button_seen_by_a_camera_above_does_not_fire()
    {
        var r = new Range();
        var ui = r.World.CreateObject("UICamera");
        ui.Transform.Position = new Vector3(500, 0, 10);
        var uiCamera = ui.AddComponent<Camera>();
        uiCamera.orthographic = true;
        uiCamera.depth = 10;
        var button = r.World.CreateObject("Button");
        // Straight ahead of the UI camera, so it covers the middle of that view, and far to the
        // side of the rifle's line of fire.
        button.Transform.Position = new Vector3(500, 0, 0);
        button.AddComponent<BoxCollider>().size = new Vector3(1, 1, 0.2f);
        r.Step();
        r.Input.PointerPosition = new Vector2(640, 360);
        r.Input.PointerHeld = true;
        r.Step(3);
        Assert.Equal(0, r.Board.Hits);
        // The button was never let go: moving off the screen button is enough to fire, without a
        // fresh press. Three frames still give one shot.
        r.Input.PointerPosition = new Vector2(20, 20);
        r.Step(3);
        Assert.Equal(1, r.Board.Hits);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Z_or_the_right_button_toggles_the_zoom_and_the_view_narrows_with_it(bool withKey)
    {
        var r = new Range();
        // The second step, with the input released, lets the next call count as a new press.
        // Without it the second toggle would look like one long hold.
        void Press()
        {
            if (withKey) r.Input.SetKey(Key.Z, true); else r.Input.SecondaryHeld = true;
            r.Step();
            if (withKey) r.Input.SetKey(Key.Z, false); else r.Input.SecondaryHeld = false;
            r.Step();
        }
        Press();
        Assert.True(r.Gun.Zoom);
        Assert.Equal(r.Gun.zoomFieldOfView, r.View.fieldOfView);
        Press();
        Assert.False(r.Gun.Zoom);
        Assert.Equal(r.Gun.normalFieldOfView, r.View.fieldOfView);
    }

    [Theory]
    [InlineData(true, 4f, -7.2f)]    // captured: 40 pixels to the right turn the view 7.2 degrees clockwise
    [InlineData(false, 4f, 0f)]      // let go (a panel, the pause): the pointer moves freely
    [InlineData(true, 0f, 0f)]       // captured and resting: nothing turns
    public void The_mouse_looks_only_while_captured_and_a_pointer_resting_at_the_edge_turns_nothing(bool captured, float pixelsPerFrame, float degrees)
    {
        var r = new Range();
        var walker = r.Shooter.GetComponent<OnFootPlayer>()!;
        r.World.Input.CursorCaptured = captured;
        // Placed and stepped before the starting yaw is read, so the jump to this position is not
        // counted as looking. Ten moves of 4 pixels then end at 1280.
        r.Input.PointerPosition = new Vector2(1240, 360);
        r.Step();
        var before = walker.Yaw;
        for (var i = 0; i < 10; i++)
        {
            r.Input.PointerPosition += new Vector2(pixelsPerFrame, 0);
            r.Step();
        }
        // Then it rests against the right edge of the window for a second.
        r.Step(60);
        // The 60 resting frames matter here: a view that turned by pointer position instead of
        // movement would drift past the expected angle.
        Assert.Equal(degrees, walker.Yaw - before, 3);
    }

    [Fact]
    public void W_walks_forward_on_the_ground_and_the_right_arrow_turns_clockwise()
    {
        var r = new Range();
        var walker = r.Shooter.GetComponent<OnFootPlayer>()!;
        r.Input.SetKey(Key.W, true);
        r.Step(60);
        r.Input.SetKey(Key.W, false);
        var p = r.Shooter.Transform.Position;
        // Sixty frames are one second, so the distance walked compares directly with the speed.
        Assert.InRange(-p.Z, walker.walkSpeed * 0.8f, walker.walkSpeed * 1.1f);
        Assert.InRange(p.Y, -0.05f, 0.05f);
        r.Input.SetKey(Key.Right, true);
        r.Step(30);
        Assert.True(walker.Yaw < -20f);
        // Turning clockwise swings forward from -Z towards +X. At 20 degrees the X part is already
        // about 0.34.
        Assert.True(Vector3.Dot(r.Shooter.Transform.Forward, Vector3.UnitX) > 0.3f);
    }

    [Fact]
    public void On_the_pad_the_left_stick_walks_the_right_stick_aims_the_right_trigger_fires_and_the_left_zooms_while_held()
    {
        var r = new Range();
        var walker = r.Shooter.GetComponent<OnFootPlayer>()!;
        r.Input.SetPadAxis(PadAxis.LeftY, 1f);
        r.Step(60);
        r.Input.SetPadAxis(PadAxis.LeftY, 0f);
        Assert.InRange(-r.Shooter.Transform.Position.Z, walker.walkSpeed * 0.8f, walker.walkSpeed * 1.1f);

        r.Input.SetPadAxis(PadAxis.RightY, 1f);
        r.Step(20);
        r.Input.SetPadAxis(PadAxis.RightY, 0f);
        Assert.True(walker.Pitch > 5f, $"pitch {walker.Pitch}");

        r.Input.SetPadAxis(PadAxis.LeftTrigger, 1f);
        r.Step();
        // Unlike the Z key, the trigger zooms only while held, so releasing it must end the zoom
        // without a second press.
        Assert.True(r.Gun.Zoom);
        r.Input.SetPadAxis(PadAxis.LeftTrigger, 0f);
        r.Step();
        Assert.False(r.Gun.Zoom);

        // The view is still pitched from the stick and may miss the board, so the rifle's own
        // count is compared instead of the board's hits.
        var before = r.Gun.ShotsFired;
        r.Input.SetPadAxis(PadAxis.RightTrigger, 1f);
        r.Step();
        Assert.Equal(before + 1, r.Gun.ShotsFired);
    }

    [Fact]
    public void The_crosshair_is_drawn_while_the_game_runs_and_becomes_a_scope_when_zoomed()
    {
        var r = new Range();
        var crosshair = r.Shooter.AddComponent<Crosshair>();
        crosshair.gun = r.Gun;
        r.Step();
        r.World.RunGui();
        Assert.False(crosshair.ScopeShown);
        Assert.NotEmpty(r.World.Gui.Commands);
        // Set directly and followed by no step: the crosshair must read the rifle's state during
        // the GUI pass itself.
        r.Gun.Zoom = true;
        r.World.RunGui();
        Assert.True(crosshair.ScopeShown);
        r.Gun.Enabled = false;
        r.World.RunGui();
        Assert.Empty(r.World.Gui.Commands);
        // Enabled again so that the stopped clock alone can explain the empty command list below.
        r.Gun.Enabled = true;
        r.World.Time.TimeScale = 0f;
        r.Step();
        r.World.RunGui();
        Assert.Empty(r.World.Gui.Commands);
    }

    [Theory]
    [InlineData(null, 0f)]    // a wall: no marker
    [InlineData(false, 0.3f)]  // a hit: a short white marker
    [InlineData(true, 0.6f)]   // a down: a red marker held longer
    public void A_shot_that_hurt_its_target_shows_a_hit_marker_for_a_moment(bool? answer, float seconds)
    {
        var r = new Range();
        var crosshair = r.Shooter.AddComponent<Crosshair>();
        crosshair.gun = r.Gun;
        r.Board.Answer = answer;
        // The clip and a source on the rifle must exist before the shot, because the playing count
        // is how the test hears a down.
        r.World.Audio.AddClip(new AudioClip("down", new short[100], 1000));
        r.Gun.downSound = "down";
        r.Gun.GameObject.AddComponent<AudioSource>();
        Assert.True(r.Gun.Fire());
        r.Step();
        r.World.RunGui();
        Assert.Equal(answer is not null, crosshair.HitShown);
        Assert.Equal(answer == true, crosshair.DownShown);
        // Only a down is heard from the gun.
        Assert.Equal(answer == true ? 1 : 0, r.World.Audio.PlayingCount);
        // A wall shows no marker, so there is no duration to check.
        if (answer is null) return;
        // Brackets the marker's end. For 0.3 seconds, 18 frames, this runs 14 after the one
        // already stepped, so the marker must show at frame 15 and be gone at frame 19.
        r.World.Run((int)(seconds * 60f) - 4);
        r.World.RunGui();
        Assert.True(crosshair.HitShown, "the marker went before its time");
        r.World.Run(4);
        r.World.RunGui();
        Assert.False(crosshair.HitShown, "the marker stayed");
    }

    [Fact]
    public void A_falling_body_tips_over_backwards_and_comes_to_rest_lying_down()
    {
        var world = new World();
        var body = world.CreateObject("Body");
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // Read before the fall starts, since falling changes the rotation. The starting turn keeps
        // the body off the axes, so a fall along a fixed world direction would fail.
        var facing = body.Transform.Forward;
        var fall = body.AddComponent<RagdollFall>();
        world.Run(90);
        Assert.Equal(1f, fall.Progress);
        // Lying down means the body's up is level, here within about 6 degrees.
        Assert.InRange(Vector3.Dot(body.Transform.Up, Vector3.UnitY), -0.1f, 0.1f);
        // Its top went away from where it faced.
        Assert.True(Vector3.Dot(body.Transform.Up, facing) < -0.9f);
    }
}
