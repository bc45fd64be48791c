using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Ads;

/// <summary>What an ad on screen is, so the window can draw it.</summary>
public enum AdOverlayKind { Banner, NativeBanner, NativeAd, Interstitial, RewardedVideo, Video }

/// <summary>
/// One ad on screen, as plain data for the window to draw over the game: where it is, what it
/// says, how many seconds its countdown has left and, once it may be closed, its close button.
/// Rectangles are screen pixels with the origin at the top-left.
/// </summary>
/// <param name="Kind">Banner strip, native card or full-screen ad.</param>
/// <param name="Network">The network showing it ("display", "video", "cached", "native").</param>
/// <param name="Title">The headline to draw.</param>
/// <param name="Detail">A second line (advertiser, call to action, unit id).</param>
/// <param name="Bounds">Where the ad is drawn.</param>
/// <param name="CloseButton">The close button, or null while the ad cannot be closed.</param>
/// <param name="SecondsLeft">The countdown of a full-screen ad; 0 for banners and cards.</param>
public sealed record AdOverlay(AdOverlayKind Kind, string Network, string Title, string Detail, Rect Bounds, Rect? CloseButton, float SecondsLeft)
{
    /// <summary>Covers the whole screen and takes every click.</summary>
    public bool IsFullScreen => Kind is AdOverlayKind.Interstitial or AdOverlayKind.RewardedVideo or AdOverlayKind.Video;
}

internal static class OverlayLayout
{
    /// <summary>A full-width strip: 50 px tall, 90 on screens taller than 720 px (the smart banner's rule).</summary>
    public static Rect Strip(Screen screen, bool top)
    {
        var height = screen.Height > 720 ? 90f : 50f;
        return new Rect(0, top ? 0 : screen.Height - height, screen.Width, height);
    }

    public static Rect FullScreen(Screen screen) => new(0, 0, screen.Width, screen.Height);

    /// <summary>A square button in the top-right corner of a full-screen ad.</summary>
    public static Rect CloseButton(Screen screen)
    {
        var size = MathF.Max(32f, MathF.Min(screen.Width, screen.Height) * 0.08f);
        return new Rect(screen.Width - size * 1.25f, size * 0.25f, size, size);
    }

    /// <summary>A centred card of two thirds of the screen.</summary>
    public static Rect Card(Screen screen) => new(screen.Width / 6f, screen.Height / 6f, screen.Width * 2f / 3f, screen.Height * 2f / 3f);

    public static bool Contains(Rect r, System.Numerics.Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
}
