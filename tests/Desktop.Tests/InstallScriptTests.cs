/*
 * Runs the installer under bash against a temporary home and checks what it adds there, what it
 * removes and what it leaves. Both tests start programs through Run, which points HOME at that
 * folder, and find the installed files through Local. xUnit builds a new instance for each test,
 * so each has its own home, which Dispose deletes.
 */
using System.Diagnostics;

namespace SirenDrive.Desktop.Tests;

/// <summary>install/install.sh, run for real into a throw-away home with this build standing in for the published one.</summary>
public sealed class InstallScriptTests : IDisposable
{
    readonly string home = Directory.CreateTempSubdirectory("sirendrive-install-").FullName;

    static string Script()
    {
        // Climbs from the test's output folder to the nearest ancestor that holds
        // install/install.sh, so the depth of the build folder does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "install", "install.sh");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("install/install.sh not found above " + AppContext.BaseDirectory);
    }

    (int Code, string Output) Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["HOME"] = home;
        // The script and the game fall back to HOME for every folder, as on a machine without XDG settings.
        foreach (var name in info.Environment.Keys.Where(k => k.StartsWith("XDG_", StringComparison.Ordinal)).ToList()) info.Environment.Remove(name);
        using var p = Process.Start(info)!;
        // Both pipes are drained while the program runs. Left unread, a full pipe would block the
        // program and the wait below would run to its five-minute limit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(300_000), $"{program} did not finish");
        return (p.ExitCode, output.Result + errors.Result);
    }

    string Local(string path) => Path.Combine(home, ".local", path);

    [Fact]
    public void It_installs_a_launcher_an_entry_and_an_icon_the_entry_starts_the_game_and_uninstall_takes_them_away_but_not_the_progress()
    {
        var installed = Run("bash", Script(), "--from", AppContext.BaseDirectory);
        Assert.True(installed.Code == 0, installed.Output);
        string[] files = [Local("bin/sirendrive"), Local("share/applications/sirendrive.desktop"),
            Local("share/icons/hicolor/scalable/apps/sirendrive.svg"), Local("lib/sirendrive/content/build.json")];
        Assert.All(files, f => Assert.True(File.Exists(f), f));

        var entry = File.ReadAllLines(Local("share/applications/sirendrive.desktop"));
        Assert.Contains("Icon=sirendrive", entry);
        // The rest of the line is run as the program name, so the entry must hold a bare path
        // without arguments; "Exec=/a/b" gives "/a/b". Single fails on a missing or a second Exec
        // line.
        var exec = entry.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        var game = Run(exec, "--headless", "--scene", "MainMenu", "--frames", "5", "--print-state");
        Assert.True(game.Code == 0, game.Output);
        Assert.Contains("\"scene\":\"MainMenu\"", game.Output);
        // This run of the game must come before the uninstall: it leaves the file whose survival
        // is checked at the end.
        Assert.True(File.Exists(Local("share/sirendrive/settings.db")));

        var removed = Run("bash", Script(), "--uninstall");
        Assert.True(removed.Code == 0, removed.Output);
        Assert.All(files, f => Assert.False(File.Exists(f), f));
        // The whole program folder must be gone, not just the build.json checked above.
        Assert.False(Directory.Exists(Local("lib/sirendrive")));
        Assert.True(File.Exists(Local("share/sirendrive/settings.db")), "the progress stays");
    }

    [Fact]
    public void A_folder_without_the_game_is_refused_and_nothing_is_installed()
    {
        // Lies inside the temporary home, so Dispose removes it too.
        var empty = Directory.CreateDirectory(Path.Combine(home, "empty")).FullName;
        var result = Run("bash", Script(), "--from", empty);
        Assert.NotEqual(0, result.Code);
        Assert.Contains("holds no sirendrive program", result.Output);
        Assert.False(File.Exists(Local("bin/sirendrive")));
    }

    public void Dispose() => Directory.Delete(home, recursive: true);
}
