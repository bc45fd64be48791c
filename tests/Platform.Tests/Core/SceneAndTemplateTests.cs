/*
 * Checks how scenes replace one another and how objects are copied, from templates or from live
 * objects. The scene tests load a first scene through Fixtures.WorldWith, request another and step
 * the world, since a request is carried out only in a later step. Recorder's list of callbacks
 * then shows the order in which the old scene ended and the new one began. The copy tests look at
 * the fields of Holder to see that lists are not shared and that references lead into the copy
 * itself.
 */
using System.Numerics;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests.Core;

public class SceneAndTemplateTests
{
    /// <summary>
    /// Has a list, an object reference and a template reference, because a shallow copy would get
    /// the first two wrong: it would share the list and point at the source's child.
    /// </summary>
    public sealed class Holder : Component
    {
        public List<int> numbers = new();
        public GameObject? child;
        public Template? prefab;
    }

    public sealed class Keeper : Component
    {
        public int updates;
        /// <summary>
        /// Marks its object as a survivor as soon as it wakes, so the mark is in place before a
        /// later load can destroy it.
        /// </summary>
        protected override void Awake() => World.KeepAcrossLoads(GameObject);
        protected override void Update() => updates++;
    }

    const string First = """
        { "objects": [
            { "name": "Music", "components": [ { "type": "Keeper" } ], "children": [ { "name": "Speaker" } ] },
            { "name": "Old", "components": [ { "type": "Recorder" } ] }
        ] }
        """;
    const string Second = """{ "objects": [ { "name": "New", "components": [ { "type": "Recorder" } ] } ] }""";

    [Fact]
    public void Load_takes_effect_next_frame_carrying_survivors_and_destroying_the_rest()
    {
        var world = Fixtures.WorldWith(("First", First), ("Second", Second));
        world.Run(2);
        var music = world.Find("Music")!;
        var calls = Recorder.CallsIn(world);
        // Drops the callbacks of the first scene's start, leaving only those caused by the load.
        calls.Clear();

        // This only files a request: the old scene stays active, with its objects, until the next
        // Step.
        world.Scenes.LoadScene("Second");
        Assert.Equal("First", world.Scenes.ActiveSceneName);
        Assert.NotNull(world.Find("Old"));

        world.Step(Fixtures.Frame);
        Assert.Equal("Second", world.Scenes.ActiveSceneName);
        Assert.Equal(1, world.Scenes.ActiveBuildIndex);
        // The filter drops Update, FixedUpdate and LateUpdate alike. What is left shows the old
        // scene's objects fully torn down before the new one's wake. Music has no Recorder, so it
        // adds nothing to the list.
        Assert.Equal(["Old.OnDisable", "Old.OnDestroy", "New.Awake", "New.OnEnable", "New.Start"], calls.Where(c => !c.EndsWith("Update")));
        Assert.Null(world.Find("Old"));
        Assert.Same(music, world.Find("Music"));
        Assert.NotNull(world.Find("Music/Speaker"));
        var before = music.GetComponent<Keeper>()!.updates;
        world.Run(3);
        // Exactly one update per frame shows that the survivor is neither stopped nor run twice
        // after the move.
        Assert.Equal(before + 3, music.GetComponent<Keeper>()!.updates);
    }

    [Fact]
    public void A_load_releases_the_scene_before_it_even_while_time_stands_still()
    {
        var world = Fixtures.WorldWith(("First", First), ("Second", Second));
        world.Time.TimeScale = 0f; // a level waiting behind its objective panel: no fixed steps
        world.Run(2);
        // A weak reference does not keep the object alive, so it can tell whether the world still
        // holds it.
        var old = WeakTo(world.Find("Old")!);

        world.Scenes.LoadScene("Second");
        world.Run(2);
        // The first collection may only queue objects for finalizing; the second, after the wait,
        // frees what those still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(old.IsAlive);
    }

    // Not inlined, so no local of the caller keeps the object alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference WeakTo(GameObject obj) => new(obj);

    [Fact]
    public void Unknown_scene_is_logged_and_changes_nothing()
    {
        var world = Fixtures.WorldWith(("First", First));
        // An unknown name does not throw; it leaves a line in the log and the running scene as it
        // was.
        world.Scenes.LoadScene("Level9");
        world.Run(1);
        Assert.Equal("First", world.Scenes.ActiveSceneName);
        Assert.Contains("Scene 'Level9' is not in the build list", world.Log.Lines);
    }

