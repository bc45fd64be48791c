using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Shooter;

/// <summary>
/// Draws the rifle's crosshair in the middle of the screen through the GUI pass, and, while
/// the <see cref="gun"/> is zoomed, a scope: the view darkened outside a circle-sized square
/// with long hair lines. A shot that hurt a target shows a hit marker round the middle for a
/// moment, larger and red when it put the target down. Nothing is drawn while the game is
/// frozen (a panel is up) or the gun is out of use.
/// </summary>
public sealed class Crosshair : Component
{
    public Gun? gun;
    public Color color = new(1f, 1f, 1f, 0.9f);
    public Color outline = new(0f, 0f, 0f, 0.55f);
    /// <summary>Arm length of the crosshair in pixels at a 720-pixel-high screen.</summary>
    public float size = 14f;

    /// <summary>Whether the last GUI pass drew the scope.</summary>
    public bool ScopeShown { get; private set; }

    /// <summary>Whether the last GUI pass drew the bar of the wait between shots, and in the refused colour.</summary>
    public bool WaitShown { get; private set; }
    public bool RefusalShown { get; private set; }

    /// <summary>A pull refused inside the wait turns the bar this colour for <see cref="RefusalSeconds"/>.</summary>
    public Color refusedColor = new(1f, 0.25f, 0.2f, 0.95f);

    /// <summary>The hit marker's colour for a hit, and for a hit that put the target down.</summary>
    public Color hitColor = new(1f, 1f, 1f, 0.95f);
    public Color downColor = new(1f, 0.2f, 0.15f, 0.95f);

    /// <summary>Whether the last GUI pass drew the hit marker, and as a down.</summary>
    public bool HitShown { get; private set; }
    public bool DownShown { get; private set; }

    const float RefusalSeconds = 0.35f;
    const float HitSeconds = 0.3f, DownSeconds = 0.6f;

    protected override void OnGUI(Gui gui)
    {
        ScopeShown = WaitShown = RefusalShown = HitShown = DownShown = false;
        if (Time.TimeScale == 0f || gun is { IsActiveAndEnabled: false }) return;
        var w = gui.Screen.Width; var h = gui.Screen.Height;
        var k = h / 720f;
        var cx = w * 0.5f; var cy = h * 0.5f;
        DrawWait(gui, cx, cy, k);
        DrawHit(gui, cx, cy, k);
        if (gun is { Zoom: true })
        {
            ScopeShown = true;
            var r = h * 0.42f;
            var shade = new Color(0.02f, 0.03f, 0.04f, 0.92f);
            gui.Box(new Rect(0, 0, cx - r, h), shade);
            gui.Box(new Rect(cx + r, 0, w - cx - r, h), shade);
            gui.Box(new Rect(cx - r, 0, 2 * r, cy - r), shade);
            gui.Box(new Rect(cx - r, cy + r, 2 * r, h - cy - r), shade);
            var line = new Color(0f, 0f, 0f, 0.85f);
            gui.Box(new Rect(cx - r, cy - 1 * k, 2 * r, 2 * k), line);
            gui.Box(new Rect(cx - 1 * k, cy - r, 2 * k, 2 * r), line);
            gui.Box(new Rect(cx - 3 * k, cy - 3 * k, 6 * k, 6 * k), new Color(0.9f, 0.1f, 0.1f, 0.9f), 3 * k);
            return;
        }
        var s = size * k; var t = 2.5f * k; var gap = 5f * k;
        // The outline first, then the colour over it (two passes, no array made per frame).
        for (var pass = 0; pass < 2; pass++)
        {
            var c = pass == 0 ? outline : color;
            var o = c == outline ? 1.5f * k : 0f;
            gui.Box(new Rect(cx - gap - s - o, cy - t / 2 - o, s + 2 * o, t + 2 * o), c);
            gui.Box(new Rect(cx + gap - o, cy - t / 2 - o, s + 2 * o, t + 2 * o), c);
            gui.Box(new Rect(cx - t / 2 - o, cy - gap - s - o, t + 2 * o, s + 2 * o), c);
            gui.Box(new Rect(cx - t / 2 - o, cy + gap - o, t + 2 * o, s + 2 * o), c);
        }
        gui.Box(new Rect(cx - 2 * k, cy - 2 * k, 4 * k, 4 * k), color, 2 * k);
    }

    /// <summary>
    /// Under the crosshair, a bar that fills as the rifle gets ready again after a shot, so quick
    /// clicks that fire nothing are seen to; a pull refused inside the wait flashes it.
    /// </summary>
    void DrawWait(Gui gui, float cx, float cy, float k)
    {
        if (gun is null) return;
        var left = gun.WaitLeft;
        var refused = gun.SinceRefused < RefusalSeconds;
        if (left <= 0f && !refused) return;
        WaitShown = true;
        RefusalShown = refused;
        var width = (refused ? 56f : 44f) * k;
        var height = (refused ? 7f : 5f) * k;
        var bar = new Rect(cx - width / 2f, cy + 26f * k, width, height);
        gui.Box(new Rect(bar.X - 1.5f * k, bar.Y - 1.5f * k, bar.Width + 3f * k, bar.Height + 3f * k), outline, 2f * k);
        gui.Box(new Rect(bar.X, bar.Y, bar.Width * (1f - left), bar.Height), refused ? refusedColor : color, 1f * k);
    }

    /// <summary>
    /// Four short diagonal strokes round the middle, as a shooter's hit marker is, fading out;
    /// a down draws them longer and red and holds them twice as long. Each stroke is a run of
    /// small squares: the GUI draws upright boxes only.
    /// </summary>
    void DrawHit(Gui gui, float cx, float cy, float k)
    {
        if (gun is null) return;
        var down = gun.LastLandDowned;
        var shown = down ? DownSeconds : HitSeconds;
        var since = gun.SinceLanded;
        if (!(since < shown)) return;
        HitShown = true;
        DownShown = down;
        var c = down ? downColor : hitColor;
        var fade = 1f - since / shown;
        var tint = c.WithAlpha(c.A * fade);
        var shade = outline.WithAlpha(outline.A * fade);
        var (from, to) = down ? (9f * k, 21f * k) : (9f * k, 16f * k);
        var dot = 3f * k;
        for (var pass = 0; pass < 2; pass++)
        for (var d = from; d <= to; d += 1.5f * k)
        for (var corner = 0; corner < 4; corner++)
        {
            var x = cx + ((corner & 1) == 0 ? -d : d);
            var y = cy + ((corner & 2) == 0 ? -d : d);
            // The dark outline under the colour, as the crosshair's arms have.
            var o = pass == 0 ? 1.2f * k : 0f;
            gui.Box(new Rect(x - dot / 2 - o, y - dot / 2 - o, dot + 2 * o, dot + 2 * o), pass == 0 ? shade : tint);
        }
    }
}
