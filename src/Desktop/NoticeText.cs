using Raylib_cs;
using SirenDrive.Desktop.Drawing;
using SirenDrive.Platform.Rendering;
using RColor = Raylib_cs.Color;
using Rect = SirenDrive.Platform.Core.Rect;

namespace SirenDrive.Desktop;

/// <summary>
/// A short line in the window's lower left corner over everything else, for the first seconds
/// of a run: what a player must know about the session (that progress is not being saved)
/// without a panel in the way of the game.
/// </summary>
internal sealed class NoticeText(string? text)
{
    const double ShownSeconds = 10, FadeSeconds = 1;
    const float Size = 20f, Margin = 12f;

    /// <summary>Draws the notice, fading out at the end of its time; <paramref name="seconds"/> since the window opened.</summary>
    public void Draw(TextDrawer drawer, double seconds)
    {
        if (text is null || seconds >= ShownSeconds) return;
        var alpha = (float)Math.Clamp((ShownSeconds - seconds) / FadeSeconds, 0, 1);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var band = Size + 2 * Margin;
        // A dark band under it keeps it readable over any scene; about as wide as the text, so the corner's buttons stay clear.
        var bandWidth = (int)Math.Min(width, text.Length * Size * 0.56f + 3 * Margin);
        Raylib.DrawRectangle(0, (int)(height - band), bandWidth, (int)band, Fade(new RColor(0, 0, 0, 170), alpha));
        var box = new Rect(Margin, height - band, width - 2 * Margin, band);
        drawer.Draw(text, box, Size, TextAnchor.MiddleLeft, Fade(new RColor(255, 235, 120, 255), alpha), new RColor(0, 0, 0, 0));
    }

    static RColor Fade(RColor c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));
}
