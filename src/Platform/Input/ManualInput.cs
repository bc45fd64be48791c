using System.Numerics;

namespace SirenDrive.Platform.Input;

/// <summary>
/// An input source whose levels are set by code: tests, input scripts and the autopilot
/// press and release through it, and the next frame reads what it holds.
/// </summary>
public sealed class ManualInput : IInputSource
{
    readonly HashSet<Key> held = new();
    readonly SortedDictionary<int, Vector2> touches = new();
    readonly HashSet<PadButton> padHeld = new();
    readonly Dictionary<PadAxis, float> padAxes = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    /// <summary>The secondary (right) mouse button is held.</summary>
    public bool SecondaryHeld { get; set; }
    public Vector3 Acceleration { get; set; } = InputState.RestingAcceleration;
    /// <summary>Whether the window has the focus; tests clear it to play a focus loss.</summary>
    public bool WindowFocused { get; set; } = true;

    public void SetKey(Key key, bool down) { if (down) held.Add(key); else held.Remove(key); }
    public bool IsHeld(Key key) => held.Contains(key);

    /// <summary>Puts finger <paramref name="fingerId"/> down at (or moves it to) a pixel position.</summary>
    public void TouchDown(int fingerId, Vector2 position) => touches[fingerId] = position;
    public void TouchUp(int fingerId) => touches.Remove(fingerId);

    /// <summary>A gamepad button, held until released.</summary>
    public void SetPadButton(PadButton button, bool down) { if (down) padHeld.Add(button); else padHeld.Remove(button); }

    /// <summary>A gamepad stick or trigger, in the ranges of <see cref="PadAxis"/>; it stays until set again.</summary>
    public void SetPadAxis(PadAxis axis, float value) => padAxes[axis] = value;

    public void Fill(InputState state)
    {
        state.SetPointer(PointerPosition, PointerHeld);
        state.SetSecondaryButton(SecondaryHeld);
        foreach (var key in held) state.SetKey(key, true);
        foreach (var (id, pos) in touches) state.SetTouch(id, pos);
        state.SetAcceleration(Acceleration);
        foreach (var button in padHeld) state.SetPadButton(button, true);
        foreach (var (axis, value) in padAxes) state.SetPadAxis(axis, value);
        state.SetWindowFocused(WindowFocused);
    }
}
