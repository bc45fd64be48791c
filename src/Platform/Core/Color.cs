/*
 * Holds two plain value types for drawing: colours as four floats, whose arithmetic treats each
 * component alone and leaves results unclamped, and pixel rectangles with a hit test.
 */
namespace SirenDrive.Platform.Core;

/// <summary>An RGBA colour, components 0-1 (alpha outside 0-1 is kept as given; drawing clamps).</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Since t is not limited to 0-1, values outside it extrapolate: going from 0 to 1 with t = 1.5
    /// gives 1.5.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string s, out Color color)
    {
        color = default;
        if (s.Length is not (7 or 9) || s[0] != '#') return false;
        if (!uint.TryParse(s.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
        // Six digits carry no alpha, so they move up a byte and ff fills the gap: "#FF8000"
        // becomes 0xFF8000FF, opaque, and both forms then unpack alike.
        if (s.Length == 7) v = (v << 8) | 0xff;
        color = FromBytes((int)(v >> 24), (int)((v >> 16) & 0xff), (int)((v >> 8) & 0xff), (int)(v & 0xff));
        return true;
    }
}

/// <summary>A rectangle in pixels, origin top-left.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>
    /// The right and bottom edges are outside, so rectangles that share an edge never both claim a
    /// point on it.
    /// </summary>
    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
