/*
 * Paints ad overlays with raylib shapes and the text drawer, keeping no state between calls. Draw
 * picks a strip or a full-screen layout for each overlay; both place their parts relative to the
 * overlay's bounds and paint the close button last. Shapes bypass Batch, so anything still queued
 * there must be flushed beforehand, or it would be drawn after the ads. Input is not read here.
 */
using System.Numerics;
using Raylib_cs;
using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Rendering;
using RColor = Raylib_cs.Color;
using Rect = SirenDrive.Platform.Core.Rect;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Draws the local ad networks' banners, cards and full-screen ads over everything else, so
/// the ad paths of the game can be seen and clicked in the window.
/// </summary>
internal sealed class AdOverlayPass(TextDrawer text)
{
    static readonly RColor Shade = new(8, 12, 28, 235);
    static readonly RColor Card = new(250, 250, 252, 255);
    static readonly RColor Accent = new(255, 196, 0, 255);
    static readonly RColor Ink = new(30, 36, 56, 255);
    static readonly RColor Muted = new(96, 104, 128, 255);
    static readonly RColor Clear = new(0, 0, 0, 0);

    public void Draw(IReadOnlyList<AdOverlay> overlays)
    {
        // List order is paint order: a later overlay covers an earlier one.
        for (var i = 0; i < overlays.Count; i++)
        {
            var ad = overlays[i];
            if (ad.IsFullScreen) DrawFullScreen(ad);
            else DrawStrip(ad);
        }
    }

    void DrawStrip(AdOverlay ad)
    {
        var r = ad.Bounds;
        Raylib.DrawRectangleRec(ToRl(r), Card);
        Raylib.DrawRectangleLinesEx(ToRl(r), 2f, Accent);
        var badge = new Rect(r.X + 8, r.Y + r.Height * 0.25f, 34, r.Height * 0.5f);
        Raylib.DrawRectangleRec(ToRl(badge), Accent);
        text.Draw("AD", badge, r.Height * 0.3f, TextAnchor.MiddleCenter, Ink, Clear);
        // Starts 54 from the strip's left (8 + 34 + 12) and is 66 narrower than it, which leaves a
        // margin of 12 on the right.
        var body = new Rect(badge.X + badge.Width + 12, r.Y, r.Width - badge.Width - 32, r.Height);
        // Text grows with the strip and stops at 22, reached at height 55.
        text.Draw($"{ad.Title}  -  {ad.Detail}", body, MathF.Min(22f, r.Height * 0.4f), TextAnchor.MiddleLeft, Ink, Clear);
        if (ad.CloseButton is { } close) DrawClose(close);
    }

    void DrawFullScreen(AdOverlay ad)
    {
        var r = ad.Bounds;
        Raylib.DrawRectangleRec(ToRl(r), Shade);
        var card = new Rect(r.X + r.Width * 0.15f, r.Y + r.Height * 0.2f, r.Width * 0.7f, r.Height * 0.6f);
        Raylib.DrawRectangleRounded(ToRl(card), 0.08f, 8, Card);
        var size = MathF.Max(18f, card.Height * 0.09f);
        // The rows split the card's height 25% heading, 30% title, 20% detail and 25% countdown;
        // changing one means moving those below it.
        text.Draw(ad.Kind == AdOverlayKind.RewardedVideo ? "REWARDED VIDEO" : "ADVERTISEMENT",
            card with { Height = card.Height * 0.25f }, size * 0.7f, TextAnchor.MiddleCenter, Muted, Clear);
        text.Draw(ad.Title, card with { Y = card.Y + card.Height * 0.25f, Height = card.Height * 0.3f }, size, TextAnchor.MiddleCenter, Ink, Clear);
        text.Draw(ad.Detail, card with { Y = card.Y + card.Height * 0.55f, Height = card.Height * 0.2f }, size * 0.6f, TextAnchor.MiddleCenter, Muted, Clear);
        // Rounding up shows 3 for 2.1 seconds left, and the number vanishes at zero instead of
        // showing 0.
        if (ad.SecondsLeft > 0f)
            text.Draw($"{MathF.Ceiling(ad.SecondsLeft):0}", card with { Y = card.Y + card.Height * 0.75f, Height = card.Height * 0.25f }, size, TextAnchor.MiddleCenter, Accent, Clear);
        if (ad.CloseButton is { } close) DrawClose(close);
    }

    static void DrawClose(Rect r)
    {
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        Raylib.DrawCircleV(centre, r.Width / 2f, new RColor(40, 40, 48, 230));
        // The cross's tips lie about 0.31 widths from the centre, inside the circle's radius of
        // 0.5.
        var k = r.Width * 0.22f;
        Raylib.DrawLineEx(centre - new Vector2(k, k), centre + new Vector2(k, k), 3f, RColor.White);
        Raylib.DrawLineEx(centre + new Vector2(-k, k), centre + new Vector2(k, -k), 3f, RColor.White);
    }

    static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
