using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Tests.Rendering;

public class TextLayoutTests
{
    // Every character half the font size wide: a 20 px font gives 10 px a character.
    static float Measure(string line, float size) => line.Length * size * 0.5f;

    [Theory]
    // text, box width, box height, expected lines ("|" between them), expected size
    [InlineData("fits", 200, 40, "fits", 20)]
    [InlineData("one two three four", 100, 100, "one two|three four", 20)]
    [InlineData("kept\nbreaks", 200, 100, "kept|breaks", 20)]
    [InlineData("", 100, 40, "", 20)]
    public void Text_wraps_at_spaces_to_its_box_and_shrinks_only_when_wrapping_is_not_enough(string text, float width, float height, string lines, float size)
    {
        var (fitted, drawn) = TextLayout.Fit(text, 20f, width, height, Measure);
        Assert.Equal(lines, string.Join('|', fitted));
        Assert.Equal(size, drawn, 1);
        Assert.All(fitted, line => Assert.True(Measure(line, drawn) <= width, line));
    }

    [Theory]
    // Three lines of "a b" are too tall for the box.
    [InlineData("a b c d e f", 30, 50)]
    // A word wider than the box cannot wrap.
    [InlineData("Unbreakable", 80, 40)]
    public void Text_that_does_not_fit_after_wrapping_is_drawn_smaller_but_no_smaller_than_it_must(string text, float width, float height)
    {
        var (lines, size) = TextLayout.Fit(text, 20f, width, height, Measure);
        Assert.True(size < 20f);
        Assert.True(TextLayout.Height(lines.Length, size) <= height + 0.5f);
        Assert.All(lines, line => Assert.True(Measure(line, size) <= width + 0.5f, line));
        Assert.Equal(text, string.Join(' ', lines));
        // One step larger would not have fitted.
        var larger = TextLayout.Fit(text, size / 0.92f, width, height, Measure);
        Assert.NotEqual(size / 0.92f, larger.Size, 3);
    }

    [Fact]
    public void Text_that_cannot_fit_stops_shrinking_at_the_smallest_readable_size()
    {
        var (_, size) = TextLayout.Fit("Unbreakable\nUnbreakable\nUnbreakable", 20f, 10, 10, Measure);
        Assert.InRange(size, 20f * TextLayout.MinScale, 20f * TextLayout.MinScale / 0.92f);
    }

    [Fact]
    public void A_box_without_area_leaves_the_text_as_written()
    {
        var (lines, size) = TextLayout.Fit("a long line of text", 20f, 0, 0, Measure);
        Assert.Equal(["a long line of text"], lines);
        Assert.Equal(20f, size);
    }
}
