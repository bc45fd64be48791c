using System.Globalization;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The texts of the small whole numbers the HUD shows (seconds left, km/h), made once, so a
/// clock tick or a new speed writes a label without making a string.
/// </summary>
public static class NumberTexts
{
    const int Kept = 1000;
    static readonly string[] texts = Enumerable.Range(0, Kept).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The decimal text of <paramref name="n"/>; made afresh only outside 0-999.</summary>
    public static string Of(int n) => (uint)n < Kept ? texts[n] : n.ToString(CultureInfo.InvariantCulture);
}
