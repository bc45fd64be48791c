using System.Numerics;
using SirenDrive.Platform.Input;

namespace SirenDrive.Game.Menus;

/// <summary>A button that can take the focus, where it shows on screen (pixels, origin top-left), and whether its panel starts the focus on it.</summary>
internal readonly record struct FocusEntry(SpriteButton Button, Vector2 Centre, float Height, bool StartsHere = false);

/// <summary>
/// The order the focus moves in: Tab goes through the buttons in reading order (rows from the
/// top, each row from the left), the arrows and the D-pad to the nearest button that way.
/// </summary>
internal static class FocusOrder
{
    /// <summary>Sorts into reading order: centres less than half a button's height apart share a row.</summary>
    public static void SortReadingOrder(List<FocusEntry> entries)
    {
        entries.Sort((a, b) => a.Centre.Y.CompareTo(b.Centre.Y));
        var rowStart = 0;
        for (var i = 1; i <= entries.Count; i++)
        {
            var first = entries[rowStart];
            if (i < entries.Count && entries[i].Centre.Y - first.Centre.Y < MathF.Min(first.Height, entries[i].Height) * 0.5f) continue;
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries).Slice(rowStart, i - rowStart).Sort(ByX);
            rowStart = i;
        }
    }

    // A comparison, not a comparer: sorting a range by a comparer makes a new delegate from it every time.
    static readonly Comparison<FocusEntry> ByX = (a, b) => a.Centre.X.CompareTo(b.Centre.X);

    /// <summary>The next (or previous) entry in reading order, wrapping round; -1 for an empty list.</summary>
    public static int Step(int count, int from, bool forward)
    {
        if (count == 0) return -1;
        if (from < 0) return forward ? 0 : count - 1;
        return (from + (forward ? 1 : count - 1)) % count;
    }

    /// <summary>
    /// The entry nearest <paramref name="from"/> in a direction: it must lie that way (within
    /// about 60 degrees of it, so Right never jumps to a corner far up the screen), and a
    /// sideways offset counts twice its distance, so the button straight ahead wins over a
    /// nearer one off to the side. Left and Right keep to the row first: a button on it,
    /// however far, wins over one on another row (the back arrow's Right is the button across
    /// the title bar, not the first tile under it). -1 when nothing lies that way.
    /// </summary>
    public static int Nearest(IReadOnlyList<FocusEntry> entries, int from, NavDirection direction)
    {
        if (from < 0) return entries.Count > 0 ? 0 : -1;
        var axis = direction switch
        {
            NavDirection.Up => -Vector2.UnitY,
            NavDirection.Down => Vector2.UnitY,
            NavDirection.Left => -Vector2.UnitX,
            NavDirection.Right => Vector2.UnitX,
            _ => Vector2.Zero,
        };
        if (axis == Vector2.Zero) return from;
        var best = -1;
        var bestScore = float.MaxValue;
        var bestOnRow = false;
        for (var i = 0; i < entries.Count; i++)
        {
            if (i == from) continue;
            var d = entries[i].Centre - entries[from].Centre;
            var ahead = Vector2.Dot(d, axis);
            var aside = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            if (ahead < 1f || aside > 2f * ahead) continue;
            var onRow = axis.Y == 0f && aside < 0.5f * MathF.Max(entries[i].Height, entries[from].Height);
            var score = ahead + 2f * aside;
            if (onRow == bestOnRow ? score >= bestScore : bestOnRow) continue;
            bestScore = score;
            best = i;
            bestOnRow = onRow;
        }
        return best;
    }

    /// <summary>
    /// The main action: where a panel starts the focus, else the best-ranked role (the last of
    /// equals where the role asks for it), else the first entry.
    /// </summary>
    public static int Main(IReadOnlyList<FocusEntry> entries)
    {
        var best = -1;
        var bestRank = int.MaxValue;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].StartsHere) return i;
            var rank = ButtonRoles.Rank(ButtonRoles.Main, entries[i].Button);
            if (rank < 0) continue;
            var better = rank < bestRank || (rank == bestRank && ButtonRoles.PrefersLast(entries[i].Button.Operation));
            if (better) { best = i; bestRank = rank; }
        }
        return best >= 0 ? best : entries.Count > 0 ? 0 : -1;
    }
}
