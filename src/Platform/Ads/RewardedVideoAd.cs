namespace SirenDrive.Platform.Ads;

/// <summary>
/// A rewarded video of the native-ad network. Register it with a scene object: its events go
/// through that object (they wait while it is inactive and stop when it is destroyed).
/// </summary>
/// <remarks>
/// A show opens the video, logs its impression after the network's impression delay and counts
/// down. The close button works at once (the player may quit early). At the end of the
/// countdown the network's server answers (validated or not, by the settings); a close before
/// the end gets "not validated". After the close, the video's screen ends. <see cref="FullScreenAd.Abandon"/>
/// ends the screen without a close, as when the system kills it.
/// </remarks>
public sealed class RewardedVideoAd : FullScreenAd, IDisposable
{
    bool answered;

    internal RewardedVideoAd(AdNetwork network, string placementId) : base(network, placementId) { }

    /// <summary>An ad has loaded.</summary>
    public event Action? OnLoaded;
    /// <summary>The request failed, with the network's message.</summary>
    public event Action<string>? OnFailedToLoad;
    /// <summary>The video on screen logged its impression.</summary>
    public event Action? OnImpressionLogged;
    /// <summary>The player clicked the ad.</summary>
    public event Action? OnClicked;
    /// <summary>The network's server confirmed the reward (the video ran to its end).</summary>
    public event Action? OnRewardValidated;
    /// <summary>The server did not confirm the reward, or did not answer (the video closed early).</summary>
    public event Action? OnRewardNotValidated;
    /// <summary>The video closed.</summary>
    public event Action? OnClosed;
    /// <summary>The video's screen ended (after a close, or killed without one).</summary>
    public event Action? OnActivityDestroyed;

    /// <summary>The scene object the events are delivered through.</summary>
    public void Register(Core.GameObject host) => RegisterWith(host);

    /// <summary>Requests an ad; a request still out is forgotten.</summary>
    public void LoadAd() => SendRequest();

    /// <summary>Shows the loaded video; false when none is loaded.</summary>
    public bool Show()
    {
        if (!Present()) return false;
        answered = false;
        return true;
    }

    /// <summary>Releases the unit for good (an ad on screen goes away).</summary>
    public void Dispose() => Release();

    private protected override AdOverlayKind Kind => AdOverlayKind.RewardedVideo;
    private protected override string Title => "Test rewarded video";
    private protected override void RaiseLoaded() => OnLoaded?.Invoke();
    private protected override void RaiseFailed(string error) => OnFailedToLoad?.Invoke(error);
    private protected override void RaiseOpened() { }
    private protected override void RaiseImpression() => OnImpressionLogged?.Invoke();
    private protected override void RaiseClicked() => OnClicked?.Invoke();

    private protected override void OnCountdownEnded()
    {
        answered = true;
        if (Network.Settings.ServerValidates) Raise(() => OnRewardValidated?.Invoke());
        else Raise(() => OnRewardNotValidated?.Invoke());
    }

    private protected override void AfterClose(bool watchedToTheEnd)
    {
        if (!answered) Raise(() => OnRewardNotValidated?.Invoke());
        Raise(() => OnClosed?.Invoke());
        Raise(() => OnActivityDestroyed?.Invoke());
    }

    private protected override void AfterAbandon() => Raise(() => OnActivityDestroyed?.Invoke());
}
