using System.Globalization;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The guidance arrow's read-outs, made once: the arrow writes them every frame, and a frame in
/// a level allocates nothing.
/// </summary>
public static class GuidanceTexts
{
    const int MetresKept = 1000, TurnStep = 10, TurnKept = 30;

    static readonly string[] metres = Table(MetresKept, i => i.ToString(CultureInfo.InvariantCulture) + " m");
    static readonly string[] rightIn = Table(TurnKept, i => string.Create(CultureInfo.InvariantCulture, $"Turn right in {(i + 1) * TurnStep} m"));
    static readonly string[] leftIn = Table(TurnKept, i => string.Create(CultureInfo.InvariantCulture, $"Turn left in {(i + 1) * TurnStep} m"));

    /// <summary>"N m", rounded to the metre.</summary>
    public static string Metres(float distance)
    {
        var m = (int)MathF.Round(MathF.Max(0f, distance));
        return m < MetresKept ? metres[m] : m.ToString(CultureInfo.InvariantCulture) + " m";
    }

    /// <summary>"Turn right in N m" (<paramref name="turn"/> +1) or left (-1), rounded up to ten metres.</summary>
    public static string TurnIn(int turn, float distance) => (turn > 0 ? rightIn : leftIn)[TurnStepOf(distance) - 1];

    /// <summary>Which step of the countdown <paramref name="distance"/> reads as: 1 for "in 10 m", 2 for "in 20 m"...</summary>
    public static int TurnStepOf(float distance) => Math.Clamp((int)MathF.Ceiling(distance / TurnStep), 1, TurnKept);

    public const string TurnAround = "Turn around";

    /// <summary>The turn once it is due: "now", so that a gap or a drive short of the crossing is not taken for it.</summary>
    public static string TurnNow(int turn) => turn > 0 ? "Turn right now" : "Turn left now";

    static string[] Table(int count, Func<int, string> text)
    {
        var table = new string[count];
        for (var i = 0; i < count; i++) table[i] = text(i);
        return table;
    }
}
