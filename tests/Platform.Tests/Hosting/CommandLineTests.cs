/*
 * Checks how CommandLine.Parse turns an argument array into option values, and what its
 * CommandLineException says when it refuses one. Good input is parsed once and read back from the
 * returned object. Bad input comes from a table that pairs an argument array with text the message
 * must contain. The remaining tests cover long or unprintable values and the words of --msaa. Each
 * test parses its own array, so they share no state.
 */
using SirenDrive.Platform.Options;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Platform.Tests.Hosting;

public class CommandLineTests
{
    [Fact]
    public void Options_parse_into_their_values()
    {
        // --size fills both Width and Height, while --screenshot-after takes two words, a frame
        // number and a file.
        var o = CommandLine.Parse(["--headless", "--scene", "Level1", "--frames", "300", "--size", "800x600", "--screenshot-after", "5", "shot.png", "--data-dir", "/tmp/x"]);
        Assert.True(o.Headless);
        Assert.Equal(("Level1", 300, 800, 600, 5, "shot.png", "/tmp/x"), (o.Scene, o.Frames, o.Width, o.Height, o.ScreenshotFrame, o.ScreenshotFile, o.DataDir));
    }

    [Theory]
    [InlineData(new[] { "--frames", "ten" }, "option --frames: 'ten' is not a whole number")]
    [InlineData(new[] { "--frames", "-3" }, "option --frames: '-3' is not a whole number of at least 0")]
    [InlineData(new[] { "--size", "big" }, "option --size: 'big' is not a size")]
    [InlineData(new[] { "--size", "10x10" }, "option --size: '10x10' is not a size like 1280x720 (from 200x150 to 16384x16384)")]
    [InlineData(new[] { "--size", "20000x600" }, "(from 200x150 to 16384x16384)")]
    [InlineData(new[] { "--scene" }, "option --scene needs a value")]
    [InlineData(new[] { "--flying" }, "unknown option '--flying'")]
    [InlineData(new[] { "--frame-ms", "NaN" }, "option --frame-ms: 'NaN' is not a number from 0.1 to 1000")]
    [InlineData(new[] { "--frame-ms", "Infinity" }, "option --frame-ms: 'Infinity' is not a number")]
    [InlineData(new[] { "--msaa", "8x" }, "option --msaa: '8x' is not auto, on or off")]
    [InlineData(new[] { "--log-level", "loud" }, "option --log-level: 'loud' is not debug, info or warning")]
    public void Bad_values_give_an_error_naming_them(string[] args, string expected)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // A partial match lets a row give only the text it is about: the 20000x600 row checks just
        // the allowed range.
        Assert.Contains(expected, e.Message);
    }

    // A pasted megabyte, or an escape sequence, went raw into the one-line error.
    [Fact]
    public void A_value_in_a_message_is_cut_and_its_control_characters_escaped()
    {
        // The value is 6 characters (1, newline, escape, [, 2, J) plus 100,000 nines. That is the
        // 100006 in the message, so the count is of the raw value, before escaping.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--frames", "1\n\u001b[2J" + new string('9', 100_000)]));
        Assert.StartsWith("option --frames: '1\\n\\x1B[2J999", e.Message);
        Assert.EndsWith("... (100006 characters)' is not a whole number of at least 0", e.Message);
        Assert.InRange(e.Message.Length, 100, 200);
    }

    /// <summary>The option's words map onto the values the settings screen stores under "opt_antialias".</summary>
    [Theory]
    [InlineData("auto", 0)]
    [InlineData("off", 1)]
    [InlineData("on", 2)]
    public void Msaa_words_map_to_the_stored_values(string word, int stored) =>
        Assert.Equal((AntiAliasingChoice)stored, CommandLine.Parse(["--msaa", word]).Antialias);
}
