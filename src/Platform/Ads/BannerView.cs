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

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public AdSize Size { get; }
    public AdPosition Position { get; set; }

    /// <summary>Where the banner sits when the owner places it itself; null to use <see cref="Position"/>.</summary>
    public Rect? CustomBounds { get; set; }

    /// <summary>Shown (it draws once loaded) or hidden.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The request of the latest load.</summary>
    public AdRequest? Request { get; private set; }

    public void LoadAd(AdRequest? request = null)
    {
        Request = request;
        SendRequest();
    }

    public void Show() => IsVisible = !IsDisposed;
    public void Hide() => IsVisible = false;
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
