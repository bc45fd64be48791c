/*
 * Checks that broken content is refused with a message that leads to the mistake, and that sound
 * content loads. Most tests build a catalog from inline JSON, which is taken in without complaint,
 * and expect Validate to throw. The unreadable-file test instead writes a real folder to disk,
 * spoils it and expects ContentCatalog.Load itself to throw. The last test goes the whole way,
 * from Validate through LoadNow to the values found on the live components.
 */
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Tests.Core;

namespace SirenDrive.Platform.Tests.Content;

public class LoaderErrorTests
{
    /// <summary>
    /// Gives the JSON a field of each kind the cases need: a whole number, references to an object,
    /// a component and a template, a list, and a number with a range. Fixtures.Types registers this
    /// assembly's components, which is how content can name it as "Panel". The field names are part
    /// of the expected messages, so renaming one breaks the cases that use it.
    /// </summary>
    public sealed class Panel : SirenDrive.Platform.Core.Component
    {
        public int level_time;
        /// <summary>
        /// Content fills this with an object's path from the scene's root, such as "UI/Pause".
        /// </summary>
        public SirenDrive.Platform.Core.GameObject? Pause_panal;
        /// <summary>
        /// Content names the object, not the component: the loader looks on that object for a
        /// component of the field's type and refuses the reference if there is none.
        /// </summary>
        public Recorder? recorder;
        public Template? prefab;
        public float[] speeds = [];
        /// <summary>
        /// AboveMin shuts out the lower bound itself, so 0 is refused while the upper bound, 100,
        /// is still in range.
        /// </summary>
        [ValueRange(0, 100, AboveMin = true)] public float mass = 1f;
    }

