/*
 * Plays whole levels without a window and checks how they end and what they save. Play installs
 * the given settings store, loads the scene and lets a HeadlessHost run it with the autopilot as
 * driver, while PhaseRecorder notes the phases passed through. GameManager and
 * SettingsStore.Current are shared by the process, so Play sets both before building the world and
 * Dispose puts the store back and resets the manager.
 */
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>The shipped levels, played headless by the autopilot through the player's own controls.</summary>
[Collection(Menus.SessionState.Name)]
public sealed class AutopilotLevelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets a folder name of its own.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "sirendrive-levels-" + Guid.NewGuid().ToString("N"));
    readonly ISettingsStore previous = SettingsStore.Current;

    public void Dispose()
    {
        SettingsStore.Current = previous;
        GameManager.Reset();
        // The Level2 test keeps its settings in memory and never creates this folder; the
        // resulting DirectoryNotFoundException is an IOException and is ignored as well.
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    (World World, Autopilot Pilot, List<string> Phases) Play(string scene, ISettingsStore store)
    {
        GameManager.Reset();
        SettingsStore.Current = store;
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        world.Scenes.LoadNow(scene);
        // 12000 frames, which is 200 seconds at 60 frames a second.
        var pilot = new Autopilot(frameLimit: 60 * 200).Attach(world);
        var phases = new List<string>();
        var host = new HeadlessHost(world);
        host.AddDriver(pilot);
        host.AddDriver(new PhaseRecorder(pilot, phases));
        host.Run(null);
        return (world, pilot, phases);
    }

    [Fact]
    public void Level1_is_played_from_the_objective_to_the_completion_panel_and_unlocks_level2_on_disk()
    {
        var log = new EngineLog();
        // The block disposes the store before the folder is opened again below, so the later reads
        // go through a newly opened store.
        using (var store = SettingsOpener.Open(dataDir, log))
        {
            // Starts at 1 so that the 0 read back at the end can only come from the run.
            store.SetInt("level2", 1);
            var (world, _, phases) = Play("Level1", store);
            var level = world.Find("GamePlay")!.GetComponent<GamePlay2>()!;
            Assert.True(level.Level_Complection!.ActiveSelf);
            Assert.False(level.Level_Faild!.ActiveSelf);
            // It went through the mission in order, through the player's controls.
            Assert.Equal(new[] { "objective", "parking", "cut-away", "destination", "done" }, phases.Distinct().ToArray());
            Assert.False(level.Level_Objective!.ActiveSelf);
            Assert.InRange(level.level_time, 1, 119);
        }
        using var reopened = SettingsOpener.Open(dataDir, log);
        Assert.True(reopened.IsPersistent);
        Assert.False(FlagStoreOn(reopened, "level2"));
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(0, reopened.GetInt("level2", -1));
    }

    [Fact]
    public void Level2_is_won_by_ramming_the_getaway_car_until_its_bar_is_empty()
    {
        var store = new MemorySettingsStore();
        var (world, _, phases) = Play("Level2", store);
        var level = world.Find("GamePlay")!.GetComponent<GamePlay3>()!;
        Assert.True(level.Level_Complection!.ActiveSelf);
        Assert.Equal(0f, level.Red_Bar!.GetComponent<SirenDrive.Platform.Rendering.UIImage>()!.fillAmount);
        Assert.True(world.FindObjectOfType<Car_Enemy>()!.Health <= 0);
        Assert.Contains("ram", phases);
        Assert.Equal(0, store.GetInt("level3", -1));
    }

    static bool FlagStoreOn(ISettingsStore store, string key)
    {
        // FlagStore takes no store argument, so the one to be read is made current for the call
        // and the former one restored even if it throws. The default passed is true, so a false
        // result means the key was found.
        var before = SettingsStore.Current;
        SettingsStore.Current = store;
        try { return FlagStore.GetFlag(key, true); }
        finally { SettingsStore.Current = before; }
    }

    /// <summary>Notes the autopilot's phase after every frame's choice.</summary>
    sealed class PhaseRecorder(Autopilot pilot, List<string> phases) : IFrameDriver
    {
        public bool Finished => true;

        public void BeforeFrame(World world)
        {
            // Only changes are recorded, but a phase that comes back later is added again; the
            // Level1 test therefore compares the distinct phases.
            if (phases.Count == 0 || phases[^1] != pilot.Phase) phases.Add(pilot.Phase);
        }
    }
}
