/*
 * Opens shipped scenes, steps them by hand at 60 frames a second and checks the JSON that
 * StateReport writes against the live level objects. Open loads a scene, Level parses a fresh
 * report and Panels lists the panel names in it, so a report shows only the moment it was taken
 * and must be read again after more steps. GameManager and SettingsStore.Current are static, so
 * the constructor and Dispose reset or restore them around each test, and the shared collection
 * keeps the tests in it from running at the same time.
 */
using System.Text.Json;
using SirenDrive.Game.Diagnostics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Diagnostics;

/// <summary>The "level" object of the state report, read from the shipped level scenes as a bug report would.</summary>
[Collection(Menus.SessionState.Name)]
public sealed class LevelReportTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the store that was current
    /// before the test swaps in its own.
    /// </summary>
    readonly ISettingsStore previous = SettingsStore.Current;
    readonly MemorySettingsStore store = new();

    public LevelReportTests()
    {
        GameManager.Reset();
        SettingsStore.Current = store;
    }

    public void Dispose()
    {
        SettingsStore.Current = previous;
        GameManager.Reset();
    }

    /// <summary>
    /// Steps two frames before returning, so the scene has started up and its first panel can be
    /// read.
    /// </summary>
    World Open(string scene)
    {
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        world.Scenes.LoadNow(scene);
        Step(world, 2);
        return world;
    }

    static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(1f / 60f);
    }

    /// <summary>
    /// Throws when the report has no level object, which is why the menu test parses the report
    /// itself and uses TryGetProperty.
    /// </summary>
    JsonElement Level(World world) => JsonDocument.Parse(StateReport.Json(world, store)).RootElement.GetProperty("level");

    static string[] Panels(JsonElement level) => level.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!).ToArray();

    [Theory]
    [InlineData("Level1", false)]
    [InlineData("Level2", true)]
    [InlineData("Level3", false)]
    public void A_level_opens_on_its_objective_with_the_car_placed_and_the_enemy_car_only_in_ram_levels(string scene, bool ram)
    {
        var level = Level(Open(scene));
        Assert.Equal(["Level_Objective"], Panels(level));
        Assert.False(level.GetProperty("onFoot").GetBoolean());
        Assert.Equal(0, level.GetProperty("kills").GetInt32());
        Assert.Equal(3, level.GetProperty("car").GetArrayLength());
        // Outside ram levels the property is absent altogether, so its length is read only when
        // ram is true.
        Assert.Equal(ram, level.TryGetProperty("enemyCar", out var enemy));
        if (ram) Assert.Equal(3, enemy.GetArrayLength());
    }

    [Fact]
    public void Pause_and_time_out_show_in_the_report_with_the_clock_the_player_sees()
    {
        var world = Open("Level1");
        var controller = world.Find("GamePlay")!.GetComponent<MissionLevel>()!;
        // Taken before GameStart, because level_time counts down once the level runs.
        var full = controller.level_time;
        controller.GameStart();
        Step(world, 2);
        var running = Level(world);
        Assert.False(running.GetProperty("gamestop").GetBoolean());
        Assert.Equal(full, running.GetProperty("clock").GetInt32());
        Assert.Empty(Panels(running));

        controller.Show_Pause_panal();
        Step(world, 1);
        var paused = Level(world);
        Assert.True(paused.GetProperty("gamestop").GetBoolean());
        Assert.Equal(["Pause_panal"], Panels(paused));

        controller.ReSume();
        // Shortens the level to 2 seconds, and the 150 frames below last 2.5, enough to run out of
        // time.
        controller.level_time = 2;
        Step(world, 150);
        var failed = Level(world);
        Assert.True(failed.GetProperty("gamestop").GetBoolean());
        Assert.Equal(0, failed.GetProperty("levelTime").GetInt32());
        // The level time and the clock are separate numbers: on failure the first is 0 while the
        // clock still shows 1.
        Assert.Equal(1, failed.GetProperty("clock").GetInt32());
        Assert.Contains("Level_Faild", Panels(failed));
    }

    /// <summary>The speedometer and the report read one number: the car's speed over the ground in km/h.</summary>
    [Fact]
    public void The_report_gives_the_speed_the_speedometer_shows_which_hides_under_the_pause()
    {
        var world = Open("Level1");
        var keys = new SirenDrive.Platform.Input.ManualInput();
        world.Input.Source = keys;
        var controller = world.Find("GamePlay")!.GetComponent<MissionLevel>()!;
        controller.GameStart();
        Step(world, 2);
        var speedometer = world.FindObjectOfType<Speedometer>()!;
        Assert.Equal(0, Level(world).GetProperty("speedKmh").GetInt32());
        Assert.Equal("0", speedometer.speedText!.text);

        keys.SetKey(SirenDrive.Platform.Input.Key.Up, true);
        Step(world, 90);
        var kmh = Level(world).GetProperty("speedKmh").GetInt32();
        var body = controller.ActiveCar!.GetComponent<SirenDrive.Platform.Physics.Rigidbody>()!.velocity;
        // Only X and Z count, so bouncing on the suspension adds no speed. Metres per second times
        // 3.6 gives km/h, so 10 m/s reads 36.
        Assert.Equal(MathF.Round(new System.Numerics.Vector2(body.X, body.Z).Length() * 3.6f), kmh);
        // Makes sure the car really moved in its 1.5 seconds of throttle; otherwise the
        // comparisons could agree on 0.
        Assert.InRange(kmh, 30, 100);
        Assert.Equal(kmh.ToString(System.Globalization.CultureInfo.InvariantCulture), speedometer.speedText.text);
        Assert.True(speedometer.speedText.IsActiveAndEnabled);

        controller.Show_Pause_panal();
        Step(world, 2);
        Assert.False(speedometer.speedText.IsActiveAndEnabled);
    }

    [Fact]
    public void A_menu_scene_has_no_level_object()
    {
        var world = Open("MainMenu");
        Assert.False(JsonDocument.Parse(StateReport.Json(world, store)).RootElement.TryGetProperty("level", out _));
    }
}
