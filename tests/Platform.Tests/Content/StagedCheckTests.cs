using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests.Content;

/// <summary>
/// A staged check lets the first scene start before the rest is read; it must still refuse a
/// broken scene or template before anything of it runs, with the same message as a full check.
/// </summary>
public class StagedCheckTests
{
    const string Good = """{ "objects": [ { "name": "Start", "components": [ { "type": "Panel", "level_time": 5 } ] } ] }""";
    const string BrokenValue = """{ "objects": [ { "name": "GamePlay", "components": [ { "type": "Panel", "level_time": "sixty" } ] } ] }""";
    const string UsesBrokenTemplate = """{ "objects": [ { "name": "Copy", "template": "Crate" } ] }""";
    const string BrokenTemplate = """{ "name": "Crate", "components": [ { "type": "NoSuchThing" } ] }""";

    static ContentCatalog Catalog(string second, string? crate = null)
    {
        var catalog = Fixtures.Catalog(("First", Good), ("Second", second));
        if (crate is not null) catalog.AddTemplate("Crate", crate);
        return catalog;
    }

    [Theory]
    [InlineData(BrokenValue, null, "scenes/Second.json: object 'GamePlay', component 'Panel', field 'level_time': expected a whole number")]
    [InlineData(UsesBrokenTemplate, BrokenTemplate, "templates/Crate.json: object 'Crate': unknown component 'NoSuchThing'")]
    public void The_first_scene_runs_and_loading_the_broken_one_is_refused_with_the_full_checks_message(string second, string? crate, string expected)
    {
        var full = Assert.Throws<ContentException>(() => Catalog(second, crate).Validate());
        Assert.StartsWith(expected, full.Message);

        var staged = Catalog(second, crate);
        staged.CheckStaged("First");
        var world = new World(staged);
        world.Scenes.LoadNow("First");
        world.Step(1f / 60f);
        Assert.NotNull(world.Find("Start"));

        var e = Assert.Throws<ContentException>(() => world.Scenes.LoadNow("Second"));
        Assert.Equal(full.Message, e.Message);
        Assert.Null(world.Find("GamePlay"));
        Assert.Null(world.Find("Copy"));
    }

    [Fact]
    public void A_broken_first_scene_is_refused_at_once_and_any_other_scene_waits_for_the_whole_check()
    {
        var broken = Fixtures.Catalog(("First", BrokenValue), ("Second", Good));
        Assert.Throws<ContentException>(() => broken.CheckStaged("First"));

        // Second is sound, but the game is not to go on past its first scene with a broken file.
        var third = Fixtures.Catalog(("First", Good), ("Second", Good), ("Third", BrokenValue));
        third.CheckStaged("First");
        var world = new World(third);
        world.Scenes.LoadNow("First");
        var e = Assert.Throws<ContentException>(() => world.Scenes.LoadNow("Second"));
        Assert.StartsWith("scenes/Third.json:", e.Message);

        var sound = Catalog(Good);
        sound.CheckStaged("First");
        world = new World(sound);
        world.Scenes.LoadNow("Second");
        Assert.NotNull(world.Find("Start"));
    }
}
