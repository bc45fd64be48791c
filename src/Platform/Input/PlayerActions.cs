using System.Numerics;

namespace SirenDrive.Platform.Input;

/// <summary>A menu move of the focus by direction.</summary>
public enum NavDirection { None, Up, Down, Left, Right }

/// <summary>The inputs that press a focused button (<see cref="Confirm"/>) or go back (<see cref="Back"/>), one flag each.</summary>
[Flags]
public enum PressInput
{
    None = 0,
    Enter = 1, Space = 2, PadA = 4,
    Escape = 8, PadB = 16,
    Confirm = Enter | Space | PadA,
    Back = Escape | PadB,
}

/// <summary>
/// What the player asks for this frame, whatever the device: the one map from the keyboard and
/// the gamepad to actions. The vehicle package, the on-foot kit and the menus read these, not
/// keys, so a device added here works everywhere. The pointer (mouse, touch) and the
/// accelerometer are read where they are used, as before.
/// </summary>
/// <remarks>
/// Keyboard, through the player's <see cref="KeyBindings"/> (by default): arrows or WASD drive
/// (Up/W throttle, Down/S brake and reverse, Space brakes hard), L the siren, P pauses, R resets
/// the car; on foot W/S/Up/Down walk, A/D strafe, Left/Right turn, Space fires, Z zooms. Menus: arrows and
/// Tab (Shift+Tab back) move the focus, Enter or Space presses, Escape is the back key.
/// Gamepad: left stick steers (analogue) and walks, right trigger accelerates and fires, left
/// trigger brakes and reverses and, on foot, zooms while held, right stick aims, X brakes hard,
/// Y the siren, Start pauses; in menus the D-pad or the left stick moves the focus, A presses, B is back.
/// </remarks>
public sealed class PlayerActions
{
    /// <summary>Stick travel ignored around the centre; the rest is rescaled to 0..1.</summary>
    public const float StickDeadZone = 0.15f;
    /// <summary>Where a trigger counts as pulled, or a stick as pushed for a menu move.</summary>
    public const float PressThreshold = 0.5f;

    /// <summary>-1 full left lock .. 1 full right.</summary>
    public float Steer { get; private set; }
    /// <summary>The keys' part of <see cref="Steer"/>: -1, 0 or 1, which a car eases in.</summary>
    public float SteerKeys { get; private set; }
    /// <summary>The stick's part of <see cref="Steer"/>, analogue, which a car follows directly.</summary>
    public float SteerStick { get; private set; }
    /// <summary>1 full throttle .. -1 full brake and reverse.</summary>
    public float Throttle { get; private set; }
    /// <summary>0..1 hard brake.</summary>
    public float Brake { get; private set; }

    /// <summary>On foot: x strafes right, y walks forward; length at most 1.</summary>
    public Vector2 Walk { get; private set; }
    /// <summary>On foot: turn rate (x to the right) and look rate (y up), -1..1 each.</summary>
    public Vector2 Aim { get; private set; }
    public bool FireHeld { get; private set; }
    /// <summary>A zoom toggle was asked for (Z).</summary>
    public bool ZoomToggled { get; private set; }
    /// <summary>The pad's hold-to-zoom trigger: true pulled this frame, false let go this frame, null unchanged.</summary>
    public bool? ZoomHold { get; private set; }

    /// <summary>The press inputs held this frame; a screen can hold off those already down when it appears.</summary>
    public PressInput PressesHeld { get; private set; }
    /// <summary>The press inputs that went down this frame.</summary>
    public PressInput PressesDown { get; private set; }

    public bool Siren { get; private set; }
    public bool Pause { get; private set; }
    /// <summary>Put the car back on the road.</summary>
    public bool Reset { get; private set; }
    public bool Back { get; private set; }
    public bool Confirm { get; private set; }
    public bool FocusNext { get; private set; }
    public bool FocusPrevious { get; private set; }
    public NavDirection Navigate { get; private set; }

