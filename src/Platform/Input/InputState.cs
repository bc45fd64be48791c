using System.Numerics;

namespace SirenDrive.Platform.Input;

/// <summary>
/// The input of the current frame. A backend (<see cref="Source"/>) reports levels (where the
/// pointer is, what is held) at the start of the frame; the went-down and went-up flags compare
/// them with the previous frame, so every frame sees each press exactly once.
/// </summary>
/// <remarks>
/// With a source, keys and touches it does not report this frame count as released. Without
/// one, the levels stay as last set (tests may call the Set methods between frames).
/// Positions are screen pixels with the origin at the top-left.
/// </remarks>
public sealed partial class InputState
{
    /// <summary>The device lying flat, screen up: one gravity along -Z.</summary>
    public static readonly Vector3 RestingAcceleration = new(0, 0, -1);

    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    // levels: what the backend reports; frame / previous: snapshots the game reads this frame.
    readonly bool[] levels = new bool[KeyCount], frame = new bool[KeyCount], previous = new bool[KeyCount];
    readonly List<Touch> touches = new();
    readonly List<(int Id, Vector2 Position)> reported = new();
    Vector2 pointerLevel;
    Vector2 deltaLevel;
    bool deltaReported;
    bool pointerHeldLevel, pointerHeld;
    bool secondaryLevel, secondaryHeld;

    /// <summary>The backend polled at the start of every frame; null leaves the levels as set.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>The primary button went down this frame.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The primary button is held this frame.</summary>
    public bool PointerHeld => pointerHeld;
    /// <summary>The primary button went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>The secondary (right) mouse button is held this frame.</summary>
    public bool SecondaryHeld => secondaryHeld;
    /// <summary>The secondary (right) mouse button went down this frame.</summary>
    public bool SecondaryDown { get; private set; }

    /// <summary>Touches this frame, by finger id; an ended touch shows once with phase Ended.</summary>
    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    /// <summary>True where the device reports touches (so buttons read touches rather than the pointer).</summary>
    public bool MultiTouchEnabled { get; set; }

    /// <summary>Device acceleration in units of gravity, in the device's axes.</summary>
    public Vector3 Acceleration { get; private set; } = RestingAcceleration;

    /// <summary>Whether the system cursor is shown; the window applies it.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>
    /// The game asks for the mouse to be captured for first-person look: hidden, kept inside the
    /// window and read as motion only. The window applies it; while it holds, the pointer sits at
    /// the middle of the screen and <see cref="PointerDelta"/> carries the hand's movement.
    /// </summary>
    public bool CursorCaptured { get; set; }

    /// <summary>How far the pointer moved this frame in pixels: the motion the backend reports (a captured mouse), else the change of position.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool KeyHeld(Key key) => frame[(int)key];
    public bool KeyPressed(Key key) => frame[(int)key] && !previous[(int)key];
    public bool KeyReleased(Key key) => !frame[(int)key] && previous[(int)key];

    /// <summary>The device back key went down this frame: Escape, or the pad's B (the "back" action).</summary>
    public bool BackKeyPressed => Actions.Back;

    // ---- Backend side ------------------------------------------------------------------

    /// <summary>Sets the pointer; a position set after <see cref="SetPointerDelta"/> drops the motion reported, so the position speaks.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        pointerLevel = position;
        pointerHeldLevel = held;
        deltaReported = false;
    }

    /// <summary>Reports the mouse's own motion this frame (call after <see cref="SetPointer"/>).</summary>
    public void SetPointerDelta(Vector2 delta)
    {
        deltaLevel = delta;
        deltaReported = true;
    }

    public void SetSecondaryButton(bool held) => secondaryLevel = held;

    public void SetKey(Key key, bool down) => levels[(int)key] = down;

    /// <summary>Reports finger <paramref name="fingerId"/> as down at a position this frame.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        for (var i = 0; i < reported.Count; i++)
            if (reported[i].Id == fingerId) { reported[i] = (fingerId, position); return; }
        reported.Add((fingerId, position));
    }

    public void SetAcceleration(Vector3 g) => Acceleration = g;

    /// <summary>Called first thing in a frame: polls the source and works out the edges.</summary>
    internal void BeginFrame()
    {
        if (Source is { } source)
        {
            Array.Clear(levels);
            pointerHeldLevel = false;
            secondaryLevel = false;
            reported.Clear();
            ClearPadLevels();
            source.Fill(this);
        }
        Array.Copy(frame, previous, KeyCount);
        Array.Copy(levels, frame, KeyCount);
        var wasHeld = pointerHeld;
        pointerHeld = pointerHeldLevel;
        PointerDelta = deltaReported ? deltaLevel : pointerLevel - PointerPosition;
        deltaReported = false;
        PointerPosition = pointerLevel;
        PointerDown = pointerHeld && !wasHeld;
        PointerUp = !pointerHeld && wasHeld;
        SecondaryDown = secondaryLevel && !secondaryHeld;
        secondaryHeld = secondaryLevel;
        UpdateTouches();
        BeginPadFrame();
    }

    void UpdateTouches()
    {
        // Drop touches that showed Ended last frame; end those not reported now.
        touches.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var at = IndexOfReported(t.FingerId);
            if (at < 0) { touches[i] = t with { Phase = TouchPhase.Ended }; continue; }
            var pos = reported[at].Position;
            touches[i] = new Touch(t.FingerId, pos, pos == t.Position ? TouchPhase.Stationary : TouchPhase.Moved);
        }
        foreach (var (id, pos) in reported)
            if (IndexOfTouch(id) < 0) touches.Add(new Touch(id, pos, TouchPhase.Began));
    }

    int IndexOfReported(int id)
    {
        for (var i = 0; i < reported.Count; i++) if (reported[i].Id == id) return i;
        return -1;
    }

    int IndexOfTouch(int id)
    {
        for (var i = 0; i < touches.Count; i++) if (touches[i].FingerId == id) return i;
        return -1;
    }
}
