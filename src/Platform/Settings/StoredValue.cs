using System.Globalization;

namespace SirenDrive.Platform.Settings;

/// <summary>
/// How a value found in the settings file reads as an int. The game writes only ints, but the
/// file can be edited by hand or by another tool, and no such edit may crash a read.
/// </summary>
/// <remarks>
/// The value column has integer affinity, so SQLite itself already turns a hand-typed '1' (even ' 1 ') or
/// 1.0 into the integer 1. What can still arrive: an integer outside 32 bits, a real with a
/// fraction, text that is not a number, a blob, or NULL. None of these is a 32-bit whole number,
/// so each reads as the caller's default while the key still counts as present. For a flag
/// read through the store's reading rules this means "not 1", so a lock flag holding such a
/// value reads as unlocked, the same as any other value that is not 1.
/// </remarks>
public static class StoredValue
{
    /// <summary>True and the int when <paramref name="raw"/> is a 32-bit whole number.</summary>
    public static bool TryRead(object? raw, out int value)
    {
        value = 0;
        switch (raw)
        {
            case long l when l is >= int.MinValue and <= int.MaxValue:
                value = (int)l;
                return true;
            case double d when d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue:
                value = (int)d;
                return true;
            default:
                return false;
        }
    }

    /// <summary>A short description of an unreadable value for the log, e.g. <c>'abc' (text)</c>.</summary>
    public static string Describe(object? raw) => raw switch
    {
        null or DBNull => "NULL",
        long l => $"{l.ToString(CultureInfo.InvariantCulture)} (outside 32 bits)",
        double d => $"{d.ToString("R", CultureInfo.InvariantCulture)} (a real number)",
        string s => $"'{(s.Length > 40 ? s[..40] + "..." : s)}' (text)",
        byte[] b => $"{b.Length} bytes (a blob)",
        _ => raw.GetType().Name,
    };
}
