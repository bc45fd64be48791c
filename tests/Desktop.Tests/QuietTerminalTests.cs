namespace SirenDrive.Desktop.Tests;

/// <summary>
/// A window run started from a terminal: the engine log goes to the log file, which every run
/// appends to after a header; the terminal gets only the program's own warnings. F12 takes the
/// game's own picture into the pictures folder and nothing lands in the working folder.
/// </summary>
public sealed class QuietTerminalTests : IDisposable
{
    readonly string home = TestContent.NewHome();

    string LogPath => Path.Combine(home, "state", "sirendrive", "sirendrive.log");

    // A 300-frame level run printed 35 lines of libasound errors and 38 of engine log here.
    [WindowFact]
    public void A_window_run_of_a_level_writes_at_most_three_lines_to_the_terminal_and_appends_its_log()
    {
        using var display = VirtualDisplay.Start(1280, 720);
        var content = TestContent.Prepare(home);
        for (var run = 1; run <= 2; run++)
        {
            using var game = new GameProcess(display.Name, home, echoLog: false, "--content", content, "--scene", "Level1", "--frames", "300", "--data-dir", Path.Combine(home, "data"));
            Assert.True(game.WaitForExit(), game.Transcript);
            Assert.Equal(0, game.ExitCode);
            Assert.InRange(game.ErrorLines.Count, 0, 3);
            Assert.All(game.ErrorLines, l => Assert.StartsWith("sirendrive: ", l));
        }
        var log = File.ReadAllLines(LogPath);
        Assert.Equal(2, log.Count(l => l.StartsWith("==== sirendrive ", StringComparison.Ordinal) && l.Contains("--scene Level1")));
        Assert.StartsWith("==== sirendrive ", log[0]);
    }

    // raylib's own F12 copy went to the working folder, which the game then had to delete.
    [WindowFact]
    public void F12_saves_the_picture_in_the_pictures_folder_and_nothing_in_the_working_folder()
    {
        using var display = VirtualDisplay.Start(1280, 720);
        var content = TestContent.Prepare(home);
        using var game = new GameProcess(display.Name, home, "--content", content, "--scene", "WindowTest");
        Assert.True(game.WaitForLine("InputProbe ready"), game.Transcript);
        var window = Tools.Run(display.Name, "xdotool", "search", "--sync", "--name", "^SirenDrive$").Split('\n')[0];
        Tools.Run(display.Name, "xdotool", "mousemove", "--window", window, "640", "500");

        WindowInput.Press(display.Name, game, "F12");
        var written = game.Lines.FirstOrDefault(l => l.StartsWith("Screenshot written to ", StringComparison.Ordinal));
        Assert.True(written is not null, game.Transcript);
        var picture = written["Screenshot written to ".Length..];
        Assert.Equal(Path.Combine(home, "pictures"), Path.GetDirectoryName(picture));    // created on demand
        Assert.True(new FileInfo(picture).Length > 1000);
        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(home, "cwd")));
    }

    public void Dispose()
    {
        try { Directory.Delete(home, recursive: true); } catch (IOException) { }
    }
}
