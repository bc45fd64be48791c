using SirenDrive.Platform.Content;
using SirenDrive.Platform.Tests.Core;

namespace SirenDrive.Platform.Tests.Content;

public class LoaderErrorTests
{
    public sealed class Panel : SirenDrive.Platform.Core.Component
    {
        public int level_time;
        public SirenDrive.Platform.Core.GameObject? Pause_panal;
        public Recorder? recorder;
        public Template? prefab;
        public float[] speeds = [];
    }

    [Theory]
    [InlineData("""{ "objects": [ { "name": "GamePlay", "components": [ { "type": "NoSuchThing" } ] } ] }""",
        "scenes/Broken.json: object 'GamePlay': unknown component 'NoSuchThing'")]
    [InlineData("""{ "objects": [ { "name": "GamePlay", "components": [ { "type": "Panel", "leveltime": 5 } ] } ] }""",
        "scenes/Broken.json: object 'GamePlay', component 'Panel', field 'leveltime': 'Panel' has no public field 'leveltime'")]
    [InlineData("""{ "objects": [ { "name": "GamePlay", "components": [ { "type": "Panel", "level_time": "sixty" } ] } ] }""",
        "scenes/Broken.json: object 'GamePlay', component 'Panel', field 'level_time': expected a whole number")]
    [InlineData("""{ "objects": [ { "name": "GamePlay", "components": [ { "type": "Panel", "level_time": 1.5 } ] } ] }""",
        "field 'level_time': expected a whole number")]
    [InlineData("""{ "objects": [ { "name": "UI", "children": [ { "name": "GamePlay", "components": [ { "type": "Panel", "Pause_panal": "UI/Pause" } ] } ] } ] }""",
        "scenes/Broken.json: object 'UI/GamePlay', component 'Panel', field 'Pause_panal': no object at path 'UI/Pause'")]
    [InlineData("""{ "objects": [ { "name": "GamePlay", "components": [ { "type": "Panel", "recorder": "GamePlay" } ] } ] }""",
        "field 'recorder': object 'GamePlay' has no Recorder")]
    [InlineData("""{ "objects": [ { "name": "GamePlay", "components": [ { "type": "Panel", "prefab": "Ghost" } ] } ] }""",
        "field 'prefab': no template named 'Ghost'")]
    [InlineData("""{ "objects": [ { "name": "Copy", "template": "Ghost" } ] }""",
        "scenes/Broken.json: object 'Copy': no template named 'Ghost'")]
    [InlineData("""{ "objects": [ { "name": "GamePlay", "components": [ { "type": "Panel", "speeds": [1, "fast"] } ] } ] }""",
        "field 'speeds': item 1: expected a number")]
    [InlineData("""{ "objects": [ { "name": "GamePlay", "positon": [0, 0, 0] } ] }""",
        "object 'GamePlay': unknown key 'positon'")]
    [InlineData("""{ "objects": [ { "name": "GamePlay", "position": [0, 0] } ] }""",
        "object 'GamePlay': 'position' must be a list of 3 numbers")]
    [InlineData("""{ "objects": [ { "name": "GamePlay" ] }""",
        "scenes/Broken.json: not valid JSON (line 1")]
    [InlineData("""{ "things": [] }""",
        "scenes/Broken.json: expected {\"objects\": [...]}")]
    public void Broken_scene_is_refused_naming_file_object_component_and_field(string json, string expected)
    {
        var catalog = Fixtures.Catalog(("Broken", json));
        var e = Assert.Throws<ContentException>(catalog.Validate);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Template_that_contains_itself_is_refused()
    {
        var catalog = Fixtures.Catalog(("S", """{ "objects": [ { "name": "X", "template": "Loop" } ] }"""));
        catalog.AddTemplate("Loop", """{ "name": "Loop", "children": [ { "name": "Again", "template": "Loop" } ] }""");
        var e = Assert.Throws<ContentException>(catalog.Validate);
        Assert.Contains("contains itself", e.Message);
    }

    [Fact]
    public void Build_list_naming_a_missing_scene_is_refused()
    {
        var catalog = Fixtures.Catalog(("S", """{ "objects": [] }"""));
        catalog.SetBuildList(["S", "Level7"]);
        var e = Assert.Throws<ContentException>(catalog.Validate);
        Assert.Contains("scene 'Level7' has no file", e.Message);
    }

    [Fact]
    public void Good_values_of_every_kind_load()
    {
        var catalog = Fixtures.Catalog(("S", """
            { "objects": [
                { "name": "Pause" },
                { "name": "GamePlay", "components": [
                    { "type": "Panel", "level_time": 60, "Pause_panal": "Pause", "recorder": "GamePlay", "speeds": [1, 2.5] },
                    { "type": "Recorder", "enabled": false } ] } ] }
            """));
        catalog.Validate();
        var world = new SirenDrive.Platform.Core.World(catalog);
        world.Scenes.LoadNow("S");
        var panel = world.Find("GamePlay")!.GetComponent<Panel>()!;
        Assert.Equal(60, panel.level_time);
        Assert.Same(world.Find("Pause"), panel.Pause_panal);
        Assert.Same(world.Find("GamePlay")!.GetComponent<Recorder>(), panel.recorder);
        Assert.False(panel.recorder!.Enabled);
        Assert.Equal([1f, 2.5f], panel.speeds);
    }
}
