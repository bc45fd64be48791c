/*
 * Pins down how a World keeps time and places its objects. The time tests set a scale, drive the
 * world with Run or Step, and read the clock or a step-counting component afterwards. The
 * transform tests build small parent chains and compare world positions worked out by hand with
 * what the chain gives. No state is shared between tests, and vectors are compared through
 * AssertNear because rotations leave rounding errors.
 */
using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests.Core;

public class TimeAndTransformTests
{
    sealed class FixedCounter : Component
    {
        public int steps;
        public float seenDelta;
        protected override void FixedUpdate() { steps++; seenDelta = Time.DeltaTime; }
    }

    [Fact]
    public void Fixed_steps_come_from_scaled_time_none_while_frozen_and_capped_after_a_hitch()
    {
        var world = new World();
        var counter = world.CreateObject("C").AddComponent<FixedCounter>();
        world.Run(60);                       // one second
        // Sixty frames of 1/60 s hold 50 steps of 0.02 s, but float rounding can leave the last
        // step just short of due, so 49 passes too.
        Assert.InRange(counter.steps, 49, 50);
        Assert.Equal(0.02f, counter.seenDelta);

        world.Time.TimeScale = 0;
        var before = counter.steps;
        world.Run(60);
        Assert.Equal(before, counter.steps);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.True(world.Time.UnscaledDeltaTime > 0f);

        world.Time.TimeScale = 1;
        before = counter.steps;
        world.Step(10f);                     // a hitch counts as 1/3 s
        // A third of a second holds 16.67 steps of 0.02 s: 16 run, or 17 when time carried over
        // from earlier frames completes one more.
        Assert.InRange(counter.steps - before, 16, 17);
    }

    [Fact]
    public void Time_scale_change_counts_from_the_next_frame()
    {
        var world = new World();
        world.Step(0.1f);
        world.Time.TimeScale = 0.5f;
        // The frame's delta was fixed when it was stepped, so halving the scale afterwards leaves
        // 0.1 here and shows as 0.1 * 0.5 = 0.05 only after the next Step.
        Assert.Equal(0.1f, world.Time.DeltaTime, 5);
        world.Step(0.1f);
        Assert.Equal(0.05f, world.Time.DeltaTime, 5);
        Assert.Equal(2, world.Time.FrameCount);
    }

    [Fact]
    public void Detach_keeps_world_placement_and_child_by_index_works()
    {
        var world = new World();
        var parent = world.CreateObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("C");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Same(child.Transform, parent.Transform.GetChild(0));

        var worldPos = child.Transform.Position;
        Assert.Equal(10f, worldPos.X, 3);
        // The child's local (1, 0, 0) is doubled to (2, 0, 0) by the parent's scale, turned to (0,
        // 0, -2) by its yaw, then moved to (10, 0, -2).
        Assert.Equal(-2f, worldPos.Z, 3);     // +90 yaw turns +X toward -Z
        // Without keepWorld: false the world placement is kept, so the parent's scale of 2 has to
        // move into the child's own local scale.
        child.Transform.SetParent(null);
        AssertNear(worldPos, child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    /// <summary>World matrices are cached: every change above a transform must still reach it.</summary>
    [Fact]
    public void World_matrix_follows_each_ancestor_change_and_only_own_changes_bump_the_local_version()
    {
        var world = new World();
        var root = world.CreateObject("R").Transform;
        var mid = world.CreateObject("M").Transform;
        var leaf = world.CreateObject("L").Transform;
        mid.SetParent(root, keepWorld: false);
        leaf.SetParent(mid, keepWorld: false);
        leaf.LocalPosition = new Vector3(1, 0, 0);
        AssertNear(new Vector3(1, 0, 0), leaf.Position);
        var own = leaf.LocalVersion;

        root.Position = new Vector3(0, 5, 0);
        AssertNear(new Vector3(1, 5, 0), leaf.Position);
        mid.LocalEulerAngles = new Vector3(0, 90, 0);
        AssertNear(new Vector3(0, 5, -1), leaf.TransformPoint(Vector3.Zero));
        // With keepWorld: false, mid keeps its local yaw but loses the root's height of 5, so the
        // leaf drops from (0, 5, -1) to (0, 0, -1).
        mid.SetParent(null, keepWorld: false);
        AssertNear(new Vector3(0, 0, -1), leaf.Position);
        Assert.Equal(own, leaf.LocalVersion);

        leaf.LocalScale = new Vector3(2, 2, 2);
        Assert.NotEqual(own, leaf.LocalVersion);
        // Scale applies before the leaf's own offset: (1, 0, 0) becomes (2, 0, 0), then (3, 0, 0),
        // and mid's yaw turns that to (0, 0, -3).
        AssertNear(new Vector3(0, 0, -3), leaf.TransformPoint(new Vector3(1, 0, 0)));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 5)]
    public void Euler_angles_round_trip_through_rotation(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(new Vector3(x, y, z));
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // A quaternion and its negation are the same rotation, and one rotation can have several
        // Euler triples, so the test compares rotations and ignores the sign of the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Forward_is_minus_z_and_LookAt_points_it_at_the_target()
    {
        var world = new World();
        var t = world.CreateObject("Cam").Transform;
        AssertNear(-Vector3.UnitZ, t.Forward);
        t.Position = new Vector3(0, 30, 45);
        t.LookAt(Vector3.Zero);
        AssertNear(Vector3.Normalize(-t.Position), t.Forward);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
