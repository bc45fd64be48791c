using SirenDrive.Platform.Ads;

namespace SirenDrive.Platform.Core;

public sealed partial class World
{
    AdNetworks? ads;

    /// <summary>The ad networks; each world has its own, so tests do not share ad state.</summary>
    public AdNetworks Ads => ads ??= new AdNetworks(this);

    /// <summary>Runs the ad networks for the frame, if anything has used them.</summary>
    void AdvanceAds() => ads?.Advance(Time.UnscaledDeltaTime);
}
