/*
 * Feeds keys, pad buttons, sticks and triggers into a world through a ManualInput and reads the
 * PlayerActions that result. Two tables hold the cases: Levels for values that last as long as the
 * input is held, and Presses for actions that show in one frame only. Each row carries a lambda
 * that sets the devices and one that reads the action, so a new mapping needs only a new row. The
 * remaining tests cover zooming, the back key and window focus, which need longer sequences.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;

namespace SirenDrive.Platform.Tests.Input;

/// <summary>The one map from devices to actions, played with a fake pad (a manual source).</summary>
public class PlayerActionsTests
{
    /// <summary>
    /// Returns the world together with its source: the tests change the pad, but nothing reaches
    /// world.Input until the next Step.
    /// </summary>
    static (World World, ManualInput Pad) Rig()
    {
        var world = new World();
        var pad = new ManualInput();
        world.Input.Source = pad;
        return (world, pad);
    }

    /// <summary>
    /// Stretches the range from the edge of the dead zone to 1 over 0 to 1, so steering starts from
    /// zero without a jump. It holds for positive values outside the dead zone only.
    /// </summary>
    static float Rescaled(float stick) => (stick - PlayerActions.StickDeadZone) / (1f - PlayerActions.StickDeadZone);

    /// <summary>
    /// The columns are a description shown on failure, the input to hold, the value to read and the
    /// value expected. Keys and stick also meet here: with Right and a full stick each giving 1,
    /// Steer must stay at 1, and W with D must give a walk of length 1, not 1.41.
    /// </summary>
    public static TheoryData<string, Action<ManualInput>, Func<PlayerActions, object>, object> Levels => new()
    {
        { "left stick half right steers half, analogue", p => p.SetPadAxis(PadAxis.LeftX, 0.5f), a => a.Steer, Rescaled(0.5f) },
        { "left stick inside the dead zone does nothing", p => p.SetPadAxis(PadAxis.LeftX, 0.1f), a => a.Steer, 0f },
        { "right trigger accelerates", p => p.SetPadAxis(PadAxis.RightTrigger, 1f), a => a.Throttle, 1f },
        { "left trigger brakes and reverses", p => p.SetPadAxis(PadAxis.LeftTrigger, 0.75f), a => a.Throttle, -0.75f },
        { "both triggers cancel", p => { p.SetPadAxis(PadAxis.RightTrigger, 1f); p.SetPadAxis(PadAxis.LeftTrigger, 1f); }, a => a.Throttle, 0f },
        { "keys and stick are told apart, so a car can ease only the keys", p => { p.SetKey(Key.A, true); p.SetPadAxis(PadAxis.LeftX, 0.5f); }, a => (a.SteerKeys, a.SteerStick), (-1f, Rescaled(0.5f)) },
        { "keyboard and pad together stay within full lock", p => { p.SetKey(Key.Right, true); p.SetPadAxis(PadAxis.LeftX, 1f); }, a => a.Steer, 1f },
        { "left stick forward walks forward", p => p.SetPadAxis(PadAxis.LeftY, 1f), a => a.Walk, new Vector2(0f, 1f) },
        { "W and D walk diagonally at full speed, not faster", p => { p.SetKey(Key.W, true); p.SetKey(Key.D, true); }, a => a.Walk.Length(), 1f },
        { "right stick aims up and to the left", p => { p.SetPadAxis(PadAxis.RightX, -1f); p.SetPadAxis(PadAxis.RightY, 1f); }, a => a.Aim, Vector2.Normalize(new Vector2(-1f, 1f)) },
        { "the right arrow turns on foot", p => p.SetKey(Key.Right, true), a => a.Aim, new Vector2(1f, 0f) },
        { "right trigger past half fires", p => p.SetPadAxis(PadAxis.RightTrigger, 0.6f), a => a.FireHeld, true },
        { "right trigger barely touched does not fire", p => p.SetPadAxis(PadAxis.RightTrigger, 0.3f), a => a.FireHeld, false },
        { "Space brakes hard and fires", p => p.SetKey(Key.Space, true), a => (a.Brake, a.FireHeld), (1f, true) },
        { "pad X brakes hard", p => p.SetPadButton(PadButton.X, true), a => a.Brake, 1f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Devices_give_the_actions(string why, Action<ManualInput> hold, Func<PlayerActions, object> read, object expected)
    {
        var (world, pad) = Rig();
        hold(pad);
        world.Step(1f / 60f);
        var got = read(world.Input.Actions);
        // The cast unboxes, so a row's reader must return exactly the type of its expected value.
        // Floats and vectors get a small tolerance; tuples and booleans fall to the last branch
        // and must match exactly.
        if (expected is float f) Assert.True(MathF.Abs((float)got - f) < 1e-4f, $"{why}: {got}");
        else if (expected is Vector2 v) Assert.True(Vector2.Distance((Vector2)got, v) < 1e-4f, $"{why}: {got}");
        else Assert.Equal(expected, got);
    }

    /// <summary>
    /// In the Shift+Tab row the reader also demands that FocusNext is off, so that one key press
    /// cannot move the focus both ways.
    /// </summary>
    public static TheoryData<string, Action<ManualInput>, Func<PlayerActions, bool>> Presses => new()
    {
        { "pad A confirms", p => p.SetPadButton(PadButton.A, true), a => a.Confirm },
        { "Enter confirms", p => p.SetKey(Key.Enter, true), a => a.Confirm },
        { "pad B is back", p => p.SetPadButton(PadButton.B, true), a => a.Back },
        { "Escape is back", p => p.SetKey(Key.Escape, true), a => a.Back },
        { "pad Start pauses", p => p.SetPadButton(PadButton.Start, true), a => a.Pause },
        { "pad Y is the siren", p => p.SetPadButton(PadButton.Y, true), a => a.Siren },
        { "Tab is the next focus", p => p.SetKey(Key.Tab, true), a => a.FocusNext },
        { "Shift+Tab the previous", p => { p.SetKey(Key.LeftShift, true); p.SetKey(Key.Tab, true); }, a => a.FocusPrevious && !a.FocusNext },
        { "D-pad down moves the focus down", p => p.SetPadButton(PadButton.DPadDown, true), a => a.Navigate == NavDirection.Down },
        { "the left stick pushed left moves it left", p => p.SetPadAxis(PadAxis.LeftX, -0.9f), a => a.Navigate == NavDirection.Left },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_counts_in_its_first_frame_only(string why, Action<ManualInput> hold, Func<PlayerActions, bool> read)
    {
        var (world, pad) = Rig();
        // An idle frame comes first, so the press is a change from a known released state.
        world.Step(1f / 60f);
        hold(pad);
        world.Step(1f / 60f);
        Assert.True(read(world.Input.Actions), why);
        // Nothing is let go before this step, so the action must end although the input is still
        // held.
        world.Step(1f / 60f);
        Assert.False(read(world.Input.Actions), why + ", still held");
    }

    [Fact]
    public void The_pads_B_is_the_device_back_key_and_the_left_trigger_zooms_while_held()
    {
        var (world, pad) = Rig();
        var zoom = new List<bool?>();
        // ZoomHold is read after each step and has three values: true or false in a frame that
        // changes the hold, null in a frame that does not.
        void Frame(float lt) { pad.SetPadAxis(PadAxis.LeftTrigger, lt); world.Step(1f / 60f); zoom.Add(world.Input.Actions.ZoomHold); }
        Frame(0f); Frame(0.8f); Frame(1f); Frame(0.2f); Frame(0f);
        // Pulling the trigger to 0.8 gives true, going on to 1 changes nothing, easing to 0.2
        // gives false, and the final 0 is again no change.
        Assert.Equal([null, true, null, false, null], zoom);

        pad.SetPadButton(PadButton.B, true);
        world.Step(1f / 60f);
        Assert.True(world.Input.BackKeyPressed);
    }

    [Fact]
    public void A_window_that_loses_the_focus_says_so_once()
    {
        var (world, pad) = Rig();
        world.Step(1f / 60f);
        pad.WindowFocused = false;
        world.Step(1f / 60f);
        // WindowFocusLost marks only the frame of the change, while WindowFocused stays false for
        // as long as the window is without focus.
        Assert.True(world.Input.WindowFocusLost);
        world.Step(1f / 60f);
        Assert.False(world.Input.WindowFocusLost);
        Assert.False(world.Input.WindowFocused);
    }
}