    internal void Read(InputState s)
    {
        var keys = s.Bindings;
        float Bound(BoundAction action) => keys.Held(s, action) ? 1f : 0f;
        var left = Stick(s.Axis(PadAxis.LeftX), s.Axis(PadAxis.LeftY));
        var right = Stick(s.Axis(PadAxis.RightX), s.Axis(PadAxis.RightY));
        var rt = s.Axis(PadAxis.RightTrigger);
        var lt = s.Axis(PadAxis.LeftTrigger);

        SteerKeys = Bound(BoundAction.SteerRight) - Bound(BoundAction.SteerLeft);
        SteerStick = left.X;
        Steer = Math.Clamp(SteerKeys + SteerStick, -1f, 1f);
        Throttle = Math.Clamp(Bound(BoundAction.Drive) - Bound(BoundAction.Reverse) + rt - lt, -1f, 1f);
        Brake = keys.Held(s, BoundAction.Brake) || s.PadHeld(PadButton.X) ? 1f : 0f;

        var walk = new Vector2(Bound(BoundAction.StrafeRight) - Bound(BoundAction.StrafeLeft), Bound(BoundAction.WalkForward) - Bound(BoundAction.WalkBack)) + left;
        Walk = walk.LengthSquared() > 1f ? Vector2.Normalize(walk) : walk;
        Aim = Vector2.Clamp(new Vector2(Bound(BoundAction.TurnRight) - Bound(BoundAction.TurnLeft), 0f) + right, -Vector2.One, Vector2.One);
        FireHeld = keys.Held(s, BoundAction.Fire) || rt >= PressThreshold;
        ZoomToggled = keys.Pressed(s, BoundAction.Zoom);
        ZoomHold = Crossed(lt, s.PreviousAxis(PadAxis.LeftTrigger));

        Siren = s.PadPressed(PadButton.Y) || keys.Pressed(s, BoundAction.Siren);
        Pause = s.PadPressed(PadButton.Start) || keys.Pressed(s, BoundAction.Pause);
        Reset = keys.Pressed(s, BoundAction.Reset);
        PressesHeld = Presses(s.KeyHeld(Key.Enter), s.KeyHeld(Key.Space), s.PadHeld(PadButton.A), s.KeyHeld(Key.Escape), s.PadHeld(PadButton.B));
        PressesDown = Presses(s.KeyPressed(Key.Enter), s.KeyPressed(Key.Space), s.PadPressed(PadButton.A), s.KeyPressed(Key.Escape), s.PadPressed(PadButton.B));
        Back = (PressesDown & PressInput.Back) != 0;
        Confirm = (PressesDown & PressInput.Confirm) != 0;
        var shift = s.KeyHeld(Key.LeftShift) || s.KeyHeld(Key.RightShift);
        FocusNext = s.KeyPressed(Key.Tab) && !shift;
        FocusPrevious = s.KeyPressed(Key.Tab) && shift;
        Navigate = Direction(s);
    }

    static PressInput Presses(bool enter, bool space, bool padA, bool escape, bool padB) =>
        (enter ? PressInput.Enter : 0) | (space ? PressInput.Space : 0) | (padA ? PressInput.PadA : 0)
        | (escape ? PressInput.Escape : 0) | (padB ? PressInput.PadB : 0);

    static NavDirection Direction(InputState s)
    {
        if (s.KeyPressed(Key.Up) || s.PadPressed(PadButton.DPadUp) || Pushed(s, PadAxis.LeftY, +1)) return NavDirection.Up;
        if (s.KeyPressed(Key.Down) || s.PadPressed(PadButton.DPadDown) || Pushed(s, PadAxis.LeftY, -1)) return NavDirection.Down;
        if (s.KeyPressed(Key.Left) || s.PadPressed(PadButton.DPadLeft) || Pushed(s, PadAxis.LeftX, -1)) return NavDirection.Left;
        if (s.KeyPressed(Key.Right) || s.PadPressed(PadButton.DPadRight) || Pushed(s, PadAxis.LeftX, +1)) return NavDirection.Right;
        return NavDirection.None;
    }

    /// <summary>The stick went past the threshold on that side this frame.</summary>
    static bool Pushed(InputState s, PadAxis axis, int side) =>
        s.Axis(axis) * side >= PressThreshold && s.PreviousAxis(axis) * side < PressThreshold;

    static bool? Crossed(float now, float before) =>
        now >= PressThreshold && before < PressThreshold ? true
        : now < PressThreshold && before >= PressThreshold ? false
        : null;

    /// <summary>A stick with its dead zone taken out: the direction kept, the length rescaled to 0..1.</summary>
    public static Vector2 Stick(float x, float y)
    {
        var v = new Vector2(x, y);
        var length = v.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return v / length * scaled;
    }
}
