/*
 * Starts the game on a virtual display, waits until its scene is ready, and reads the icon back
 * from the window's _NET_WM_ICON property with xprop, checking its size and that it is mostly
 * opaque.
 */
namespace SirenDrive.Desktop.Tests;

public sealed class WindowIconTests : IDisposable
{
    readonly string home = TestContent.NewHome();

    // The window set no icon of its own: the task bar showed the desktop's blank one.
    [WindowFact]
    public void The_window_carries_the_game_s_icon()
    {
        using var display = VirtualDisplay.Start(640, 480);
        var content = TestContent.Prepare(home);
        using var game = new GameProcess(display.Name, home, "--content", content, "--scene", "WindowTest", "--size", "640x480", "--data-dir", Path.Combine(home, "data"));
        Assert.True(game.WaitForLine("InputProbe ready"), game.Transcript);
        var window = Tools.Run(display.Name, "xdotool", "search", "--sync", "--name", "^SirenDrive$").Split('\n')[0];

        // Width, height, then one ARGB value a pixel.
        var icon = Tools.Run(display.Name, "xprop", "-id", window, "-notype", "32c", "_NET_WM_ICON");
        // The numbers follow the equals sign. They are parsed as long because an opaque pixel,
        // such as 0xFF000000 = 4278190080, does not fit an int; shifting right by 24 then leaves
        // the alpha.
        var values = icon[(icon.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries).Select(long.Parse).ToList();
        Assert.Equal((64, 64), ((int)values[0], (int)values[1]));
        Assert.Equal(2 + 64 * 64, values.Count);
        Assert.True(values.Skip(2).Count(v => v >> 24 == 255) > 64 * 64 / 2, "the icon is mostly opaque");
    }

    public void Dispose()
    {
        try { Directory.Delete(home, recursive: true); } catch (IOException) { }
    }
}
