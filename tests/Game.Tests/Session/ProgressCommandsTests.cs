/*
 * Checks the commands that reset and print saved progress, by their return value, their text and
 * what is left in the store. The reset test goes through the host's own way of opening settings
 * and opens the same folder twice, so it shows that the removal reached the file. The other two
 * need only a memory store.
 */
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Session;

[Collection(SessionCollection.Name)]
public sealed class ProgressCommandsTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("sirendrive-progress-").FullName;
    readonly EngineLog log = new();

    ISettingsStore OpenThroughTheHost() => GameSetup.OpenSettings(new HostOptions { DataDir = dir }, log);

    [Fact]
    public void Reset_says_what_it_removes_keeps_the_consent_and_the_options_and_the_next_start_is_a_first_start()
    {
        // Opening through the host replaces the current store, so this outer session is what puts
        // the previous one back at the end.
        using var session = new SessionState();
        using (var store = OpenThroughTheHost())
        {
            Assert.Same(store, SettingsStore.Current);
            new World().CreateObject("FirstRun").AddComponent<LockInApps>().World.Step(1f / 60f);
            FlagStore.SetFlag("level2", false);
            store.SetInt("POLICY", 1);
            store.SetInt(PlayerOptions.MusicVolume, 40);

            var said = new StringWriter();
            Assert.True(ProgressCommands.Reset(store, said));
            // The 16 are the keys set-up wrote; level2 was only overwritten. The two keys added
            // after it are kept and not counted.
            Assert.Contains("removing 16 saved values", said.ToString());
            Assert.Contains("isFirstTime", said.ToString());
        }
        using (var store = OpenThroughTheHost())
        {
            Assert.Equal([new KeyValuePair<string, int>("POLICY", 1), new KeyValuePair<string, int>("opt_volume_music", 40)], store.All());
            Assert.True(FlagStore.GetFlag("level2", true));        // absent again: locked by default
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Reset_without_a_file_refuses_and_says_why()
    {
        var store = new MemorySettingsStore("memory only: no disk");
        var said = new StringWriter();
        Assert.False(ProgressCommands.Reset(store, said));
        Assert.Contains("memory only: no disk", said.ToString());
    }

    [Fact]
    public void Print_lists_where_and_every_key_with_its_value()
    {
        using var store = new MemorySettingsStore("here");
        store.SetInt("level3", 0);
        store.SetInt("car2", 1);
        var said = new StringWriter();
        ProgressCommands.Print(store, said);
        // level3 was stored first but car2 is listed first, so the output follows the keys, not
        // the order of writing.
        Assert.Equal(["# 2 settings in here", "car2 = 1", "level3 = 0"], said.ToString().TrimEnd().Split(Environment.NewLine));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