    /// <summary>
    /// Expected texts are matched anywhere in the message, so some cases give only the part that
    /// matters to them. List items are counted from 0, which makes "fast" in [1, "fast"] item 1.
    /// The huge numbers test a limit of the loader's own: 3e38 would still fit in a float, but lies
    /// outside -1000000 to 1000000. Messages quote a number as it was written, as with 1e400.
    /// </summary>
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
    [InlineData("""{ "objects": [ { "name": "GamePlay", "components": [ { "type": "Panel", "mass": 0 } ] } ] }""",
        "component 'Panel', field 'mass': 0 is out of range (expected above 0, at most 100)")]
    [InlineData("""{ "objects": [ { "name": "GamePlay", "components": [ { "type": "Panel", "mass": -1 } ] } ] }""",
        "field 'mass': -1 is out of range")]
    [InlineData("""{ "objects": [ { "name": "GamePlay", "components": [ { "type": "Panel", "speeds": [1, 1e400] } ] } ] }""",
        "field 'speeds': item 1: 1e400 is not a number from -1000000 to 1000000")]
    [InlineData("""{ "objects": [ { "name": "Car", "components": [ { "type": "Rigidbody", "mass": 3e38 } ] } ] }""",
        "component 'Rigidbody', field 'mass': 3e38 is not a number from")]
    [InlineData("""{ "objects": [ { "name": "Car", "components": [ { "type": "Rigidbody", "mass": -1 } ] } ] }""",
        "component 'Rigidbody', field 'mass': -1 is out of range (expected above 0")]
    [InlineData("""{ "objects": [ { "name": "Car", "components": [ { "type": "CarController", "turnRate": 1e308 } ] } ] }""",
        "component 'CarController', field 'turnRate': 1e308 is not a number from")]
    [InlineData("""{ "objects": [ { "name": "Car", "position": [0, 1e39, 0] } ] }""",
        "object 'Car': 'position': 1e39 is not a number from")]
    [InlineData("""{ "things": [] }""",
        "scenes/Broken.json: expected {\"objects\": [...]}")]
    public void Broken_scene_is_refused_naming_file_object_component_and_field(string json, string expected)
    {
        // Building the catalog must not throw, even for text that is not JSON, because only the
        // Validate call below is expected to fail.
        var catalog = Fixtures.Catalog(("Broken", json));
        var e = Assert.Throws<ContentException>(catalog.Validate);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Template_that_contains_itself_is_refused()
    {
        // Loop has a child that is again a copy of Loop, so expanding it without a check for
        // cycles would never end. The scene uses the template by name, and the template is added
        // afterwards; names need to resolve only by the time of Validate.
        var catalog = Fixtures.Catalog(("S", """{ "objects": [ { "name": "X", "template": "Loop" } ] }"""));
        catalog.AddTemplate("Loop", """{ "name": "Loop", "children": [ { "name": "Again", "template": "Loop" } ] }""");
        var e = Assert.Throws<ContentException>(catalog.Validate);
        Assert.Contains("contains itself", e.Message);
    }

    [Theory]
    [InlineData("S,Level7", "build.json: scene 'Level7' has no file")]
    [InlineData("S,S", "build.json: scene 'S' is listed twice")]
    public void A_build_list_that_names_a_scene_wrongly_is_refused(string list, string expected)
    {
        var catalog = Fixtures.Catalog(("S", """{ "objects": [] }"""));
        // Fixtures.Catalog has already set the list to S alone; this call sets the wrong one, and
        // the mistake is reported only by Validate.
        catalog.SetBuildList(list.Split(','));
        var e = Assert.Throws<ContentException>(catalog.Validate);
        Assert.Contains(expected, e.Message);
    }

    // A misspelt sprite drew nothing and said nothing, while a misspelt template was refused.
    [Theory]
    [InlineData("""{ "type": "SpriteRenderer", "collection": "ui", "sprite": "stra" }""", "scenes/S.json: object 'A', component 'SpriteRenderer', field 'sprite': no sprite named 'stra' in collection 'ui'")]
    [InlineData("""{ "type": "SpriteRenderer", "collection": "iu", "sprite": "star" }""", "scenes/S.json: object 'A', component 'SpriteRenderer', field 'collection': no sprite collection named 'iu'")]
    [InlineData("""{ "type": "UIImage", "sprite": "star" }""", "scenes/S.json: object 'A', component 'UIImage', field 'collection': no sprite collection named ''")]
    [InlineData("""{ "type": "UIImage", "collection": "ui", "sprite": "star" }""", null)]
    [InlineData("""{ "type": "UIImage", "collection": "ui" }""", null)]                  // a plain panel
    public void A_sprite_or_collection_that_is_not_there_is_refused_naming_the_field(string component, string? expected)
    {
        // With two dollar signs only double braces insert a value, so the single braces of the
        // JSON can stand as they are.
        var catalog = Fixtures.Catalog(("S", $$"""{ "objects": [ { "name": "A", "components": [ {{component}} ] } ] }"""));
        catalog.AddData("sprites", "ui", """{ "sprites": { "star": { "size": [8, 8], "shape": "star", "color": "#FFFFFF" } } }""", "sprites/ui.json");
        // A null expectation marks sound content: Validate has to return normally, since an
        // exception here would fail the test.
        if (expected is null) { catalog.Validate(); return; }
        var e = Assert.Throws<ContentException>(catalog.Validate);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Each row holds a label, an action that spoils a sound content folder, and a part of the
    /// expected message. The actions are delegates, which attributes cannot carry, hence a member
    /// instead of InlineData. The large file is two braces around MaxFileBytes spaces, so it is two
    /// bytes over the limit yet valid JSON, and only its size can get it refused. The rows with a
    /// FIFO and /dev/zero need a Unix-like system.
    /// </summary>
    public static TheoryData<string, Action<string>, string> BadFolders => new()
    {
        { "folder named like a scene", dir => Directory.CreateDirectory(Path.Combine(dir, "scenes", "Other.json")), "scenes/Other.json: is a folder, not a content file" },
        { "dangling link", dir => File.CreateSymbolicLink(Path.Combine(dir, "scenes", "Gone.json"), "/no/such/file"), "scenes/Gone.json: cannot be read (Could not find" },
        { "too large", dir => File.WriteAllText(Path.Combine(dir, "templates", "Big.json"), "{" + new string(' ', ContentCatalog.MaxFileBytes) + "}"), "templates/Big.json: cannot be read (it is larger than 4 MB)" },
        // Opening a FIFO waited for a writer for ever; a device read without end.
        { "FIFO as a scene", dir => Fixtures.MakeFifo(Path.Combine(dir, "scenes", "Pipe.json")), "scenes/Pipe.json: cannot be read (it is a FIFO, not a regular file)" },
        { "link to a device", dir => File.CreateSymbolicLink(Path.Combine(dir, "templates", "Zero.json"), "/dev/zero"), "templates/Zero.json: cannot be read (it is a device, not a regular file)" },
        { "build list is a folder", dir => { File.Delete(Path.Combine(dir, "build.json")); Directory.CreateDirectory(Path.Combine(dir, "build.json")); }, "build.json: cannot be read (it is a folder, not a file)" },
    };

    /// <summary>
    /// The first argument only labels the case in the test results.
    /// </summary>
    [Theory, MemberData(nameof(BadFolders))]
    public void A_content_folder_with_a_file_that_cannot_be_read_is_refused_naming_it(string _, Action<string> spoil, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("sirendrive-content-").FullName;
        // The folder is deleted whether or not the assertions hold. Deleting it recursively
        // removes the links the rows create, not what they point to.
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "scenes"));
            Directory.CreateDirectory(Path.Combine(dir, "templates"));
            File.WriteAllText(Path.Combine(dir, "build.json"), """{ "scenes": ["S"] }""");
            File.WriteAllText(Path.Combine(dir, "scenes", "S.json"), """{ "objects": [] }""");
            ContentCatalog.Load(dir, Fixtures.Types()).Validate();     // sound before it is spoilt
            spoil(dir);
            // Load alone has to fail, without Validate. Apart from the spoilt build.json, the bad
            // entries are not named in the build list, so a file is refused even when no scene in
            // the list uses it.
            var e = Assert.Throws<ContentException>(() => ContentCatalog.Load(dir, Fixtures.Types()));
            Assert.Contains(expected, e.Message);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Good_values_of_every_kind_load()
    {
        // GamePlay's Panel refers to the Recorder on its own object, which is listed after it.
        // That works only if references are resolved once the object's components exist.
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
        // The JSON key "enabled" sets the component's Enabled property, although it is not one of
        // Recorder's own fields.
        Assert.False(panel.recorder!.Enabled);
        Assert.Equal([1f, 2.5f], panel.speeds);
    }
}
