namespace SirenDrive.Platform.Rendering;

/// <summary>
/// Fits text into a box: lines wider than the box wrap at spaces, and text that still does not
/// fit (too many lines, or one word wider than the box) is drawn smaller, down to
/// <see cref="MinScale"/> of its size. The drawing backend supplies the font's measure.
/// </summary>
public static class TextLayout
{
    /// <summary>Distance between baselines, in font sizes.</summary>
    public const float LineSpacing = 1.12f;

    /// <summary>The smallest a text is drawn to make it fit, as a share of its own size.</summary>
    public const float MinScale = 0.5f;

    const float ShrinkStep = 0.92f;

    /// <summary>Height of <paramref name="lines"/> lines at font size <paramref name="size"/>.</summary>
    public static float Height(int lines, float size) => lines <= 0 ? 0f : size * (LineSpacing * (lines - 1) + 1f);

    /// <summary>
    /// The lines and font size that fit <paramref name="text"/> into <paramref name="width"/> x
    /// <paramref name="height"/> pixels; <paramref name="measure"/> gives a line's width at a size.
    /// A box with no area leaves the text as written.
    /// </summary>
    public static (string[] Lines, float Size) Fit(string text, float size, float width, float height, Func<string, float, float> measure)
    {
        var written = text.Replace("\r", "").Split('\n');
        if (width <= 0f || height <= 0f || size <= 0f) return (written, size);
        var s = size;
        while (true)
        {
            var lines = Wrap(written, s, width, measure, out var widest);
            var fits = widest <= width + 0.5f && Height(lines.Length, s) <= height + 0.5f;
            if (fits || s * ShrinkStep < size * MinScale) return (lines, s);
            s *= ShrinkStep;
        }
    }

    static string[] Wrap(string[] paragraphs, float size, float width, Func<string, float, float> measure, out float widest)
    {
        var lines = new List<string>(paragraphs.Length);
        widest = 0f;
        foreach (var paragraph in paragraphs)
        {
            var whole = measure(paragraph, size);
            if (whole <= width || !paragraph.Contains(' '))
            {
                lines.Add(paragraph);
                widest = MathF.Max(widest, whole);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate, size) > width)
                {
                    lines.Add(line);
                    widest = MathF.Max(widest, measure(line, size));
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
            widest = MathF.Max(widest, measure(line, size));
        }
        return lines.ToArray();
    }
}
