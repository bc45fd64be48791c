using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Tests.Physics;

/// <summary>Each collider's solid matches its fields and its bounds, whatever the axis, scale and parent.</summary>
public class ShapeTests
{
    /// <summary>
    /// A miss gives NaN, which equals no expected distance, so it fails a distance check; a test
    /// that wants a miss asks for NaN explicitly.
    /// </summary>
    static float DistanceFrom(World world, Vector3 origin, Vector3 dir) =>
        world.Physics.Raycast(origin, dir, out var hit, 100f) ? hit.distance : float.NaN;

    // Rays from 10 units out along each axis towards the origin: the distance gives the half size on that axis.
    [Theory]
    [InlineData("sphere", 0, 1f, 1f, 1f)]
    [InlineData("capsule", 1, 0.5f, 1.5f, 0.5f)]   // radius 0.5, height 3 along Y
    [InlineData("capsule", 0, 1.5f, 0.5f, 0.5f)]   // the same along X
    [InlineData("capsule", 2, 0.5f, 0.5f, 1.5f)]
    [InlineData("box", 0, 1f, 0.25f, 2f)]
    public void Ray_distances_and_bounds_match_the_fields(string kind, int axis, float hx, float hy, float hz)
    {
        var world = new World();
        var obj = world.CreateObject("Shape");
        Collider c = kind switch
        {
            "sphere" => obj.AddComponent<SphereCollider>(),
            "capsule" => obj.AddComponent<CapsuleCollider>(),
            _ => obj.AddComponent<BoxCollider>(),
        };
        // Fields are set after the component has been added, so the solid must follow later
        // changes. The axis matters to the capsule alone.
        switch (c)
        {
            case SphereCollider s: s.radius = 1f; break;
            case CapsuleCollider cap: cap.radius = 0.5f; cap.height = 3f; cap.direction = axis; break;
            case BoxCollider b: b.size = new Vector3(2, 0.5f, 4); break;
        }
        var half = new Vector3(hx, hy, hz);
        // For the capsule along X the half length is 1.5, which includes the rounded ends, so the
        // ray travels 8.5.
        Assert.Equal(10f - hx, DistanceFrom(world, new Vector3(10, 0, 0), -Vector3.UnitX), 2);
        Assert.Equal(10f - hy, DistanceFrom(world, new Vector3(0, 10, 0), -Vector3.UnitY), 2);
        Assert.Equal(10f - hz, DistanceFrom(world, new Vector3(0, 0, 10), -Vector3.UnitZ), 2);
        Assert.Equal(half * 2, c.bounds.size, new ApproxVector(1e-3f));
    }

    [Fact]
    public void A_scaled_and_centred_box_is_where_its_bounds_say()
    {
        var world = new World();
        var obj = world.CreateObject("Box");
        obj.Transform.Position = new Vector3(0, 0, -10);
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = obj.AddComponent<BoxCollider>();
        box.center = new Vector3(1, 0, 0);   // 2 to the right after scaling
        Assert.Equal(new Vector3(2, 0, -10), box.bounds.center, new ApproxVector(1e-4f));
        // The box's default size of 1 doubles with the scale, putting the front face at z = -9.
        Assert.Equal(9f, DistanceFrom(world, new Vector3(2, 0, 0), -Vector3.UnitZ), 3);
        // The box spans x from 1 to 3. Had the offset not been scaled, it would span 0 to 2 and
        // this ray would hit.
        Assert.True(float.IsNaN(DistanceFrom(world, new Vector3(0.5f, 0, 0), -Vector3.UnitZ)));
    }

    // A parent that breathes (an idle animation scaling the body) refits its static children's
    // shapes in place: a centred box, an offset box and a sphere each reach where the scale says.
    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.5f)]
    public void Static_shapes_follow_a_parents_new_scale(float scale)
    {
        var world = new World();
        var body = world.CreateObject("Body");
        body.Transform.Position = new Vector3(0, 0, -10);
        var torso = world.CreateObject("Torso", body.Transform);
        torso.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        var arm = world.CreateObject("Arm", body.Transform);
        var armBox = arm.AddComponent<BoxCollider>();
        armBox.center = new Vector3(4, 0, 0);
        var head = world.CreateObject("Head", body.Transform);
        head.Transform.LocalPosition = new Vector3(0, 4, 0);
        head.AddComponent<SphereCollider>().radius = 1f;
        Assert.Equal(9f, DistanceFrom(world, new Vector3(0, 0, 0), -Vector3.UnitZ), 3);

        body.Transform.LocalScale = new Vector3(scale);
        Assert.Equal(10f - scale, DistanceFrom(world, new Vector3(0, 0, 0), -Vector3.UnitZ), 3);
        Assert.Equal(10f - 0.5f * scale, DistanceFrom(world, new Vector3(4 * scale, 0, 0), -Vector3.UnitZ), 3);
        Assert.Equal(10f - scale, DistanceFrom(world, new Vector3(0, 4 * scale, 0), -Vector3.UnitZ), 3);
        // Where the unscaled arm stood there is nothing now.
        Assert.True(float.IsNaN(DistanceFrom(world, new Vector3(4, 0, 0), -Vector3.UnitZ)));
    }

    [Fact]
    public void A_rotated_child_collider_rides_on_its_parents_body()
    {
        var world = new World();
        var car = world.CreateObject("Car");
        car.Transform.Position = new Vector3(0, 5, 0);
        var rb = car.AddComponent<Rigidbody>();
        // Without gravity the car stays at y = 5 through the step below, so the ray at that height
        // still meets the bumper's middle.
        rb.useGravity = false;
        var bumper = world.CreateObject("Bumper", car.Transform);
        bumper.Transform.LocalPosition = new Vector3(3, 0, 0);
        bumper.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var box = bumper.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 1, 1);   // turned: 4 long along world Z

        Assert.Same(rb, box.attachedRigidbody);
        // An unturned box would reach only z = 0.5 and give 9.5, so 8 shows that the child's own
        // rotation counts.
        Assert.Equal(8f, DistanceFrom(world, new Vector3(3, 5, 10), -Vector3.UnitZ), 2);   // far face at z = 2

        car.Transform.Position = new Vector3(10, 5, 0);   // a teleport by code moves the child's shape too
        // The step must keep the position set by code and not put the car back where the body was.
        world.Step(0.02f);
        Assert.Equal(8f, DistanceFrom(world, new Vector3(13, 5, 10), -Vector3.UnitZ), 2);
        Assert.Equal(new Vector3(13, 5, 0), bumper.Transform.Position, new ApproxVector(1e-3f));
    }
}
