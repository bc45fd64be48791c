using Raylib_cs;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// One size of a TrueType font rendered to glyphs and their atlas on the CPU, which raylib's
/// font loading does before its one GL call: done on a worker while the window opens, so the
/// window thread only uploads the atlas. The same steps as raylib's LoadFontEx, so the text
/// looks the same.
/// </summary>
internal sealed unsafe class FontGlyphs
{
    // raylib's FONT_TTF_DEFAULT_CHARS_PADDING.
    const int Padding = 4;
    readonly int size;
    GlyphInfo* glyphs;
    Rectangle* recs;
    Image atlas;
    readonly int count;

    FontGlyphs(int size, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        this.size = size;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.count = count;
    }

    /// <summary>Renders the code points 32-255 of <paramref name="ttf"/> at <paramref name="size"/> pixels; null when the file gives no glyphs.</summary>
    public static FontGlyphs? Render(byte[] ttf, int size)
    {
        var codepoints = Enumerable.Range(32, 224).ToArray();
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            // Drawing reads only the atlas: raylib's per-glyph images serve drawing into images,
            // which the game never does, so they are not kept.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new FontGlyphs(size, glyphs, recs, atlas, codepoints.Length);
        }
    }

    /// <summary>The font with its atlas on the GPU (the window's thread); the glyphs belong to it from then on, as UnloadFont frees them.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        atlas = default;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Release()
    {
        if (glyphs == null) return;
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
    }
}
