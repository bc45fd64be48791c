using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tweens;

/// <summary>
/// A component with a colour that colour tweens can drive (a sprite, a screen image or text).
/// The first one on the tweened object is used.
/// </summary>
public interface IColorTarget
{
    /// <summary>RGBA colour, components 0-1; alpha is the fourth.</summary>
    Color Color { get; set; }
}
