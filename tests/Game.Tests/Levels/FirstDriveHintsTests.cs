/*
 * Drives Level1 headless with simulated keys and pad axes and checks the text of its hint label.
 * Each test builds a world through Level1, calls GameStart on the mission, then alternates input
 * changes with Run and compares the label. SettingsStore.Current and GameManager are static state,
 * so the store is saved before each test and both are put back in Dispose.
 */
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Levels;

/// <summary>
/// Level1's lesson line: "Hold Up to drive" until the car moves, then "Left / Right to steer"
/// until it has been steered a little, naming the keys bound (or the pad's), and never again
/// once done.
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class FirstDriveHintsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so this captures the store before Level1 replaces it.
    /// </summary>
    readonly ISettingsStore previous = SettingsStore.Current;

    public void Dispose()
    {
        SettingsStore.Current = previous;
        GameManager.Reset();
    }

    /// <summary>
    /// The caller supplies the store, so passing the same one twice acts as a second play session
    /// with the saved settings kept.
    /// </summary>
    static (World World, ManualInput Keys, TextLabel Line) Level1(ISettingsStore store)
    {
        GameManager.Reset();
        SettingsStore.Current = store;
        GameManager.Instance.selected_Level = 1;
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        world.Scenes.LoadNow("Level1");
        var keys = new ManualInput();
        world.Input.Source = keys;
        world.Step(1f / 60f);
        return (world, keys, world.Find("HUD/FirstDriveHints")!.GetComponent<TextLabel>()!);
    }

    static void Run(World world, float seconds)
    {
        // Steps whole frames of 1/60 s, rounding a fraction up: 0.5 s gives 30 steps.
        for (var i = 0; i < seconds * 60f; i++) world.Step(1f / 60f);
    }

    [Fact]
    public void It_teaches_driving_then_steering_once_and_remembers_it_is_done()
    {
        var store = new MemorySettingsStore();
        var (world, keys, line) = Level1(store);
        Assert.Equal("", line.text);    // behind the objective panel
        world.Find("GamePlay")!.GetComponent<MissionLevel>()!.GameStart();
        Run(world, 1f);
        Assert.Equal("Hold Up to drive", line.text);
        keys.SetKey(Key.Up, true);
        Run(world, 1f);
        Assert.Equal("Left / Right to steer", line.text);
        keys.SetKey(Key.Right, true);
        // Right stays held across both runs: 0.3 s is too little steering to finish the lesson,
        // 0.8 s in total is enough.
        Run(world, 0.3f);
        Assert.Equal("Left / Right to steer", line.text);
        Run(world, 0.5f);
        Assert.Equal("", line.text);
        Assert.Equal(1, store.GetInt(SettingsKeys.TutorialDone, 0));

        // New world and reset session, same store: the saved TutorialDone is what keeps the line
        // empty.
        var (again, _, quiet) = Level1(store);
        again.Find("GamePlay")!.GetComponent<MissionLevel>()!.GameStart();
        Run(again, 1f);
        Assert.Equal("", quiet.text);
    }

    [Fact]
    public void It_names_the_keys_the_player_bound_and_the_pads_controls_while_a_pad_is_used()
    {
        var (world, keys, line) = Level1(new MemorySettingsStore());
        world.Input.Bindings.TryBind(BoundAction.Drive, Key.I, out _);
        world.Find("GamePlay")!.GetComponent<MissionLevel>()!.GameStart();
        Run(world, 0.5f);
        Assert.Equal("Hold I to drive", line.text);
        keys.SetPadAxis(PadAxis.LeftTrigger, 1f);   // the pad's brake: no drive yet, but a pad in use
        Run(world, 0.5f);
        Assert.Equal("Hold RT to drive", line.text);
        keys.SetPadAxis(PadAxis.LeftTrigger, 0f);
        keys.SetPadAxis(PadAxis.RightTrigger, 1f);
        Run(world, 1.5f);
        Assert.Equal("Left stick to steer", line.text);
    }
}
