using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Ads;

/// <summary>
/// A banner strip of the display-ad (or native-ad) network. It is drawn while it is shown and
/// an ad has loaded; a click opens the advertiser (opening, leaving the application, closed).
/// </summary>
public sealed class BannerView : AdUnit
{
    internal BannerView(AdNetwork network, string adUnitId, AdSize size, AdPosition position) : base(network, adUnitId)
    {
        Size = size;
        Position = position;
    }

    /// <summary>An ad has loaded.</summary>
    public event Action? OnAdLoaded;
    /// <summary>The request failed, with the network's message.</summary>
    public event Action<string>? OnAdFailedToLoad;
    /// <summary>The ad opened (full screen, or the advertiser after a banner click).</summary>
    public event Action? OnAdOpening;
    /// <summary>The ad closed.</summary>
    public event Action? OnAdClosed;
    /// <summary>A click sent the player to the advertiser, out of the game.</summary>
    public event Action? OnAdLeavingApplication;

    /// <summary>The size asked for; the smart banner spans the width.</summary>
    public AdSize Size { get; }
    /// <summary>Top or bottom strip, unless <see cref="CustomBounds"/> is set.</summary>
    public AdPosition Position { get; set; }

    /// <summary>Where the banner sits when the owner places it itself; null to use <see cref="Position"/>.</summary>
    public Rect? CustomBounds { get; set; }

    /// <summary>Shown (it draws once loaded) or hidden.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The request of the latest load.</summary>
    public AdRequest? Request { get; private set; }

    /// <summary>Requests an ad with the request's targeting; a request still out is forgotten.</summary>
    public void LoadAd(AdRequest? request = null)
    {
        Request = request;
        SendRequest();
    }

    /// <summary>Shows the banner (it draws once an ad has loaded).</summary>
    public void Show() => IsVisible = !IsDisposed;
    /// <summary>Hides the banner; it stays loaded.</summary>
    public void Hide() => IsVisible = false;
    /// <summary>Releases the unit for good.</summary>
    public void Destroy() => Release();

    private protected override void RaiseLoaded() => OnAdLoaded?.Invoke();
    private protected override void RaiseFailed(string error) => OnAdFailedToLoad?.Invoke(error);
    private protected override void OnReleased() => IsVisible = false;

    internal override AdOverlay? Overlay(Screen screen)
    {
        if (!IsVisible || !IsLoaded) return null;
        var bounds = CustomBounds ?? OverlayLayout.Strip(screen, Position == AdPosition.Top);
        return new AdOverlay(AdOverlayKind.Banner, Network.Name, $"Test banner ({Network.Name})", UnitId, bounds, null, 0f);
    }

    internal override void Click(Vector2 point, Screen screen)
    {
        Raise(() =>
        {
            OnAdOpening?.Invoke();
            OnAdLeavingApplication?.Invoke();
            OnAdClosed?.Invoke();
        });
    }
}
