/*
 * Pins the order in which a World calls its components' methods, and the moment at which objects
 * start and stop taking part. Recorder components note each call as object name and method, and
 * Recorder.CallsIn gives the list for a world. The tests clear that list, advance the world with
 * Step or Run, and compare what was added. Two small components create or destroy objects in the
 * middle of a frame.
 */
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests.Core;

public class LifecycleTests
{
    const string TwoObjects = """
        { "objects": [
            { "name": "A", "components": [ { "type": "Recorder" } ] },
            { "name": "B", "components": [ { "type": "Recorder" } ] },
            { "name": "Off", "active": false, "components": [ { "type": "Recorder" } ] }
        ] }
        """;

    [Fact]
    public void Loaded_scene_wakes_all_before_any_start_then_fixed_before_update()
    {
        var world = Fixtures.WorldWith(("S", TwoObjects));
        // This is the list the recorders go on writing to, not a snapshot, so after Clear it holds
        // just the calls that follow.
        var calls = Recorder.CallsIn(world);
        // A gets both Awake and OnEnable before B gets either, and Off, loaded inactive, gets
        // neither.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], calls);

        calls.Clear();
        world.Step(0.02f);   // exactly one fixed step is due
        Assert.Equal(["A.Start", "B.Start", "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], calls);
    }

    [Fact]
    public void Inactive_object_wakes_and_starts_on_first_activation()
    {
        var world = Fixtures.WorldWith(("S", TwoObjects));
        var calls = Recorder.CallsIn(world);
        world.Run(2);
        Assert.DoesNotContain(calls, c => c.StartsWith("Off."));

        var off = world.Objects.Single(o => o.Name == "Off");
        Assert.Null(world.Find("Off"));   // find sees active objects only
        off.SetActive(true);
        // Awake and OnEnable run inside SetActive itself; Start waits for the next step.
        Assert.Equal(["Off.Awake", "Off.OnEnable"], calls.Where(c => c.StartsWith("Off.")));
        calls.Clear();
        world.Step(Fixtures.Frame);
        Assert.Equal("Off.Start", calls.First(c => c.StartsWith("Off.")));
    }

    [Fact]
    public void Component_added_during_update_starts_that_frame_and_updates_next()
    {
        var world = new World();
        var spawner = world.CreateObject("Spawner").AddComponent<SpawnOnFirstUpdate>();
        world.Step(Fixtures.Frame);
        var calls = Recorder.CallsIn(world);
        // The child appears during the Update pass, and its Start still runs in that frame. It
        // gets no Update or LateUpdate until the next one.
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start"], calls);
        calls.Clear();
        world.Step(Fixtures.Frame);
        Assert.Contains("child.Update", calls);
        Assert.NotNull(spawner.spawned);
    }

    [Fact]
    public void Destroyed_object_is_skipped_at_once_and_gets_OnDestroy_at_end_of_frame()
    {
        var world = Fixtures.WorldWith(("S", TwoObjects));
        var calls = Recorder.CallsIn(world);
        world.Run(1);
        var b = world.Find("B")!;
        calls.Clear();
        world.CreateObject("Killer").AddComponent<DestroyOnUpdate>().target = b;
        world.Step(Fixtures.Frame);
        Assert.DoesNotContain("B.Update", calls);
        // These two calls are B's whole frame. Destroy marks B at once, so the update passes skip
        // it, while OnDisable and OnDestroy still reach it.
        Assert.Equal(["B.OnDisable", "B.OnDestroy"], calls.Where(c => c.StartsWith("B.")));
        Assert.Null(world.Find("B"));
        Assert.DoesNotContain(b, world.Objects);
    }

    [Fact]
    public void Delayed_destroy_counts_scaled_time_and_survives_deactivation()
    {
        var world = new World();
        var obj = world.CreateObject("Temp");
        world.Destroy(obj, 0.5f);
        obj.SetActive(false);
        world.Time.TimeScale = 0;
        // Frames go by with the time scale at 0, so the half second does not run down and the
        // object stays.
        world.Run(60);
        Assert.Contains(obj, world.Objects);
        world.Time.TimeScale = 1;
        // The count fits frames of 1/60 second: 30 frames make 0.5 second, and one more leaves
        // room for rounding. The object is still inactive here, so the countdown does not depend
        // on its being active.
        world.Run(31);
        Assert.DoesNotContain(obj, world.Objects);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_but_keeps_their_own_flags()
    {
        var world = new World();
        var parent = world.CreateObject("P");
        var child = world.CreateObject("C", parent.Transform);
        child.AddComponent<Recorder>();
        parent.SetActive(false);
        // ActiveSelf is the child's own flag, which the parent leaves alone; ActiveInHierarchy
        // also needs the parent to be active. That is why reactivating the parent is enough to
        // bring the child back.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Contains("C.OnDisable", Recorder.CallsIn(world));
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    public sealed class SpawnOnFirstUpdate : Component
    {
        public GameObject? spawned;

        protected override void Update()
        {
            // Without this check a further child would be created in each frame, and spawned would
            // point to the latest.
            if (spawned is not null) return;
            spawned = World.CreateObject("child");
            spawned.AddComponent<Recorder>();
        }
    }

    public sealed class DestroyOnUpdate : Component
    {
        public GameObject? target;
        // Start runs before any update of the frame, so B is destroyed before its turn.
        protected override void Start() => Destroy(target!);
    }
}
