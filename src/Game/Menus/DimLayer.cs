using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Menus;

/// <summary>
/// Marks the see-through shade laid behind a dialog: it still blocks presses on what lies under
/// it, but the screen under it stays readable, so the button labels there are darkened by
/// <see cref="opacity"/> (the shade's own) rather than hidden like labels under an opaque panel.
/// </summary>
public sealed class DimLayer : Component
{
    /// <summary>How much of what lies behind the shade it hides (0: none, 1: all); match the sprite's alpha.</summary>
    public float opacity = 0.5f;
}
