namespace SirenDrive.Platform.Ads;

/// <summary>What the game's display-ad manager offers the screens that call it.</summary>
public interface IDisplayAdManager
{
    /// <summary>Shows the current banner.</summary>
    void ShowBanner();

    /// <summary>One step of the full-screen ad rotation.</summary>
    void ShowAd();
}

/// <summary>
/// Where screens send their display-ad calls. The game's ad manager registers itself as
/// <see cref="Manager"/>; with none registered the calls reach nothing and do nothing.
/// </summary>
public sealed class DisplayAds
{
    /// <summary>The registered manager, if any.</summary>
    public IDisplayAdManager? Manager { get; set; }

    public void ShowBanner() => Manager?.ShowBanner();

    public void ShowAd() => Manager?.ShowAd();
}

/// <summary>The ad networks of one world.</summary>
public sealed class AdNetworks
{
    public VideoAdNetwork Video { get; } = new();
    public DisplayAds Display { get; } = new();
}
