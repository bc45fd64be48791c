using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Settings;
using Xunit.Abstractions;

namespace SirenDrive.Game.Tests.Levels;

/// <summary>
/// The first level won with the keys alone (no autopilot): once by a fixed script (throttle,
/// brake before each corner, a held arrow through it), and once by someone who knows nothing but
/// what the HUD shows (<see cref="Newcomer"/>). Pins that the keys' steering, the corners and the
/// clock leave a person room, not just the autopilot, and that the arrow and its lines lead a
/// late, clumsy driver to both zones in time without ever telling one who follows them to turn
/// around, and without swinging back and forth.
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class KeyboardPlayTests(ITestOutputHelper output) : IDisposable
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
        at 4.85 key up Right
        at 6.5 key up Up
        at 6.5 key down Space
        at 7.0 key up Space
        at 7.1 key down Left
        at 7.2 key down Up
        at 8.1 key up Left
        # braked late: the zone's brake stops the car in about 4 m
        at 9.4 key up Up
        at 9.4 key down Space
        at 9.9 key up Space
        at 14.4 key down Up
        at 15.9 key up Up
        at 15.9 key down Space
        at 16.2 key up Space
        at 16.3 key down Right
        at 16.4 key down Up
        at 17.25 key up Right
        at 18.9 key up Up
        at 18.9 key down Space
        at 19.35 key up Space
        at 19.45 key down Left
        at 19.55 key down Up
        at 20.4 key up Left
        at 21.1 key up Up
        at 21.1 key down Space
        at 21.8 key up Space
        """;

    [Fact]
    public void Level1_is_won_by_the_keys_alone_with_a_good_part_of_the_clock_left()
    {
        var (world, level) = Level1();
        var host = new HeadlessHost(world);
        host.AddDriver(new ScriptDriver(InputScript.Parse(Level1ByKeys)));
        host.Run(60 * 26);
        Assert.True(level.Level_Complection!.ActiveSelf, $"not won; the car is at {level.ActiveCar!.Transform.Position} with {level.level_time} s left");
        Assert.InRange(level.level_time, 10, level.FullSeconds);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]   // a little late, holds the keys 30 % too long
    [InlineData(0.45f, 0.3f)]  // later still
    public void A_newcomer_who_goes_by_the_HUD_alone_wins_Level1_with_time_left(float reaction, float overHold)
    {
        var (world, level) = Level1();
        var keys = new ManualInput();
        var host = new HeadlessHost(world);
        host.AddDriver(new ScriptDriver(InputScript.Parse("at 0.5 tap StartButton"), keys));
        var player = new Newcomer(keys, level, reaction, overHold);
        host.AddDriver(player);
        for (var frames = 0; frames < 60 * 60 && !level.Level_Complection!.ActiveSelf && !level.Level_Faild!.ActiveSelf; frames++) host.Run(1);

        var trace = string.Join("\n", player.Trace);
        output.WriteLine($"{level.level_time} s left\n{trace}");
        Assert.True(level.Level_Complection!.ActiveSelf, $"not won; the car is at {level.ActiveCar!.Transform.Position} with {level.level_time} s left\n{trace}");
        Assert.True(level.level_time >= 5, $"won with only {level.level_time} s left\n{trace}");
        Assert.False(player.TurnLines.ContainsKey(GuidanceTexts.TurnAround), $"told to turn around\n{trace}");
        Assert.True(player.FlipFlops.Count == 0, $"the arrow swung back and forth: {string.Join("; ", player.FlipFlops)}\n{trace}");
    }

    static (World World, MissionLevel Level) Level1()
    {
        GameManager.Reset();
        SettingsStore.Current = new MemorySettingsStore();
        GameManager.Instance.selected_Level = 1;
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        world.Scenes.LoadNow("Level1");
        return (world, world.Find("GamePlay")!.GetComponent<MissionLevel>()!);
    }
}
