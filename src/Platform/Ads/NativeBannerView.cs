using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Ads;

/// <summary>Where a native banner view sits: a rectangle of its own, or a strip at the top or bottom.</summary>
public enum NativeBannerPosition { Custom, Top, Bottom }

/// <summary>The native-ad network's banner view as a scene component.</summary>
public sealed class NativeBannerView : Component
{
    /// <summary>The network's unit id (configuration, set in the scene).</summary>
    public string unitId = "";

    /// <summary>Where the banner sits; <see cref="ChangePosition"/> cycles it.</summary>
    public NativeBannerPosition position = NativeBannerPosition.Bottom;

    /// <summary>The banner's rectangle in screen pixels while <see cref="position"/> is Custom.</summary>
    public float customX, customY, customWidth = 320f, customHeight = 50f;

    BannerView? banner;

    /// <summary>The current banner, if any.</summary>
    public BannerView? Banner => banner;

    /// <summary>Replaces the banner by a new one, shown once it loads.</summary>
    public void LoadBanner()
    {
        banner?.Destroy();
        banner = World.Ads.Native.CreateBanner(unitId, AdPosition.Bottom);
        banner.RegisterWith(GameObject);
        Place();
        banner.Show();
        banner.LoadAd();
    }

    /// <summary>Moves the banner to the next position: custom, top, bottom, then custom again.</summary>
    public void ChangePosition()
    {
        position = position switch
        {
            NativeBannerPosition.Custom => NativeBannerPosition.Top,
            NativeBannerPosition.Top => NativeBannerPosition.Bottom,
            _ => NativeBannerPosition.Custom,
        };
        Place();
    }

    /// <summary>Releases the banner; it goes from the screen.</summary>
    public void DisposeBanner()
    {
        banner?.Destroy();
        banner = null;
    }

    protected override void OnDestroy() => DisposeBanner();

    void Place()
    {
        if (banner is null) return;
        banner.Position = position == NativeBannerPosition.Top ? AdPosition.Top : AdPosition.Bottom;
        banner.CustomBounds = position == NativeBannerPosition.Custom ? new Rect(customX, customY, customWidth, customHeight) : null;
    }
}
