using RColor = Raylib_cs.Color;
using Color = SirenDrive.Platform.Core.Color;

namespace SirenDrive.Desktop.Drawing;

/// <summary>Engine colours (floats, alpha kept as set) to raylib bytes, clamped here at the last moment.</summary>
internal static class Colors
{
    public static RColor ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RColor ToRaylib(Color c, float brightness) => new(Byte(c.R * brightness), Byte(c.G * brightness), Byte(c.B * brightness), Byte(c.A));

    public static byte Byte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
