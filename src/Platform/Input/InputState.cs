using System.Numerics;

namespace SirenDrive.Platform.Input;

/// <summary>The input of the current frame, filled by a backend (the window, a test, a script).</summary>
public sealed class InputState
{
    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerUp { get; set; }

    internal void BeginFrame() { }
}
