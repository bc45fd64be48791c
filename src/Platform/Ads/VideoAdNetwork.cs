namespace SirenDrive.Platform.Ads;

/// <summary>
/// The video-ad network: privacy metadata, initialisation with the game's id, and one default
/// video that it keeps ready by itself (it loads after initialising and again after each show).
/// </summary>
public sealed class VideoAdNetwork : AdNetwork
{
    readonly Dictionary<(string Category, string Key), string> metaData = new();
    VideoAd? video;

    internal VideoAdNetwork(AdNetworks hub, AdNetworkSettings settings) : base(hub, "video", settings) { }

    /// <summary>The game id of the latest initialisation, or null before the first.</summary>
    public string? GameId { get; private set; }

    /// <summary>The test flag of the latest initialisation.</summary>
    public bool TestMode { get; private set; }

    /// <summary>Initialised at least once.</summary>
    public bool IsInitialized => GameId is not null;

    /// <summary>The default video is loaded and can be shown.</summary>
    public bool IsReady => video is { IsLoaded: true };

    /// <summary>The default video is on screen.</summary>
    public bool IsShowing => video is { IsShowing: true };

    /// <summary>Sets one privacy metadata value (for example "gdpr", "consent", "true").</summary>
    public void SetMetaData(string category, string key, string value) => metaData[(category, key)] = value;

    /// <summary>The metadata value under category and key, or null.</summary>
    public string? MetaData(string category, string key) => metaData.GetValueOrDefault((category, key));

    /// <summary>Initialises the network for this game and starts loading the default video; a later call replaces the id.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId ?? "";
        TestMode = testMode;
        video ??= new VideoAd(this);
        if (!video.IsLoaded && !video.IsLoading && !video.IsShowing) video.Load();
    }

    /// <summary>Why the latest load of the default video failed, or null.</summary>
    public string? LastError { get; private set; }

    /// <summary>Shows the default video if one is ready; otherwise nothing happens.</summary>
    public void Show() => video?.Show();

    internal override string? RefusalFor(AdUnit unit) => string.IsNullOrEmpty(GameId) ? "Missing game id" : null;

    /// <summary>The network's default video: loads again as soon as one closes.</summary>
    sealed class VideoAd : FullScreenAd
    {
        public VideoAd(VideoAdNetwork network) : base(network, "video") { }

        public void Load() => SendRequest();
        public bool Show() => Present();

        private protected override AdOverlayKind Kind => AdOverlayKind.Video;
        private protected override string Title => "Test video ad";
        VideoAdNetwork Owner => (VideoAdNetwork)Network;
        private protected override void RaiseLoaded() => Owner.LastError = null;
        private protected override void RaiseFailed(string error) => Owner.LastError = error;
        private protected override void RaiseOpened() { }
        private protected override void RaiseImpression() { }
        private protected override void RaiseClicked() { }
        private protected override void AfterClose(bool watchedToTheEnd) => Load();
    }
}
