using System.Numerics;
using Raylib_cs;
using SirenDrive.Platform.Input;

namespace SirenDrive.Desktop;

/// <summary>
/// Feeds the engine's input from the window each frame: the mouse is the primary pointer,
/// keys map onto the engine's keys (Escape is the back key), and the accelerometer is
/// simulated: the arrow keys (or WASD) tilt the device while held, and dragging with the
/// right mouse button tilts it by how far the mouse moved from where the drag began. The
/// first gamepad and the window's focus go in beside them.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>The largest tilt the keys or the mouse give, in degrees from flat.</summary>
    public const float MaxTiltDegrees = 40f;
    const float TiltPerSecond = 4f;
    const float MousePixelsForFullTilt = 200f;

    static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();

    Vector2 keyTilt;
    Vector2? dragStart;
    bool captured;

    public void Fill(InputState state)
    {
        Capture(state.CursorCaptured);
        // A captured mouse has no place on the screen, only motion: it points at the middle.
        var pointer = captured ? new Vector2(Raylib.GetScreenWidth() / 2f, Raylib.GetScreenHeight() / 2f) : Raylib.GetMousePosition();
        state.SetPointer(pointer, Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetPointerDelta(Raylib.GetMouseDelta());
        state.SetSecondaryButton(Raylib.IsMouseButtonDown(MouseButton.Right));
        foreach (var (key, rl) in Keys)
            if (Raylib.IsKeyDown(rl)) state.SetKey(key, true);
        state.SetAcceleration(Accelerometer(Raylib.GetFrameTime()));
        RaylibGamepad.Fill(state);
        state.SetWindowFocused(Raylib.IsWindowFocused());
    }

    void Capture(bool wanted)
    {
        if (wanted == captured) return;
        captured = wanted;
        if (wanted) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    Vector3 Accelerometer(float dt)
    {
        var want = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) want.X -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) want.X += 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W)) want.Y += 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Down) || Raylib.IsKeyDown(KeyboardKey.S)) want.Y -= 1f;
        // Keys ease the tilt in and out, the way a hand turns a phone.
        var step = Math.Clamp(dt, 0f, 0.1f) * TiltPerSecond;
        keyTilt.X = MoveTowards(keyTilt.X, want.X, step);
        keyTilt.Y = MoveTowards(keyTilt.Y, want.Y, step);

        var tilt = keyTilt;
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            var mouse = Raylib.GetMousePosition();
            dragStart ??= mouse;
            var d = (mouse - dragStart.Value) / MousePixelsForFullTilt;
            tilt += new Vector2(d.X, -d.Y);
        }
        else dragStart = null;
        return TiltToGravity(Vector2.Clamp(tilt, -Vector2.One, Vector2.One));
    }

    /// <summary>Gravity in the device's axes for a tilt of -1..1 sideways (x) and forwards (y); flat is (0, 0, -1).</summary>
    public static Vector3 TiltToGravity(Vector2 tilt)
    {
        var side = tilt.X * MaxTiltDegrees * MathF.PI / 180f;
        var forward = tilt.Y * MaxTiltDegrees * MathF.PI / 180f;
        var g = new Vector3(MathF.Sin(side), MathF.Sin(forward), -MathF.Cos(side) * MathF.Cos(forward));
        return Vector3.Normalize(g);
    }

    static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
