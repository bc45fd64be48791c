namespace SirenDrive.Platform.Ads;

/// <summary>
/// The video-ad network as the menus reach it: privacy metadata and initialisation with a game
/// id. It keeps what it was told and shows nothing yet.
/// </summary>
public sealed class VideoAdNetwork
{
    readonly Dictionary<(string Category, string Key), string> metaData = new();

    /// <summary>The game id of the latest initialisation, or null before the first.</summary>
    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public bool IsInitialized => GameId is not null;

    /// <summary>Sets one privacy metadata value (for example "gdpr", "consent", "true").</summary>
    public void SetMetaData(string category, string key, string value) => metaData[(category, key)] = value;

    /// <summary>The metadata value under category and key, or null.</summary>
    public string? MetaData(string category, string key) => metaData.GetValueOrDefault((category, key));

    /// <summary>Initialises the network for this game; a later call replaces the id.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
    }
}
