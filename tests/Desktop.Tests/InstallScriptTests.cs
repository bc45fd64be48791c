/*
 * Runs install/install.sh under bash against a temporary home and checks what it puts there, what
 * the installed files say and what an uninstall leaves behind. The tests start programs through
 * Run or RunWith, which point HOME at that folder and hand back the exit code with the combined
 * output. The folder the tests run from doubles as the --from source, so it must hold a game that
 * can start. xUnit makes a new instance for each test, so no test sees another's installed files.
 */
using System.Diagnostics;

namespace SirenDrive.Desktop.Tests;

/// <summary>install/install.sh, run for real into a throw-away home with this build standing in for the published one.</summary>
public sealed class InstallScriptTests : IDisposable
{
    /// <summary>
    /// The home and the staging tree both lie below this folder, so the single recursive delete in
    /// Dispose removes whatever a test produced.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("sirendrive-install-").FullName;

    /// <summary>
    /// Only a path at first: RunWith, or a test that needs it sooner, creates the folder.
    /// </summary>
    readonly string home;

    // A space in the home folder's name: the entry's Exec was written unquoted and the desktop refused it.
    public InstallScriptTests() => home = Path.Combine(root, "home of ana");

    /// <summary>
    /// Climbs from the test binaries towards the file system root and takes the nearest folder that
    /// holds install/install.sh. Parent is null at the root, which ends the loop and leads to the
    /// exception.
    /// </summary>
    static string Script()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "install", "install.sh");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("install/install.sh not found above " + AppContext.BaseDirectory);
    }

    (int Code, string Output) Run(string program, params string[] args) => RunWith([], program, args);

    (int Code, string Output) RunWith(Dictionary<string, string> environment, string program, params string[] args)
    {
        Directory.CreateDirectory(home);
        // Arguments go in through ArgumentList, one entry each, so the space in "home of ana"
        // needs no quoting here.
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        // The environment starts as a copy of the test runner's own, so HOME is replaced and the
        // variables that could steer files elsewhere are dropped. The names are copied to a list
        // first because the loop removes from the collection they come from.
        info.Environment["HOME"] = home;
        // The script and the game fall back to HOME for every folder, as on a machine without XDG settings.
        foreach (var name in info.Environment.Keys.Where(k => k.StartsWith("XDG_", StringComparison.Ordinal) || k is "PREFIX" or "DESTDIR").ToList())
            info.Environment.Remove(name);
        // Applied last, so a PREFIX or DESTDIR given by a test survives the removal above.
        foreach (var (name, value) in environment) info.Environment[name] = value;
        using var p = Process.Start(info)!;
        // Both pipes are drained while the program runs. Read one after the other, a program that
        // filled the unread pipe would block and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(300_000), $"{program} did not finish");
        // Errors follow the whole standard output, so the text does not show how the two were
        // interleaved.
        return (p.ExitCode, output.Result + errors.Result);
    }

    /// <summary>The Exec value of a desktop entry split into its words, by the entry rules (string escapes, then quoting).</summary>
    static List<string> ExecWords(string value)
    {
        var text = value.Replace("\\\\", "\u0001").Replace("\\s", " ").Replace("\u0001", "\\");
        var words = new List<string>();
        var word = new System.Text.StringBuilder();
        // Spaces split words only outside quotes. "/tmp/home of ana/x" in quotes is one word;
        // without them it would be three: /tmp/home, of and ana/x.
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // Within quotes a backslash makes the next character literal, so an escaped quote does
            // not end the quoted part.
            if (quoted && c == '\\' && i + 1 < text.Length) word.Append(text[++i]);
            else if (c == '"') quoted = !quoted;
            else if (c == ' ' && !quoted) { if (word.Length > 0) words.Add(word.ToString()); word.Clear(); }
            else word.Append(c);
        }
        Assert.False(quoted, "an unclosed quote in Exec");
        // No space follows the last word, so the loop has not stored it yet.
        if (word.Length > 0) words.Add(word.ToString());
        return words;
    }

    string Local(string path) => Path.Combine(home, ".local", path);

    [Fact]
    public void It_installs_a_launcher_an_entry_and_an_icon_the_entry_starts_the_game_and_uninstall_takes_them_away_but_not_the_progress()
    {
        var installed = Run("bash", Script(), "--from", AppContext.BaseDirectory);
        Assert.True(installed.Code == 0, installed.Output);
        // Checked twice: present after the install, gone after the uninstall.
        string[] files = [Local("bin/sirendrive"), Local("share/applications/sirendrive.desktop"),
            Local("share/icons/hicolor/scalable/apps/sirendrive.svg"), Local("lib/sirendrive/content/build.json"),
            Local("share/man/man6/sirendrive.6"), Local("share/metainfo/io.github.sirendrive.SirenDrive.metainfo.xml"),
            Local("lib/sirendrive/LICENSE"), Local("lib/sirendrive/THIRD-PARTY-NOTICES")];
        Assert.All(files, f => Assert.True(File.Exists(f), f));

        var entry = File.ReadAllLines(Local("share/applications/sirendrive.desktop"));
        Assert.Contains("Icon=sirendrive", entry);
        // Single also fails the test when the entry has no Exec line or more than one.
        var exec = ExecWords(entry.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..]);
        Assert.Equal([Local("bin/sirendrive")], exec);
        // Starts the path read from the entry, so the entry, the launcher and the installed game
        // are tried as one chain.
        var game = Run(exec[0], "--headless", "--scene", "MainMenu", "--frames", "5", "--print-state");
        Assert.True(game.Code == 0, game.Output);
        Assert.Contains("\"scene\":\"MainMenu\"", game.Output);
        // Shows that the progress exists before the uninstall, so the last assertion proves it was
        // kept.
        Assert.True(File.Exists(Local("share/sirendrive/settings.db")));

        var removed = Run("bash", Script(), "--uninstall");
        Assert.True(removed.Code == 0, removed.Output);
        Assert.All(files, f => Assert.False(File.Exists(f), f));
        // The folder itself must go, along with files in it that the list does not name.
        Assert.False(Directory.Exists(Local("lib/sirendrive")));
        Assert.True(File.Exists(Local("share/sirendrive/settings.db")), "the progress stays");
    }

    [Fact]
    public void A_folder_without_the_game_is_refused_and_nothing_is_installed()
    {
        var empty = Directory.CreateDirectory(Path.Combine(home, "empty")).FullName;
        var result = Run("bash", Script(), "--from", empty);
        Assert.NotEqual(0, result.Code);
        Assert.Contains("holds no sirendrive program", result.Output);
        Assert.False(File.Exists(Local("bin/sirendrive")));
    }

    // --purge alone installed without a word; --uninstall --purge left the cache and said everything was gone.
    [Fact]
    public void Purge_goes_only_with_uninstall_and_then_takes_the_progress_the_log_and_the_cache()
    {
        var alone = Run("bash", Script(), "--purge", "--from", AppContext.BaseDirectory);
        Assert.NotEqual(0, alone.Code);
        Assert.Contains("--purge goes with --uninstall", alone.Output);
        Assert.False(File.Exists(Local("bin/sirendrive")));

        Assert.Equal(0, Run("bash", Script(), "--from", AppContext.BaseDirectory).Code);
        string[] kept = [Local("share/sirendrive/settings.db"), Local("state/sirendrive/sirendrive.log"), Path.Combine(home, ".cache", "sirendrive", "renderer")];
        foreach (var f in kept) { Directory.CreateDirectory(Path.GetDirectoryName(f)!); File.WriteAllText(f, "x"); }
        var purged = Run("bash", Script(), "--uninstall", "--purge");
        Assert.True(purged.Code == 0, purged.Output);
        Assert.All(kept, f => Assert.False(File.Exists(f), f));
        Assert.False(Directory.Exists(Path.Combine(home, ".cache", "sirendrive")));
    }

    [Fact]
    public void PREFIX_and_DESTDIR_stage_a_system_wide_tree_whose_files_name_the_final_places()
    {
        // Beside the home, not in it, so the last assertion can tell staged files from ones that
        // went to the user's folders.
        var stage = Path.Combine(root, "pkg");
        var result = RunWith(new() { ["PREFIX"] = "/usr", ["DESTDIR"] = stage }, "bash", Script(), "--from", AppContext.BaseDirectory);
        Assert.True(result.Code == 0, result.Output);

        // Relative on purpose: Path.Combine would drop the stage folder if the second part began
        // with a slash.
        string[] files = ["usr/bin/sirendrive", "usr/lib/sirendrive/sirendrive", "usr/lib/sirendrive/THIRD-PARTY-NOTICES", "usr/share/applications/sirendrive.desktop",
            "usr/share/icons/hicolor/scalable/apps/sirendrive.svg", "usr/share/man/man6/sirendrive.6", "usr/share/metainfo/io.github.sirendrive.SirenDrive.metainfo.xml"];
        Assert.All(files, f => Assert.True(File.Exists(Path.Combine(stage, f)), f));
        // DESTDIR decides only where files are written. The entry and the launcher must name /usr
        // paths without the stage folder, since that is where the files end up.
        Assert.Contains("Exec=/usr/bin/sirendrive", File.ReadAllLines(Path.Combine(stage, "usr/share/applications/sirendrive.desktop")));
        Assert.Contains("exec '/usr/lib/sirendrive/sirendrive' \"$@\"", File.ReadAllText(Path.Combine(stage, "usr/bin/sirendrive")));
        Assert.False(Directory.Exists(Path.Combine(home, ".local")), "nothing goes to the user's folders");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
