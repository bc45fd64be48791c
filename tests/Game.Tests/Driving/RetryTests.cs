/*
 * Checks what a lost level does next, first in real scenes and then on a fixture. The first test
 * loads a scene, shortens its clock, lets a headless host play a scripted Start tap and Retry tap,
 * and compares the two loads through the Level record. The second steps PursuitFixture directly to
 * separate a stopped clock from a frozen level. SettingsStore.Current and GameManager are static
 * state, so Dispose puts the one back and resets the other after each case.
 */
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>A lost level is played again from its failed panel; a lost level's clock stands still.</summary>
[Collection(Menus.SessionState.Name)]
public sealed class RetryTests : IDisposable
{
    /// <summary>
    /// Read while the test class is constructed, before the test body puts in its own store; xUnit
    /// builds a new instance for each case.
    /// </summary>
    readonly ISettingsStore previous = SettingsStore.Current;

    public void Dispose()
    {
        SettingsStore.Current = previous;
        GameManager.Reset();
    }

    /// <summary>What the test reads of a level's controller, mission or pursuit.</summary>
    sealed record Level(GameObject Objective, GameObject Failed, Func<int> Time, Action<int> SetTime, Func<bool> Frozen)
    {
        /// <summary>
        /// MissionLevel is tried first and GamePlay is the fallback. The delegates read the live
        /// component, so Time() called later gives the clock as it is then, not as it was here.
        /// </summary>
        public static Level Of(World world)
        {
            var gameplay = world.Find("GamePlay")!;
            if (gameplay.GetComponent<MissionLevel>() is { } m)
                return new(m.Level_Objective!, m.Level_Faild!, () => m.level_time, t => m.level_time = t, () => m.gamestop);
            var p = gameplay.GetComponent<GamePlay>()!;
            return new(p.Level_Objective!, p.Level_Faild!, () => p.level_time, t => p.level_time = t, () => p.gamestop);
        }
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    [InlineData("Level6")]
    public void Letting_the_clock_run_out_and_tapping_Retry_gives_the_level_again_on_its_objective_with_a_full_clock(string scene)
    {
        SettingsStore.Current = new MemorySettingsStore();
        GameManager.Reset();
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        var loads = new List<string>();
        // Subscribed before LoadNow, so the list holds the first load as well as the one Retry
        // causes.
        world.Scenes.Loaded += loads.Add;
        world.Scenes.LoadNow(scene);
        var first = Level.Of(world);
        var fullClock = first.Time();
        // A short clock, so that it runs out within the test.
        first.SetTime(2);
        var host = new HeadlessHost(world);
        // Retry comes half a second into the second run, counting 60 frames as a second, so the
        // failed panel is checked before the tap replaces the level.
        var script = new ScriptDriver(InputScript.Parse("at 0.5 tap StartButton\nat 4.5 tap Retry"));
        host.AddDriver(script);
        host.Run(4 * 60);
        Assert.True(first.Failed.ActiveInHierarchy, $"{scene}: no failed panel once the clock ran out");
        Assert.Equal(0, first.Time());

        host.Run(60);
        Assert.True(script.Finished);
        Assert.Equal([scene, scene], loads);
        var again = Level.Of(world);
        // A different object shows that the scene was built anew, not that the old one was tidied
        // up.
        Assert.NotSame(first.Objective, again.Objective);
        Assert.True(again.Objective.ActiveInHierarchy);
        Assert.False(again.Failed.ActiveSelf);
        Assert.Equal(fullClock, again.Time());
        Assert.True(again.Frozen());
    }

    [Fact]
    public void The_clock_stands_still_once_the_failed_panels_are_up_though_the_level_is_not_frozen()
    {
        // The player's fall on foot shows both failed panels and leaves the level running.
        var f = new PursuitFixture(levelTime: 43);
        f.Level.GameStart();
        // Two whole seconds take the clock from 43 to 41; the extra 0.05 s keeps the check clear
        // of the tick itself.
        f.Run(2.05f);
        Assert.Equal(41, f.Level.level_time);
        f.Faild.SetActive(true);
        f.Faild2.SetActive(true);
        f.Run(5f);
        Assert.Equal(41, f.Level.level_time);
        Assert.Equal("41", f.Clock);
        Assert.False(f.Level.gamestop);
    }
}