    [Fact]
    public void Reload_and_load_by_index_rebuild_the_scene()
    {
        var world = Fixtures.WorldWith(("First", First), ("Second", Second));
        var old = world.Find("Old");
        world.Scenes.Reload();
        world.Run(1);
        Assert.NotSame(old, world.Find("Old"));
        // The index is the scene's place in the build list, counted from 0, so 1 is Second.
        world.Scenes.LoadScene(1);
        world.Run(1);
        Assert.Equal("Second", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Template_copies_are_deep_and_references_point_inside_each_copy()
    {
        var catalog = Fixtures.Catalog(("S", """{ "objects": [] }"""));
        // The path to the child starts with the template's own name, yet in each copy it must lead
        // to that copy's Lid.
        catalog.AddTemplate("Crate", """
            { "name": "Crate", "components": [ { "type": "Holder", "numbers": [1, 2], "child": "Crate/Lid" } ],
              "children": [ { "name": "Lid", "position": [0, 1, 0] } ] }
            """);
        catalog.Validate();
        var world = new World(catalog);
        world.Scenes.LoadNow("S");
        var template = catalog.GetTemplate("Crate")!;

        var a = world.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var b = world.Instantiate(template);
        var ha = a.GetComponent<Holder>()!;
        var hb = b.GetComponent<Holder>()!;
        ha.numbers.Add(3);
        Assert.Equal([1, 2], hb.numbers);
        Assert.Same(a.Transform.GetChild(0).GameObject, ha.child);
        Assert.Same(b.Transform.GetChild(0).GameObject, hb.child);
        // The Lid's local (0, 1, 0) is added to the copy's place, (5, 0, 0).
        Assert.Equal(new Vector3(5, 1, 0), ha.child!.Transform.Position);
    }

    [Fact]
    public void Live_copy_clones_children_components_and_fields()
    {
        var world = new World();
        var original = world.CreateObject("Orig");
        var child = world.CreateObject("Kid", original.Transform);
        var holder = original.AddComponent<Holder>();
        holder.numbers.Add(7);
        // This points inside the original, so the copy must get its own child here, not this one.
        holder.child = child;

        var copy = world.Instantiate(original, new Vector3(0, 2, 0), Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;
        Assert.Equal([7], h.numbers);
        Assert.NotSame(holder.numbers, h.numbers);
        Assert.Same(copy.Transform.GetChild(0).GameObject, h.child);
        Assert.Equal(new Vector3(0, 2, 0), copy.Transform.Position);
    }

    [Fact]
    public void Scene_objects_can_reuse_a_template_with_overrides()
    {
        // The scene names a component the template already has. Its fields are laid over that
        // component's: numbers becomes [9], not [1, 9], while child, which the scene leaves out,
        // keeps the template's value.
        var catalog = Fixtures.Catalog(("S", """
            { "objects": [ { "template": "Crate", "name": "Big", "position": [1, 2, 3],
                             "components": [ { "type": "Holder", "numbers": [9] } ] } ] }
            """));
        catalog.AddTemplate("Crate", """
            { "name": "Crate", "components": [ { "type": "Holder", "numbers": [1], "child": "Crate/Lid" } ],
              "children": [ { "name": "Lid" } ] }
            """);
        catalog.Validate();
        var world = new World(catalog);
        world.Scenes.LoadNow("S");
        var big = world.Find("Big")!;
        Assert.Equal([9], big.GetComponent<Holder>()!.numbers);
        // Renamed, the copy's own references still find its children.
        Assert.Same(big.Transform.GetChild(0).GameObject, big.GetComponent<Holder>()!.child);
        // A second Holder added beside the template's would fail here.
        Assert.Single(big.Components);
        Assert.Equal(new Vector3(1, 2, 3), big.Transform.Position);
    }
}

public class SceneSeedTests
{
    // The scene's random source must not depend on per-process string hashing, or a recorded
    // run would not replay in another process.
    [Fact]
    public void Each_scene_reseeds_the_random_source_the_same_way_in_every_process()
    {
        // The hash must keep giving this value.
        Assert.Equal(626758308, SceneManager.StableHash("Level1"));   // FNV-1a, worked out by hand
        var world = Fixtures.WorldWith(("Level1", """{ "objects": [] }"""));
        // The first draw after a load depends only on the seed, as the empty scene has no objects
        // that could draw before it. The Step after Reload is needed because the reload, and the
        // new seed with it, waits for the next frame.
        var first = world.Random.Next();
        world.Scenes.Reload();
        world.Step(Fixtures.Frame);
        Assert.Equal(first, world.Random.Next());
    }
}
