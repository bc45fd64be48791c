/*
 * Prepares throw-away folders for the window tests. NewHome makes an empty one, and Prepare fills
 * its "content" subfolder with the game's content plus the fixture scenes and returns that path
 * for the game's --content option. The caller deletes the folder when done.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Desktop.Tests;

/// <summary>A copy of the game's content with the test scenes of Fixtures/ added to the build list.</summary>
internal static class TestContent
{
    public static string Prepare(string home)
    {
        var source = UserPaths.FindContent() ?? throw new InvalidOperationException("the content folder was not found beside the tests");
        var target = Path.Combine(home, "content");
        Copy(source, target);
        var build = JsonNode.Parse(File.ReadAllText(Path.Combine(target, "build.json")))!;
        // This is the live array inside build, so scenes added to it below are written out with
        // the rest.
        var scenes = build["scenes"]!.AsArray();
        foreach (var fixture in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Fixtures"), "*.json"))
        {
            File.Copy(fixture, Path.Combine(target, "scenes", Path.GetFileName(fixture)), overwrite: true);
            // Scenes are listed by file name without extension: a fixture Foo.json is added as
            // "Foo".
            scenes.Add(Path.GetFileNameWithoutExtension(fixture));
        }
        // Only the copy's build list is rewritten; the source content stays as it was.
        File.WriteAllText(Path.Combine(target, "build.json"), build.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return target;
    }

    static void Copy(string from, string to)
    {
        // Must come before the file copies, which need an existing folder; it does nothing if the
        // folder is already there.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>A fresh folder for one test run, under the system's temporary folder.</summary>
    public static string NewHome()
    {
        var home = Path.Combine(Path.GetTempPath(), "sirendrive-window-test-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(home);
        return home;
    }
}
