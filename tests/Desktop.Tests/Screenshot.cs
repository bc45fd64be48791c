/*
 * Answers questions about a PNG by starting an ImageMagick tool for each one and parsing the
 * numbers it prints; no pixels are held here.
 */
using System.Globalization;

namespace SirenDrive.Desktop.Tests;

/// <summary>A PNG of the virtual screen, read through ImageMagick.</summary>
internal sealed class Screenshot(string display, string file)
{
    public static Screenshot Take(string display, string file)
    {
        // Captures the whole display, so its server must still be running.
        Tools.Run(display, "import", "-window", "root", file);
        return new Screenshot(display, file);
    }

    public string File => file;

    public int UniqueColours => int.Parse(Tools.Run(display, "identify", "-format", "%k", file), CultureInfo.InvariantCulture);

    /// <summary>The average colour (0-255 each) of a rectangle of the picture.</summary>
    public (int R, int G, int B) Average(int x, int y, int width, int height)
    {
        // Crops, then squeezes the area into one pixel, "!" ignoring its proportions. Channels run
        // from 0 to 1, so 0.5 becomes int(127.5 + 0.5) = 128.
        var text = Tools.Run(display, "convert", file, "-crop", $"{width}x{height}+{x}+{y}", "+repage", "-resize", "1x1!",
            "-format", "%[fx:int(255*r+0.5)] %[fx:int(255*g+0.5)] %[fx:int(255*b+0.5)]", "info:");
        var v = text.Split(' ').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return (v[0], v[1], v[2]);
    }
}
