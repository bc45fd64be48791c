using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Levels;

/// <summary>
/// The first level won with the keys alone, as a newcomer holds them (no autopilot): throttle,
/// brake before each corner, a held arrow through it. Pins that the keys' steering, the corners
/// and the clock leave a person room, not just the autopilot.
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class KeyboardPlayTests : IDisposable
{
    readonly ISettingsStore previous = SettingsStore.Current;

    public void Dispose()
    {
        SettingsStore.Current = previous;
        GameManager.Reset();
    }

    // Up the avenue, right at the first crossing, left at the next, stop in the zone; after the
    // cut-away on up, right, and left into the hospital's zone.
    const string Level1ByKeys = """
        at 0.5 tap StartButton
        at 0.6 key down Up
        at 2.9 key up Up
        at 2.9 key down Space
        at 3.5 key up Space
        at 3.9 key down Right
        at 4.0 key down Up
        at 4.95 key up Right
        at 6.2 key up Up
        at 6.2 key down Space
        at 6.8 key up Space
        at 7.0 key down Left
        at 7.1 key down Up
        at 8.2 key up Left
        at 8.9 key up Up
        at 8.9 key down Space
        at 9.9 key up Space
        at 14.4 key down Up
        at 16.1 key up Up
        at 16.1 key down Space
        at 16.5 key up Space
        at 16.6 key down Right
        at 16.7 key down Up
        at 17.65 key up Right
        at 19.2 key up Up
        at 19.2 key down Space
        at 19.8 key up Space
        at 19.9 key down Left
        at 20.0 key down Up
        at 21.3 key up Left
        """;

    [Fact]
    public void Level1_is_won_by_the_keys_alone_with_a_good_part_of_the_clock_left()
    {
        GameManager.Reset();
        SettingsStore.Current = new MemorySettingsStore();
        GameManager.Instance.selected_Level = 1;
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        world.Scenes.LoadNow("Level1");
        var level = world.Find("GamePlay")!.GetComponent<MissionLevel>()!;
        var host = new HeadlessHost(world);
        host.AddDriver(new ScriptDriver(InputScript.Parse(Level1ByKeys)));
        host.Run(60 * 26);
        Assert.True(level.Level_Complection!.ActiveSelf, $"not won; the car is at {level.ActiveCar!.Transform.Position} with {level.level_time} s left");
        Assert.InRange(level.level_time, 10, level.FullSeconds);
    }
}
