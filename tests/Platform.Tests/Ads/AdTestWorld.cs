using System.Numerics;
using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests.Ads;

/// <summary>Helpers for driving the ad networks frame by frame.</summary>
internal static class AdTestWorld
{
    /// <summary>A world whose networks answer after 0.1 s and always fill, unless a test says otherwise.</summary>
    public static World Create()
    {
        var world = new World();
        foreach (var network in new AdNetwork[] { world.Ads.Display, world.Ads.Video, world.Ads.Cached, world.Ads.Native })
        {
            network.Settings.LoadSeconds = 0.1f;
            network.Settings.FillRate = 1f;
        }
        world.Ads.Display.Initialize("test-app");
        return world;
    }

    /// <summary>Runs frames of 1/60 s until at least <paramref name="seconds"/> have passed.</summary>
    public static void RunSeconds(this World world, float seconds) => world.Run((int)MathF.Ceiling(seconds * 60f) + 1);

    public static AdOverlay Single(this World world, AdOverlayKind kind) => Assert.Single(world.Ads.Overlays, o => o.Kind == kind);

    public static Vector2 Centre(Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>Presses the close button of the full-screen ad on top.</summary>
    public static void PressClose(this World world)
    {
        var top = world.Ads.Overlays.Last(o => o.IsFullScreen);
        Assert.NotNull(top.CloseButton);
        Assert.True(world.Ads.Click(Centre(top.CloseButton!.Value)));
    }
}
