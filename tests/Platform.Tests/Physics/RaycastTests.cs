/*
 * Checks ray queries against box colliders: nearest hit, all hits, hits on a chosen target, and
 * the bounds that colliders report. The tests never step the world, so each query must reflect
 * objects just created, moved or switched on and off. Most rays start at the origin and run along
 * -Z, which makes a unit box centred at z = -5 a hit at distance 4.5. ApproxVector, at the end, is
 * the tolerant comparer that the camera and shape tests use as well.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void Ray_hits_the_nearest_collider_with_point_normal_and_object()
    {
        var s = new PhysicsScene();
        // The farther box is created first, so returning the first collider made would fail.
        s.Box("Far", new Vector3(0, 0, -10), Vector3.One);
        s.Box("Near", new Vector3(0, 0, -5), Vector3.One);

        Assert.True(s.World.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Near", hit.gameObject.Name);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, -4.5f), hit.point, new ApproxVector(1e-3f));
        Assert.Equal(Vector3.UnitZ, hit.normal, new ApproxVector(1e-3f));
    }

    [Fact]
    public void Max_distance_and_disabled_colliders_limit_what_is_hit()
    {
        var s = new PhysicsScene();
        var near = s.Box("Near", new Vector3(0, 0, -5), Vector3.One);
        s.Box("Far", new Vector3(0, 0, -10), Vector3.One);

        // The near face is 4.5 away, just beyond the limit of 4.
        Assert.False(s.World.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 4f));
        near.SetActive(false);
        Assert.True(s.World.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Far", hit.gameObject.Name);
        near.SetActive(true);
        Assert.True(s.World.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit, 100f));
        Assert.Equal("Near", hit.gameObject.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_skips_it()
    {
        var s = new PhysicsScene();
        s.Box("Self", Vector3.Zero, new Vector3(1, 2, 1));
        s.Box("Ground", new Vector3(0, -3, 0), new Vector3(10, 1, 10));

        // The origin is inside "Self", so its faces must not count. The ground's top is at y = -3
        // + 0.5, giving the distance 2.5.
        Assert.True(s.World.Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Ground", hit.gameObject.Name);
        Assert.Equal(2.5f, hit.distance, 3);
    }

    [Fact]
    public void Moving_a_static_collider_by_its_transform_moves_what_rays_hit()
    {
        var s = new PhysicsScene();
        var box = s.Box("Box", new Vector3(0, 0, -5), Vector3.One);
        box.Transform.Position = new Vector3(3, 0, -5);

        // The box now spans x from 2.5 to 3.5, so the old line of sight must be empty; a stale
        // copy of its position would still be hit here.
        Assert.False(s.World.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 100f));
        Assert.True(s.World.Physics.Raycast(new Vector3(3, 0, 0), -Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Box", hit.gameObject.Name);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        var s = new PhysicsScene();
        // Created out of order, so the expected order can only come from sorting by distance. B is
        // a trigger: it is listed by default and dropped with hitTriggers set to false.
        s.Box("C", new Vector3(0, 0, -9), Vector3.One);
        s.Box("A", new Vector3(0, 0, -3), Vector3.One);
        s.Box("B", new Vector3(0, 0, -6), Vector3.One, trigger: true);

        var hits = s.World.Physics.RaycastAll(new Ray(Vector3.Zero, -Vector3.UnitZ), 100f);
        Assert.Equal(new[] { "A", "B", "C" }, hits.Select(h => h.gameObject.Name));
        var solid = s.World.Physics.RaycastAll(new Ray(Vector3.Zero, -Vector3.UnitZ), 100f, hitTriggers: false);
        Assert.Equal(new[] { "A", "C" }, solid.Select(h => h.gameObject.Name));
    }

    // The button rule: react only if nothing lies closer than the hit distance minus 0.01.
    [Theory]
    [InlineData(-4.0f, false)]   // a cover well in front hides the button
    [InlineData(-4.98f, false)]  // 0.02 in front is beyond the tolerance
    [InlineData(-4.995f, true)]  // a cover 0.005 in front is within the tolerance
    [InlineData(-6.0f, true)]    // a collider behind does not matter
    public void RaycastTarget_respects_the_tolerance(float coverFrontZ, bool expected)
    {
        var s = new PhysicsScene();
        var button = s.Box("Button", new Vector3(0, 0, -5.5f), Vector3.One);   // front face at z = -5
        // Shifting the centre back by half the 0.1 thickness puts the front face exactly at
        // coverFrontZ. The button is hit at distance 5, so the limit is 4.99: a cover at 4.98
        // blocks it, while one at 4.995 does not, although the ray meets that cover first.
        s.Box("Cover", new Vector3(0, 0, coverFrontZ - 0.05f), new Vector3(1, 1, 0.1f));

        var reached = s.World.Physics.RaycastTarget(new Ray(Vector3.Zero, -Vector3.UnitZ), button.GetComponent<Collider>()!, out var hit, 100f);
        Assert.Equal(expected, reached);
        // The hit is examined only when the target was reached.
        if (expected) Assert.Equal("Button", hit.gameObject.Name);
    }

    [Fact]
    public void Bounds_follow_transform_scale_and_rotation()
    {
        var s = new PhysicsScene();
        var box = s.Box("Box", new Vector3(1, 2, 3), new Vector3(2, 1, 1));
        box.Transform.LocalScale = new Vector3(2, 2, 2);
        box.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        var b = box.GetComponent<Collider>()!.bounds;
        Assert.Equal(new Vector3(1, 2, 3), b.center, new ApproxVector(1e-4f));
        // Scaling makes the size (4, 2, 2), and the quarter turn about Y then swaps X and Z to
        // give (2, 2, 4).
        Assert.Equal(new Vector3(2, 2, 4), b.size, new ApproxVector(1e-4f));
    }
}

/// <summary>
/// Treats two vectors as equal when the distance between them is at most the tolerance. A NaN
/// component makes the comparison false, so it never passes as a match.
/// </summary>
internal sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that compare equal must share a hash code, and with a tolerance only a constant can
    /// guarantee that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
