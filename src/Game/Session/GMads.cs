namespace SirenDrive.Game.Session;

/// <summary>The ad facade's pacing counters, for the life of the process.</summary>
public sealed class GMads
{
    static GMads? instance;

    /// <summary>The one instance, created on first use.</summary>
    public static GMads Instance => instance ??= new GMads();

    /// <summary>Forgets the instance, so the next use starts from zero (tests; a fresh session).</summary>
    public static void Reset() => instance = null;

    /// <summary>Position in the three-step interstitial rotation.</summary>
    public int AdsCount;

    /// <summary>Position in the three-step back-button ad rotation.</summary>
    public int BackCount;
}
