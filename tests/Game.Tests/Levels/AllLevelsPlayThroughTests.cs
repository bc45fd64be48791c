/*
 * Checks the shipped levels from the build list down to a won game. The case lists come from the
 * content's own build list, so a level added there is tested without an edit here. The main test
 * loads a level's scene, reads its panels and clock through Controller, lets an Autopilot drive it
 * in a HeadlessHost, and then judges the panels, the time left and the stored unlock value.
 * Settings and GameManager are shared static state, so each case sets them before loading and
 * Dispose puts them back.
 */
using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Settings;
using Xunit.Abstractions;

namespace SirenDrive.Game.Tests.Levels;

/// <summary>
/// Every level the selection screen opens, played headless by the autopilot through the
/// player's own controls: it must be winnable in its time and unlock the next level.
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class AllLevelsPlayThroughTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Captured as the test object is built, before a test body can swap in its own store.
    /// </summary>
    readonly ISettingsStore previous = SettingsStore.Current;

    public void Dispose()
    {
        SettingsStore.Current = previous;
        GameManager.Reset();
    }

    public static TheoryData<int> Levels() => new(LevelScenes.Numbers(GameSetup.LoadContent(UserPaths.FindContent()).BuildList));

    [Fact]
    public void The_twelve_level_buttons_open_scenes_of_the_build_list_in_level_order()
    {
        var build = GameSetup.LoadContent(UserPaths.FindContent()).BuildList;
        // Takes the twelve entries right after Level_Selection; without that entry the sequence is
        // empty and the comparison fails.
        var after = build.SkipWhile(s => s != "Level_Selection").Skip(1).Take(12);
        Assert.Equal(Enumerable.Range(1, 12).Select(n => "Level" + n), after);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_wins_the_level_in_time_and_unlocks_the_next(int n)
    {
        GameManager.Reset();
        var store = new MemorySettingsStore();
        // Starts the next level's key at 1, so the 0 expected at the end can only come from a
        // write made during the run.
        store.SetInt("level" + (n + 1), 1);
        SettingsStore.Current = store;
        // As the level selection screen leaves it.
        GameManager.Instance.selected_Level = n;
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        world.Scenes.LoadNow("Level" + n);
        var level = Controller.Of(world.Find("GamePlay")!);
        // Read before the first frame, as the countdown changes the same field.
        var startTime = level.Time();
        // Its objective names this level, not another one, and is not the template's blank.
        var texts = level.Objective.GetComponentsInChildren<TextLabel>().Select(t => t.text).ToList();
        Assert.Contains("MISSION " + n, texts);
        Assert.DoesNotContain("", texts);
        // The limit is 20 s beyond the level's clock at 60 frames a second: a 100 s level gets
        // 7200 frames.
        var pilot = new Autopilot(frameLimit: 60 * (startTime + 20)).Attach(world);
        var host = new HeadlessHost(world);
        host.AddDriver(pilot);
        var frames = host.Run(null);

        output.WriteLine($"Level{n}: {frames} frames, {level.Time()} of {startTime} s left");
        Assert.True(level.Complete.ActiveInHierarchy, $"Level{n}: no completion panel after {frames} frames");
        Assert.False(level.Failed.ActiveSelf);
        // A clock that is neither a formality nor a coin toss: 10-60 % left for a clean run.
        Assert.InRange(level.Time() / (float)startTime, 0.10f, 0.60f);
        // The default of -1 keeps a missing key from passing as 0.
        Assert.Equal(0, store.GetInt("level" + (n + 1), -1));
    }

    public static TheoryData<int> RamLevels() => new(LevelScenes.Numbers(GameSetup.LoadContent(UserPaths.FindContent()).BuildList)
        .Where(n => SceneHas<GamePlay3>("Level" + n)));

    /// <summary>
    /// A scene without a GamePlay object counts as not having the component.
    /// </summary>
    static bool SceneHas<T>(string scene) where T : Component
    {
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        world.Scenes.LoadNow(scene);
        return world.Find("GamePlay")?.GetComponent<T>() is not null;
    }

    [Theory]
    [MemberData(nameof(RamLevels))]
    public void In_every_ram_level_the_enemy_car_drives_off_once_the_level_starts(int n)
    {
        var world = LevelScenes.Load(n);
        world.Find("GamePlay")!.GetComponent<GamePlay3>()!.GameStart();
        var enemy = world.FindObjectOfType<Car_Enemy>()!;
        for (var i = 0; i < 120; i++) world.Step(1f / 60f);
        var early = enemy.Transform.Position;
        // Another 780 steps, 13 s, after the first 2 s. Only the straight distance between the two
        // positions counts, not the path driven.
        for (var i = 0; i < 13 * 60; i++) world.Step(1f / 60f);
        output.WriteLine($"Level{n}: the enemy car drove {Vector3.Distance(early, enemy.Transform.Position):0.0} units from 2 s to 15 s");
        Assert.True(Vector3.Distance(early, enemy.Transform.Position) >= 5f, $"Level{n}: the enemy car stayed near {early}");
    }

    /// <summary>What the test reads of a level's controller, mission or pursuit.</summary>
    sealed record Controller(GameObject Objective, GameObject Complete, GameObject Failed, Func<int> Time)
    {
        /// <summary>
        /// Time is a delegate so that each call reads the running clock; a plain int would stay at
        /// its starting value.
        /// </summary>
        public static Controller Of(GameObject gameplay) => gameplay.GetComponent<MissionLevel>() is { } m
            ? new(m.Level_Objective!, m.Level_Complection!, m.Level_Faild!, () => m.level_time)
            : gameplay.GetComponent<GamePlay>() is { } p
                ? new(p.Level_Objective!, p.Level_Complection!, p.Level_Faild!, () => p.level_time)
                : throw new Xunit.Sdk.XunitException($"'{gameplay.Path}' carries no level controller");
    }
}
