/*
 * Drives a simulated car through its controls and checks where it goes, how fast, and which way it
 * faces. A test builds its own DrivingTrack, so no world or input is shared between cases, sets
 * keys, pad axes, tilt or touches, and then advances the world in steps of a sixtieth of a second.
 * Inputs stay as set until changed, so consecutive runs continue the same drive. The car starts
 * near the origin facing -Z: driving forward lowers Z, and a right turn raises X.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Platform.Tests.Vehicle;

public class CarControllerTests
{
    /// <summary>
    /// Speed must settle at exactly zero after the coast, with no tolerance. The extra second then
    /// compares positions, since a body could still creep while the controller reports zero.
    /// </summary>
    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.W)]
    public void The_throttle_drives_along_the_nose_and_letting_go_coasts_to_a_stop(Key key)
    {
        var t = new DrivingTrack(mass: 1f);
        t.Hold(key);
        t.Run(3f);
        Assert.InRange(t.Controller.Speed, 20f, t.Controller.maxSpeed + 0.01f);
        Assert.True(t.Position.Z < -30f, $"z = {t.Position.Z}");
        Assert.InRange(t.Position.X, -0.05f, 0.05f);
        t.Hold(key, false);
        t.Run(8f);
        Assert.Equal(0f, t.Controller.Speed);
        var stopped = t.Position;
        t.Run(1f);
        Assert.True(Vector3.Distance(stopped, t.Position) < 0.01f);
    }

    /// <summary>
    /// The side is compared by sign, and the sign of zero is 0, so a car that stayed straight fails
    /// for both sides. Position and nose direction are both checked, which rules out a car that
    /// slides sideways without turning.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.A, -1)]
    public void Steering_turns_the_car_towards_its_side(Key key, int side)
    {
        var t = new DrivingTrack(mass: 1f);
        t.Hold(Key.Up);
        t.Hold(key);
        t.Run(1.2f);
        Assert.Equal(side, MathF.Sign(t.Position.X));
        Assert.Equal(side, MathF.Sign(t.Car.Transform.Forward.X));
    }

    /// <summary>
    /// At a steady <paramref name="speed"/>, the right key held for <paramref name="holdSeconds"/>
    /// and let go: keys that steered at full lock at once turned a 0.1 s tap into 10 degrees.
    /// </summary>
    [Theory]
    [InlineData(8f, 0.1f, 1f, 6f)]         // a tap at town speed: a small correction
    [InlineData(22f, 0.1f, 0.5f, 4f)]      // a tap at top speed: smaller still
    [InlineData(8f, 1f, 75f, 110f)]        // held at town speed: a full-lock corner
    [InlineData(22f, 1f, 40f, 70f)]        // held at top speed: half the lock at first, then more as the car sheds speed into the corner
    public void A_tapped_key_nudges_a_held_key_corners_and_speed_takes_lock_away(float speed, float holdSeconds, float minDegrees, float maxDegrees)
    {
        var t = new DrivingTrack(mass: 1f);
        t.Cruise(speed, 4f);
        // Taken after the run-up, so only the turn made from here on counts. Heading jumps at 180
        // degrees, and the largest turn allowed here, 110, stays clear of that.
        var before = t.Heading;
        t.Hold(Key.Right);
        // Cruise works only the Up key, so the steering key stays down throughout; 0.1 s comes to
        // six steps.
        t.Cruise(speed, holdSeconds);
        t.Hold(Key.Right, false);
        // Half a second for the steering to return to centre. The car may still turn during it,
        // and that is part of the measured angle; the steer value must then be exactly 0.
        t.Cruise(speed, 0.5f);
        Assert.InRange(t.Heading - before, minDegrees, maxDegrees);
        Assert.Equal(0f, t.Controller.LastInput.Steer);
    }

    [Fact]
    public void A_key_held_with_the_throttle_at_top_speed_sheds_speed_and_turns_a_street_corner_and_the_stick_does_not()
    {
        var keys = new DrivingTrack(mass: 1f);
        keys.Hold(Key.Up);
        keys.Run(4f);
        Assert.True(keys.Controller.Speed > 21f);
        keys.Hold(Key.Right);
        keys.Run(1.5f);
        // Held through a junction with Up still down: slowed to a corner's speed, turned round it.
        Assert.InRange(keys.Controller.Speed, 11.5f, 12.5f);
        Assert.True(keys.Heading > 80f, $"turned {keys.Heading:0} degrees");

        // A second track with its own world, so the pad that replaces its input source leaves the
        // keyboard car alone. Throttle and timing match the first drive, which leaves the steering
        // device as the difference.
        var stick = new DrivingTrack(mass: 1f);
        var pad = new ManualInput();
        stick.World.Input.Source = pad;
        pad.SetPadAxis(PadAxis.RightTrigger, 1f);
        stick.Run(4f);
        pad.SetPadAxis(PadAxis.LeftX, 1f);
        stick.Run(1.5f);
        Assert.True(stick.Controller.Speed > 21f, $"speed {stick.Controller.Speed}");
    }

    /// <summary>
    /// The car first reaches top speed going straight, then gets full deflection for a single step.
    /// Steering that ramped up, or lost lock with speed, would read below 1 and fail the exact
    /// comparison.
    /// </summary>
    [Theory]
    [InlineData("stick")]
    [InlineData("tilt")]
    public void Analogue_steering_is_followed_at_once_and_keeps_full_lock_at_top_speed(string source)
    {
        var t = new DrivingTrack(mass: 1f);
        var pad = new ManualInput();
        t.World.Input.Source = pad;
        pad.SetPadAxis(PadAxis.RightTrigger, 1f);
        t.Run(4f);
        Assert.True(t.Controller.Speed > 21f, $"speed {t.Controller.Speed}");
        if (source == "stick") pad.SetPadAxis(PadAxis.LeftX, 1f);
        else
        {
            t.Controller.accelerometerSteering = true;
            // The tilt is taken from the controller's own setting, so the expected lock of 1 holds
            // if that setting is tuned.
            pad.Acceleration = new Vector3(t.Controller.tiltForFullLock, 0f, -0.9f);
        }
        // One step of the fixed length rather than a frame of 1/60 s, because a frame that short
        // can pass without a physics step.
        t.World.Step(t.World.Time.FixedDeltaTime);
        Assert.Equal(1f, t.Controller.LastInput.Steer);
    }

    [Fact]
    public void The_pads_right_trigger_drives_and_half_a_stick_turns_less_than_full_lock()
    {
        // Drives a fresh car for one stick value and returns its heading in radians, unlike the
        // track's Heading in degrees; the 0.1 below is about 6 degrees. The speed check keeps a
        // car that barely moved from being compared.
        float Heading(float stick)
        {
            var t = new DrivingTrack(mass: 1f);
            var pad = new ManualInput();
            t.World.Input.Source = pad;
            pad.SetPadAxis(PadAxis.RightTrigger, 1f);
            pad.SetPadAxis(PadAxis.LeftX, stick);
            t.Run(1.2f);
            Assert.True(t.Controller.Speed > 5f, $"speed {t.Controller.Speed}");
            return MathF.Atan2(t.Car.Transform.Forward.X, -t.Car.Transform.Forward.Z);
        }
        var half = Heading(0.5f);
        var full = Heading(1f);
        Assert.True(half > 0.1f && full > half * 1.5f, $"half {half}, full {full}");
    }

    /// <summary>
    /// The wall's near face is at z -39.5 and the nose is 2.2 ahead of the car's middle, so the car
    /// rests near z -37.3. Ending beyond -30 therefore takes about 7 units of reversing. An up Y of
    /// 0.999 allows a tilt of roughly 2.5 degrees.
    /// </summary>
    [Fact]
    public void A_wall_at_full_speed_stops_the_car_upright_and_it_can_back_away()
    {
        var t = new DrivingTrack(mass: 1f);
        var wall = t.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 2, -40);
        wall.AddComponent<BoxCollider>().size = new Vector3(20, 4, 1);
        t.Hold(Key.Up);
        t.Run(6f);
        Assert.True(t.Position.Z > -40f, $"went through the wall: z = {t.Position.Z}");
        Assert.InRange(t.Controller.Speed, -0.5f, 0.5f);
        var up = t.Car.Transform.Up;
        Assert.True(up.Y > 0.999f, $"tipped: up = {up}");
        t.Hold(Key.Up, false);
        t.Hold(Key.Down);
        t.Run(1.5f);
        Assert.True(t.Controller.Speed < -3f);
        Assert.True(t.Position.Z > -30f);
    }

    [Fact]
    public void Nose_against_a_wall_the_throttle_and_a_steering_key_turn_the_car_free_without_reversing()
    {
        var t = new DrivingTrack(mass: 1f);
        var wall = t.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 2, -20);
        wall.AddComponent<BoxCollider>().size = new Vector3(40, 4, 1);
        t.Hold(Key.Up);
        t.Run(4f);
        Assert.InRange(t.Controller.Speed, -0.5f, 0.5f);
        var pinned = t.Position;
        // Up is still held from the run into the wall, so the car has to free itself with throttle
        // and steering together, without Down.
        t.Hold(Key.Right);
        t.Run(2f);
        // Free and driving away, still in front of the wall.
        Assert.True(t.Controller.Speed > 3f, $"speed {t.Controller.Speed}");
        Assert.True(Vector3.Distance(t.Position, pinned) > 3f, $"from {pinned} to {t.Position}");
        Assert.True(t.Position.Z > -20f);
    }

    /// <summary>
    /// The throttle stays down for the two seconds the body is kinematic, so speed built up
    /// meanwhile would show as a jump on release. Up is let go before the body is freed; otherwise
    /// ordinary driving would be mistaken for that jump.
    /// </summary>
    [Fact]
    public void A_kinematic_body_holds_the_car_and_it_does_not_leap_when_released()
    {
        var t = new DrivingTrack(mass: 1f);
        t.Hold(Key.Up);
        t.Run(2f);
        t.Body.isKinematic = true;
        var held = t.Position;
        t.Run(2f);
        Assert.Equal(held, t.Position);
        t.Hold(Key.Up, false);
        t.Body.isKinematic = false;
        t.Run(0.5f);
        Assert.True(Vector3.Distance(held, t.Position) < 0.2f, $"moved {Vector3.Distance(held, t.Position)}");
    }

    /// <summary>
    /// A kinematic car (traffic) driven through the player's car: the solver pushes the player
    /// out the short way, which once the overlap is deep is straight down into the ground.
    /// </summary>
    [Theory]
    [InlineData(0f)]      // head-on, the player driving into it
    [InlineData(90f)]     // from the side
    public void A_kinematic_car_driven_through_the_car_never_pushes_it_under_the_ground(float fromAngle)
    {
        var t = new DrivingTrack(mass: 1f);
        var other = t.KinematicCar(fromAngle, 12f);
        var from = other.Transform.Position;
        t.Hold(Key.Up);
        var lowest = float.PositiveInfinity;
        // The path runs from 12 units on one side to 12 on the other, 0.2 units a step, and
        // crosses the origin at i = 60. The lowest height is kept over the whole pass because the
        // car may have come back up by the end.
        for (var i = 0; i <= 120; i++)
        {
            // Teleported along its path, as a path follower moves it, 12 units per second.
            other.Transform.Position = Vector3.Lerp(from, -from, i / 120f);
            t.World.Step(1f / 60f);
            lowest = MathF.Min(lowest, t.Position.Y);
        }
        Assert.True(lowest > -0.4f, $"pushed down to y = {lowest}");
        // A further second without the other car moving, after which the player must be back at
        // ground level and not merely above the limit.
        t.Run(1f);
        Assert.InRange(t.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void Tilting_the_device_steers_only_with_accelerometer_steering_on()
    {
        var straight = new DrivingTrack(mass: 1f);
        // The nested initializer sets the field on the controller the track has already built; it
        // does not replace the controller.
        var tilted = new DrivingTrack(mass: 1f) { Controller = { accelerometerSteering = true } };
        foreach (var t in new[] { straight, tilted })
        {
            t.World.Input.SetAcceleration(new Vector3(0.4f, 0f, -0.9f));
            t.Hold(Key.Up);
            t.Run(1.5f);
        }
        Assert.InRange(straight.Position.X, -0.05f, 0.05f);
        Assert.True(tilted.Position.X > 1f, $"x = {tilted.Position.X}");
    }

    [Fact]
    public void On_screen_pedal_and_arrow_drive_and_the_wheel_replaces_the_arrows()
    {
        var t = new DrivingTrack(mass: 1f);
        var arrows = t.World.CreateObject("Arrows");
        var right = Button(t.World, "Right", arrows, DriveAction.Right, new Vector2(200, 600));
        var gas = Button(t.World, "Gas", null, DriveAction.Gas, new Vector2(1100, 600));
        var wheel = t.World.CreateObject("Wheel");
        wheel.AddComponent<UIImage>();
        wheel.AddComponent<SteeringWheel>();
        t.Controller.arrowButtons = arrows;
        t.Controller.steeringWheel = wheel;
        _ = right;

        // Two fingers: one on the gas, one on the right arrow.
        t.World.Input.SetTouch(1, new Vector2(1100, 600));
        t.World.Input.SetTouch(2, new Vector2(200, 600));
        // Set before the first step, so both touches are down together when the buttons are first
        // updated.
        t.World.Input.MultiTouchEnabled = true;
        t.Run(1.5f);
        Assert.True(gas.GetComponent<DriveButton>()!.Held);
        Assert.True(t.Controller.Speed > 8f, $"speed = {t.Controller.Speed}");
        Assert.True(t.Position.X > 0.5f, $"x = {t.Position.X}");
        Assert.True(arrows.ActiveSelf);
        Assert.False(wheel.ActiveSelf);

        // Switched while the car is being driven: the controller must swap the two objects' active
        // state within six steps, not only at start-up.
        t.Controller.steeringWheelControl = true;
        t.Run(0.1f);
        Assert.False(arrows.ActiveSelf);
        Assert.True(wheel.ActiveSelf);
    }

    /// <summary>
    /// Places a 128-unit square button by its centre. The offset is measured to the top-left
    /// corner, so half the size is subtracted: centre (200, 600) gives offset (136, 536), and a
    /// touch at the centre lands well inside. A null parent creates the button without one.
    /// </summary>
    static GameObject Button(World world, string name, GameObject? parent, DriveAction action, Vector2 centre)
    {
        var obj = world.CreateObject(name, parent?.Transform);
        var image = obj.AddComponent<UIImage>();
        image.anchor = ScreenAnchor.TopLeft;
        image.size = new Vector2(128, 128);
        image.offset = centre - new Vector2(64, 64);
        obj.AddComponent<DriveButton>().action = action;
        return obj;
    }
}
