namespace SirenDrive.Platform.Rendering;

/// <summary>The immediate-mode GUI pass: components draw labels into it in OnGUI.</summary>
public sealed class Gui
{
    internal void BeginPass(Screen screen) { _ = screen; }
}
