namespace SirenDrive.Platform.Ads;

/// <summary>
/// How one local test network behaves: how often a request fills, how long a load takes, and
/// how a full-screen ad runs. Change these at run time to play the "not loaded" paths.
/// </summary>
/// <remarks>All durations are real seconds: an ad loads and plays while the game is frozen too.</remarks>
public sealed class AdNetworkSettings
{
    /// <summary>Chance (0 to 1) that a request fills; 0 makes every load fail with "No fill".</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Seconds from a request to its loaded or failed event.</summary>
    public float LoadSeconds { get; set; } = 0.5f;

    /// <summary>Length of a full-screen ad's countdown.</summary>
    public float ShowSeconds { get; set; } = 5f;

    /// <summary>Seconds after a full-screen ad opens before its close button can be pressed.</summary>
    public float CloseAfterSeconds { get; set; }

    /// <summary>Seconds after a full-screen ad opens before it logs its impression.</summary>
    public float ImpressionSeconds { get; set; } = 0.5f;

    /// <summary>Whether the network's server confirms a rewarded video that played to the end.</summary>
    public bool ServerValidates { get; set; } = true;
}
