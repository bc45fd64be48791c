using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Ads;

/// <summary>
/// The four ad networks of one world, as local test networks: display ads (banners and
/// interstitials), video ads, cached interstitials and native ads. They need no connection:
/// a request fills after the network's latency with its fill rate, and every event is raised
/// on the main thread during the frame (after the timed routines), never from inside the call
/// that caused it.
/// </summary>
/// <remarks>
/// The clock is real time, not game time: ads load and play on while a level is frozen, as
/// they would on a phone. The window draws <see cref="Overlays"/> over the game and sends
/// clicks to <see cref="Click"/> first; a full-screen ad takes every click.
/// </remarks>
public sealed class AdNetworks
{
    readonly World world;
    readonly Random random;
    readonly List<(double Due, long Order, Action Step)> timers = new();
    readonly List<(AdUnit Unit, Action Handlers)> events = new();
    readonly List<AdUnit> units = new();
    readonly List<FullScreenAd> showing = new();
    long order;

    internal AdNetworks(World world)
    {
        this.world = world;
        // Its own random source, so ad fills never shift the game's random sequence.
        random = new Random(unchecked(world.Seed * 7919 + 104729));
        Config = AdConfig.Read(world.Content);
        Display = new DisplayAds(this, Config.Display);
        Video = new VideoAdNetwork(this, Config.Video);
        Cached = new CachedInterstitialNetwork(this, Config.Cached);
        Native = new NativeAdNetwork(this, Config.Native);
        Pacing = new AdPacing { GapSeconds = Config.FullScreenGapSeconds };
    }

    /// <summary>What config/ads.json said: timings, the display network's test ids, the test devices.</summary>
    public AdConfig Config { get; }

    /// <summary>Banners, interstitials and the door to the game's display-ad manager.</summary>
    public DisplayAds Display { get; }
    /// <summary>Privacy metadata, initialisation and the default video.</summary>
    public VideoAdNetwork Video { get; }
    /// <summary>Interstitials cached per location.</summary>
    public CachedInterstitialNetwork Cached { get; }
    /// <summary>Interstitials, rewarded videos, banner views and native ads.</summary>
    public NativeAdNetwork Native { get; }

    /// <summary>How far apart the rotation's full-screen ads are kept.</summary>
    public AdPacing Pacing { get; }

    /// <summary>Whether a rotation step now would come too soon after the last full-screen ad (see <see cref="AdPacing"/>).</summary>
    public bool HoldsBackFullScreen(out float secondsSince) => Pacing.HoldsBack(Now, out secondsSince);

    /// <summary>Real seconds the networks have run.</summary>
    public double Now { get; private set; }

    readonly List<AdOverlay> overlays = new();

    /// <summary>
    /// Every ad on screen, in drawing order: banners and cards, then full-screen ads, the newest
    /// on top. The window reads it every frame, so one list is refilled; it is valid until the next read.
    /// </summary>
    public IReadOnlyList<AdOverlay> Overlays
    {
        get
        {
            var list = overlays;
            list.Clear();
            foreach (var unit in units)
                if (!unit.IsFullScreenShowing && unit.Overlay(world.Screen) is { } overlay) list.Add(overlay);
            foreach (var ad in showing)
                if (ad.Overlay(world.Screen) is { } overlay) list.Add(overlay);
            return list;
        }
    }

    /// <summary>A full-screen ad is on screen (the game below should not take clicks).</summary>
    public bool IsFullScreenShowing => showing.Count > 0;

    /// <summary>
    /// A click at a screen point: the newest full-screen ad takes it (its close button closes
    /// it), else a banner or card under the point. True when an ad took the click.
    /// </summary>
    public bool Click(Vector2 screenPoint)
    {
        if (showing.Count > 0)
        {
            showing[^1].Click(screenPoint, world.Screen);
            return true;
        }
        for (var i = units.Count - 1; i >= 0; i--)
        {
            var unit = units[i];
            if (unit.Overlay(world.Screen) is { } overlay && OverlayLayout.Contains(overlay.Bounds, screenPoint))
            {
                unit.Click(screenPoint, world.Screen);
                return true;
            }
        }
        return false;
    }

    /// <summary>The back key: closes the newest full-screen ad if it may be closed. True when an ad was on screen.</summary>
    public bool Back()
    {
        if (showing.Count == 0) return false;
        showing[^1].Close();
        return true;
    }

    /// <summary>
    /// The system takes the newest full-screen ad off screen without a close (its screen was
    /// killed); its network reports only that the screen ended. True when an ad was on screen.
    /// </summary>
    public bool EndFullScreen()
    {
        if (showing.Count == 0) return false;
        showing[^1].Abandon();
        return true;
    }

    /// <summary>Runs the networks for one frame: due loads and timings, then the queued events.</summary>
    internal void Advance(float realSeconds)
    {
        Now += realSeconds;
        // A handler may request or show again with no latency; take that in the same frame,
        // with a bound so that a handler that always re-requests cannot hold the frame.
        for (var round = 0; round < 64; round++)
        {
            if (!RunDueTimers() & !DeliverEvents()) break;
        }
    }

    bool RunDueTimers()
    {
        if (timers.Count == 0) return false;
        var due = timers.Where(t => t.Due <= Now + 1e-9).OrderBy(t => t.Due).ThenBy(t => t.Order).ToList();
        if (due.Count == 0) return false;
        foreach (var t in due) timers.Remove(t);
        foreach (var t in due) t.Step();
        return true;
    }

    bool DeliverEvents()
    {
        if (events.Count == 0) return false;
        var batch = events.ToList();
        events.Clear();
        var delivered = false;
        foreach (var (unit, handlers) in batch)
        {
            if (unit.IsDisposed || unit.Host is { IsDestroyed: true }) continue;
            if (unit.Host is { ActiveInHierarchy: false })
            {
                events.Add((unit, handlers));    // waits for its object to be active again
                continue;
            }
            delivered = true;
            try { handlers(); }
            catch (Exception e) { world.Log.Warn($"Ads: a handler of {unit} failed: {e.GetType().Name}: {e.Message}"); }
        }
        return delivered;
    }

    internal void After(float seconds, Action step) => timers.Add((Now + Math.Max(0f, seconds), order++, step));

    internal void Deliver(AdUnit unit, Action handlers) => events.Add((unit, handlers));

    internal bool Fills(float fillRate) => fillRate >= 1f || (fillRate > 0f && random.NextDouble() < fillRate);

    internal void Track(AdUnit unit) => units.Add(unit);

    internal void Untrack(AdUnit unit) => units.Remove(unit);

    internal void Opened(FullScreenAd ad)
    {
        showing.Add(ad);
        Pacing.Opened();
    }

    internal void Closed(FullScreenAd ad)
    {
        if (showing.Remove(ad)) Pacing.Closed(Now);
    }

    internal void Log(string line) => world.Log.Write(line);
}
