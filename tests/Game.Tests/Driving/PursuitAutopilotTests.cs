/*
 * Lets the Autopilot play the real Level3 from the objective to the win, then checks the panels,
 * kills, controls and saved unlock. The pilot and a PhaseRecorder both run as frame drivers on one
 * headless host, the recorder noting the pilot's phase as it changes. The settings store and
 * GameManager are static, so Dispose puts back the former store and resets the manager.
 */
using SirenDrive.Game.Combat;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>The shipped pursuit level, played headless by the autopilot through the player's own controls.</summary>
[Collection(Menus.SessionState.Name)]
public sealed class PursuitAutopilotTests : IDisposable
{
    readonly ISettingsStore previous = SettingsStore.Current;

    public void Dispose()
    {
        SettingsStore.Current = previous;
        GameManager.Reset();
    }

    [Fact]
    public void Level3_is_driven_to_the_parking_point_then_won_on_foot_and_unlocks_level4()
    {
        GameManager.Reset();
        var store = new MemorySettingsStore();
        // Locks level 4 beforehand, so that the 0 read at the end proves the win opened it.
        store.SetInt("level4", 1);
        SettingsStore.Current = store;
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        world.Scenes.LoadNow("Level3");
        // At 60 frames a second the limit of 9000 frames allows 150 seconds of play.
        var pilot = new Autopilot(frameLimit: 60 * 150).Attach(world);
        var phases = new List<string>();
        var host = new HeadlessHost(world);
        host.AddDriver(pilot);
        host.AddDriver(new PhaseRecorder(pilot, phases));
        host.Run(null);

        var level = world.Find("GamePlay")!.GetComponent<GamePlay>()!;
        var health = world.Find("Player")?.GetComponent<Player_health>();
        var state = $"phases {string.Join(",", phases)}; kills {level.KilledEnemies}; time {level.level_time}; health {health?.health}";
        Assert.True(level.Level_Complection!.ActiveSelf, state);
        Assert.True(level.Level_Complection2!.ActiveSelf, state);
        Assert.False(level.Level_Faild!.ActiveSelf, state);
        Assert.Equal(new[] { "objective", "parking", "shoot-out", "done" }, phases.Distinct().ToArray());
        Assert.Equal(5, level.KilledEnemies);
        Assert.Equal("5/5", level.Enemy_Bar!.GetComponent<SirenDrive.Platform.Rendering.TextLabel>()!.text);
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(0, store.GetInt("level4", -1));
        // The car stayed behind, hidden; the player went on foot with the on-foot controls.
        Assert.False(level.ActiveCar!.ActiveSelf);
        Assert.False(level.Car_Control!.ActiveSelf);
        Assert.True(level.Player_Control!.ActiveSelf);
    }

    sealed class PhaseRecorder(Autopilot pilot, List<string> phases) : IFrameDriver
    {
        /// <summary>
        /// Finished from the start, so the recorder leaves the end of the run to the pilot.
        /// </summary>
        public bool Finished => true;

        public void BeforeFrame(World world)
        {
            // Adds a phase only when it differs from the last one noted, which keeps the list
            // short over thousands of frames.
            if (phases.Count == 0 || phases[^1] != pilot.Phase) phases.Add(pilot.Phase);
        }
    }
}
