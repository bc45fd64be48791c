using System.Numerics;
using Raylib_cs;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using RColor = Raylib_cs.Color;
using Rect = SirenDrive.Platform.Core.Rect;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Text in a rectangle with alignment and line breaks, in the game's own TrueType font
/// (content/fonts), so it looks the same on every system; raylib's built-in font only when the
/// content folder lacks it.
/// Two sizes are used (the large one uploaded when first needed) so small and large text both
/// stay crisp; their glyphs are rendered on workers from the start (<see cref="RenderAhead"/>).
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    static readonly int[] Sizes = [28, 72];
    readonly List<(int Size, Font Font)> fonts = new();
    readonly string? file;
    readonly Task<FontGlyphs?>[] rendering;
    readonly bool loaded;
    readonly Dictionary<(string Text, int Size, int Width, int Height), (string[] Lines, float Size)> layouts = new();
    readonly Func<string, float, float> measure;
    readonly string[] oneLine = new string[1];

    /// <summary>Starts rendering the content's font at both sizes on workers; call before the window opens.</summary>
    public static (string? File, Task<FontGlyphs?>[] Sizes) RenderAhead(string? contentRoot)
    {
        var file = FindFont(contentRoot);
        if (file is null) return (null, Sizes.Select(_ => Task.FromResult<FontGlyphs?>(null)).ToArray());
        var bytes = Task.Run(() => ReadFont(file));
        return (file, Sizes.Select(size => Task.Run(async () => await bytes is { } ttf ? FontGlyphs.Render(ttf, size) : null)).ToArray());
    }

    static byte[]? ReadFont(string file)
    {
        try { return File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Draws with the font <see cref="RenderAhead"/> started on (the window must be open).</summary>
    public TextDrawer((string? File, Task<FontGlyphs?>[] Sizes) ahead, Action<string> log)
    {
        (file, rendering) = ahead;
        if (file is not null && Load(0) is { } small)
        {
            fonts.Add((Sizes[0], small));
            loaded = true;
        }
        if (!loaded)
        {
            log("No font in the content's fonts folder; using the built-in font");
            fonts.Add((10, Raylib.GetFontDefault()));
        }
        FontName = loaded ? Path.GetFileName(file!) : "built-in";
        measure = (line, size) => Raylib.MeasureTextEx(FontFor(size), line, size, Spacing(size)).X;
    }

    public string FontName { get; }

    static string? FindFont(string? contentRoot)
    {
        var dir = contentRoot is null ? null : Path.Combine(contentRoot, "fonts");
        return dir is not null && Directory.Exists(dir)
            // raylib reads the whole file and waits on a FIFO: only a plain file of a font's size is tried.
            ? Directory.GetFiles(dir, "*.ttf").Order(StringComparer.Ordinal)
                .FirstOrDefault(f => RegularFile.Problem(f) is null && new FileInfo(f).Length <= MaxFontBytes)
            : null;
    }

    /// <summary>The font of <see cref="Sizes"/>[<paramref name="index"/>] on the GPU, waiting for its glyphs if need be.</summary>
    Font? Load(int index)
    {
        if (rendering[index].GetAwaiter().GetResult() is not { } glyphs) return null;
        var font = glyphs.Upload();
        if (font.Texture.Id != 0) return font;
        Raylib.UnloadFont(font);
        return null;
    }

    /// <summary>The smallest loaded size that draws <paramref name="size"/> crisply; the large size loads when first needed.</summary>
    Font FontFor(float size)
    {
        if (loaded && fonts.Count < Sizes.Length && size > Sizes[fonts.Count - 1] * 1.15f)
            fonts.Add((Sizes[fonts.Count], Load(fonts.Count) ?? fonts[^1].Font));
        foreach (var (s, f) in fonts) if (size <= s * 1.15f) return f;
        return fonts[^1].Font;
    }

    static float Spacing(float size) => size * 0.02f;

    /// <summary>
    /// Draws <paramref name="text"/> aligned in <paramref name="rect"/>, wrapped and if need be
    /// shrunk to fit it (<see cref="TextLayout"/>); a plate behind it and a shadow first when
    /// their alpha is above 0.
    /// </summary>
    public void Draw(string text, Rect rect, float size, TextAnchor alignment, RColor color, RColor shadow, RColor plate = default)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A == 0) return;
        (var lines, size) = Layout(text, size, rect, alignment);
        var font = FontFor(size);
        var lineHeight = size * TextLayout.LineSpacing;
        var total = TextLayout.Height(lines.Length, size);
        var col = (int)alignment % 3;
        var row = (int)alignment / 3;
        var y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2f, _ => rect.Y + rect.Height - total };
        if (plate.A > 0) DrawPlate(lines, font, size, rect, col, y, total, plate);
        var offset = MathF.Max(1f, MathF.Round(size / 14f));
        foreach (var line in lines)
        {
            if (line.Length > 0)
            {
                var width = Raylib.MeasureTextEx(font, line, size, Spacing(size)).X;
                var x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - width) / 2f, _ => rect.X + rect.Width - width };
                var at = new Vector2(MathF.Round(x), MathF.Round(y));
                if (shadow.A > 0) Raylib.DrawTextEx(font, line, at + new Vector2(offset), size, Spacing(size), shadow);
                Raylib.DrawTextEx(font, line, at, size, Spacing(size), color);
            }
            y += lineHeight;
        }
    }

    /// <summary>A rounded plate round the widest line and all the lines, padded by part of the font size.</summary>
    static void DrawPlate(string[] lines, Font font, float size, Rect rect, int col, float top, float height, RColor color)
    {
        var widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, Raylib.MeasureTextEx(font, line, size, Spacing(size)).X);
        if (widest <= 0f) return;
        var padX = size * 0.7f;
        var padY = size * 0.25f;
        var x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - widest) / 2f, _ => rect.X + rect.Width - widest };
        var box = new Rectangle(x - padX, top - padY, widest + 2f * padX, height + 2f * padY);
        Raylib.DrawRectangleRounded(box, MathF.Min(1f, size / box.Height), 8, color);
    }

    /// <summary>The fitted lines and size, kept per text and box so that a steady label is laid out once.</summary>
    (string[] Lines, float Size) Layout(string text, float size, Rect rect, TextAnchor alignment)
    {
        // Lines are placed in the box as aligned, so a box that runs past the window's edge (laid
        // out for a wider window) wraps them where they would leave the window.
        var screen = Raylib.GetScreenWidth();
        var centre = rect.X + rect.Width / 2f;
        var onScreen = ((int)alignment % 3) switch
        {
            0 => screen - EdgeMargin - rect.X,
            1 => 2f * MathF.Min(centre - EdgeMargin, screen - EdgeMargin - centre),
            _ => rect.X + rect.Width - EdgeMargin,
        };
        var width = MathF.Max(1f, MathF.Min(rect.Width, onScreen));
        // One line that fits as written is what the layout would give; a HUD number that changes
        // every frame (a distance, a speed) then makes no new layout, nor garbage.
        if (rect.Height > 0f && text.AsSpan().IndexOfAny('\n', '\r') < 0 && measure(text, size) <= width
            && TextLayout.Height(1, size) <= rect.Height + 0.5f)
        {
            oneLine[0] = text;
            return (oneLine, size);
        }
        var key = (text, (int)MathF.Round(size * 4f), (int)width, (int)rect.Height);
        if (layouts.TryGetValue(key, out var cached)) return cached;
        if (layouts.Count > 512) layouts.Clear();
        return layouts[key] = TextLayout.Fit(text, size, width, rect.Height, measure);
    }

    const float EdgeMargin = 8f;
    const long MaxFontBytes = 32L << 20;

    public void Dispose()
    {
        // Sizes never drawn were never uploaded.
        foreach (var size in rendering.Skip(fonts.Count)) size.GetAwaiter().GetResult()?.Release();
        if (!loaded) return;
        foreach (var f in fonts.Select(x => x.Font).DistinctBy(f => f.Texture.Id)) Raylib.UnloadFont(f);
    }
}
