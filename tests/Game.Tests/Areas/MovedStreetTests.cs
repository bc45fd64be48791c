/*
 * Copies the game's content to a temporary folder, shifts one street in the copied area source,
 * and plays Level1 from that copy with the autopilot on a headless host. The run replaces the
 * process-wide settings store and resets the game manager, so Dispose puts the store back and
 * resets the manager again.
 */
using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Areas;

/// <summary>
/// What an area source is for: a designer moves a street in the source alone, and the level on
/// it (its zones, route and start, placed by crossings) follows and still plays through.
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class MovedStreetTests : IDisposable
{
    readonly string content = Path.Combine(Path.GetTempPath(), "sirendrive-moved-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Captured when the test object is created, before the test swaps in its own store.
    /// </summary>
    readonly ISettingsStore previous = SettingsStore.Current;

    public void Dispose()
    {
        SettingsStore.Current = previous;
        GameManager.Reset();
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Level1_still_completes_under_the_autopilot_when_King_Street_moves_ten_metres_east()
    {
        Copy(UserPaths.FindContent()!, content);
        var source = Path.Combine(content, "areas", "City1.area");
        var text = File.ReadAllText(source);
        // Replace returns the text unchanged when nothing matches, so this check stops the test
        // from running on an unmoved street.
        Assert.Contains("street King Street    x -30\n", text);
        File.WriteAllText(source, text.Replace("street King Street    x -30\n", "street King Street    x -20\n"));

        GameManager.Reset();
        SettingsStore.Current = new MemorySettingsStore();
        GameManager.Instance.selected_Level = 1;
        var world = new World(GameSetup.LoadContent(content));
        world.Scenes.LoadNow("Level1");

        // The street, its road centre line and the level's zone all moved.
        var parking = world.Find("Parking_Point")!.Transform.Position;
        // The x of -17 is 3 units east of the moved centre line at -20.
        Assert.Equal(new Vector3(-17, 0, -60), parking);
        Assert.Contains(world.FindObjectsOfType<RoadNetwork>().SelectMany(n => n.roads), road => road.All(p => p.X == -20f));
        Assert.DoesNotContain(world.FindObjectsOfType<RoadNetwork>().SelectMany(n => n.roads), road => road.All(p => p.X == -30f));

        var level = world.Find("GamePlay")!.GetComponent<GamePlay2>()!;
        // The limit is in frames at 60 a second: a level time of 100 would allow 60 × 120 = 7200
        // frames.
        var pilot = new Autopilot(frameLimit: 60 * (level.level_time + 20)).Attach(world);
        var host = new HeadlessHost(world);
        host.AddDriver(pilot);
        host.Run(null);
        Assert.True(level.Level_Complection!.ActiveSelf, "the moved level was not completed");
        Assert.False(level.Level_Faild!.ActiveSelf);
    }

    /// <summary>
    /// Folders are made first because File.Copy does not create them; it also throws if a file
    /// already exists, so the target must be new.
    /// </summary>
    static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }
}
