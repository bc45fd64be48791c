using System.Diagnostics;

namespace SirenDrive.Desktop.Tests;

/// <summary>
/// Presses keys and the mouse button in the game's window with xdotool, each held until the
/// game has logged it down and then released until the game has logged it up. The game reads
/// what is held once a frame, so a fixed short press is lost whenever one frame takes longer
/// than the press (a busy machine renders slowly in software). Needs the InputProbe component.
/// </summary>
internal static class WindowInput
{
    /// <summary>Presses a key (an xdotool key name: "a", "Right", "Escape", "F12").</summary>
    public static void Press(string display, GameProcess game, string key)
    {
        var name = key.Length == 1 ? key.ToUpperInvariant() : key;
        Hold(display, game, ["keydown", key], ["keyup", key], $"key {name} down", $"key {name} up");
    }

    /// <summary>Presses and releases the left button at a point of the window.</summary>
    public static void Click(string display, GameProcess game, string window, int x, int y)
    {
        Tools.Run(display, "xdotool", "mousemove", "--window", window, $"{x}", $"{y}");
        Hold(display, game, ["mousedown", "1"], ["mouseup", "1"], $"pointer down {x} {y}", $"pointer up {x} {y}");
    }

    /// <summary>
    /// The release is logged in a later frame than the press, so once this returns every frame
    /// drawn before the call has been presented: a screenshot taken now shows what came before.
    /// </summary>
    public static void SyncFrames(string display, GameProcess game) => Press(display, game, "a");

    static void Hold(string display, GameProcess game, string[] press, string[] release, string down, string up)
    {
        int downs = Count(game, down), ups = Count(game, up);
        var clock = Stopwatch.StartNew();
        // A freshly mapped window may not get the first presses at all: press again until one arrives.
        while (Count(game, down) == downs)
        {
            if (game.HasExited || clock.Elapsed.TotalSeconds > GameProcess.Patience)
                Assert.Fail($"the game never saw '{down}':\n{game.Transcript}");
            Tools.Run(display, "xdotool", press);
            game.WaitFor(() => Count(game, down) > downs, 5);
            Tools.Run(display, "xdotool", release);
        }
        Assert.True(game.WaitFor(() => Count(game, up) > ups), $"the game never saw '{up}':\n{game.Transcript}");
    }

    static int Count(GameProcess game, string line) => game.Lines.Count(l => l == line);
}
