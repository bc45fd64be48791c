/*
 * Exercises rigid bodies in a running world: kinematic switching, gravity, contact events,
 * rotation limits, creation and removal, and repeatability. Each test builds its own PhysicsScene,
 * places boxes with Box, advances time with Steps at 0.02 s a step, and then reads transforms,
 * velocities, rays or the events an EventRecorder collected. Distances and step counts are chosen
 * together, so changing a speed, size or count usually means working out the expected value again.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Switching_to_kinematic_stops_a_body_dead_and_it_stays_put()
    {
        var s = new PhysicsScene();
        var car = s.Box("Car", Vector3.Zero, Vector3.One, body: true);
        var rb = car.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(8, 0, 0);
        s.Steps(10);
        // Makes sure the body really was moving, or the zero velocity checked below would prove
        // nothing.
        Assert.True(rb.velocity.Length() > 1f);

        rb.isKinematic = true;
        // No step has run since the switch, so the velocity must be cleared by the assignment
        // itself.
        Assert.Equal(Vector3.Zero, rb.velocity);
        var stopped = car.Transform.Position;
        rb.velocity = new Vector3(5, 5, 5);   // ignored while kinematic
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        // Gravity is on for this body and there is no ground, so the unchanged position also shows
        // that it has stopped falling.
        s.Steps(30);
        Assert.Equal(stopped, car.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.velocity);

        // A kinematic body follows its Transform, and rays find it there.
        car.Transform.Position = new Vector3(0, 0, -20);
        // Again no step in between: the ray must see the new Transform position at once.
        Assert.True(s.World.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Car", hit.gameObject.Name);
    }

    [Fact]
    public void Gravity_pulls_a_dynamic_body_onto_the_ground_and_the_transform_follows()
    {
        var s = new PhysicsScene();
        s.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = s.Box("Crate", new Vector3(0, 5, 0), Vector3.One, body: true);
        s.Steps(150);
        // The ground's top is at y = 0 and the crate is 1 high, so its centre rests at 0.5.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Collision_enter_fires_once_per_contact_on_both_objects()
    {
        var s = new PhysicsScene();
        var wall = s.Box("Wall", new Vector3(6, 0, 0), new Vector3(1, 4, 4));
        var car = s.Box("Car", Vector3.Zero, Vector3.One, body: true, gravity: false);
        car.GetComponent<Rigidbody>()!.velocity = new Vector3(10, 0, 0);
        // Recorders must be added before the first step, or they could miss the contact.
        var carRec = s.Add<EventRecorder>(car);
        var wallRec = s.Add<EventRecorder>(wall);

        // The wall's near face is at x = 5.5 and the car's half size is 0.5, so they touch with
        // the car at x = 5. At 0.2 a step that takes about 25 steps.
        s.Steps(100);   // hits, then is held against or bounces off the wall
        Assert.Equal(new[] { "collide Wall" }, carRec.Events);
        Assert.Equal(new[] { "collide Car" }, wallRec.Events);
        Assert.True(car.Transform.Position.X < 5.01f);   // the wall stopped it

        // Leaving and coming back is a new contact.
        car.GetComponent<Rigidbody>()!.velocity = new Vector3(-10, 0, 0);
        // 20 steps back at 0.2 each open a gap of about 4 units; the 40 steps after them cover up
        // to 8, enough to hit the wall again.
        s.Steps(20);
        car.GetComponent<Rigidbody>()!.velocity = new Vector3(10, 0, 0);
        s.Steps(40);
        Assert.Equal(2, carRec.Count("collide Wall"));
    }

    [Fact]
    public void Upright_constraints_keep_a_pushed_body_from_tipping_over()
    {
        var s = new PhysicsScene();
        s.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var car = s.Box("Car", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 2), body: true);
        var rb = car.GetComponent<Rigidbody>()!;
        rb.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        s.Steps(5);
        rb.angularVelocity = new Vector3(5, 2, 5);   // only the yaw part may act
        s.Steps(20);
        var up = car.Transform.Up;
        // The Y part of the up vector is the cosine of the tilt, so 0.999 allows less than 3
        // degrees.
        Assert.True(up.Y > 0.999f, $"up = {up}");
        // The body must still have turned about Y, otherwise freezing all rotation would pass too.
        Assert.NotEqual(0f, car.Transform.EulerAngles.Y);
    }

    [Fact]
    public void Destroyed_and_instantiated_objects_leave_and_join_physics()
    {
        var s = new PhysicsScene();
        var box = s.Box("Box", new Vector3(0, 0, -5), Vector3.One);
        // The copy stands nearer to the origin than the box, so the ray meets it first. Once the
        // copy is destroyed, the same ray reaches the box behind it.
        var copy = s.World.Instantiate(box, new Vector3(0, 0, -3), Quaternion.Identity);
        copy.Name = "Copy";
        Assert.True(s.World.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Copy", hit.gameObject.Name);

        s.World.Destroy(copy);
        // Removal is checked only after a step, so this test does not ask Destroy to act at once.
        s.Steps(1);
        Assert.True(s.World.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit, 100f));
        Assert.Equal("Box", hit.gameObject.Name);
        Assert.Equal(1, s.World.Physics.ColliderCount);
    }

    [Fact]
    public void A_destroyed_body_takes_its_child_colliders_out_with_it()
    {
        // The body goes first in its object's order: its children's colliders must not be
        // left behind on bodies of their own, nor fail on the removed one.
        var s = new PhysicsScene();
        var car = s.Box("Car", new Vector3(0, 0, -5), Vector3.One, body: true, gravity: false);
        // The bumper has a collider but no Rigidbody of its own, so it belongs to the car's body.
        var bumper = s.World.CreateObject("Bumper", car.Transform);
        bumper.Transform.LocalPosition = new Vector3(0, 0, 1);
        bumper.AddComponent<BoxCollider>();
        s.Steps(1);
        Assert.Equal(2, s.World.Physics.ColliderCount);

        s.World.Destroy(car);
        s.Steps(2);
        Assert.Equal(0, s.World.Physics.ColliderCount);
        Assert.False(s.World.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 100f));
        // An error during the removal would show up as a log line, even if the collider count came
        // out right.
        Assert.Empty(s.World.Log.Lines);
    }

    [Fact]
    public void Identical_runs_repeat_bit_for_bit()
    {
        // Builds a complete new scene on each call, so nothing carries over from the first run to
        // the second.
        static string Run()
        {
            var s = new PhysicsScene();
            s.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            var bodies = new List<GameObject>();
            // Boxes start 1.1 apart in height, so none overlap, and are shifted sideways so that
            // they hit and tumble. For i = 5 the position is (1.4, 6.5, 0.6).
            for (var i = 0; i < 12; i++)
                bodies.Add(s.Box($"B{i}", new Vector3(i % 3 * 0.7f, 1 + i * 1.1f, i % 4 * 0.6f), Vector3.One, body: true));
            s.Steps(200);
            // R formatting writes a float so that it reads back as the same value, so equal text
            // means equal numbers without any tolerance.
            return string.Join(";", bodies.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Transform.Rotation.W:R}"));
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_platform_moved_by_code_under_a_resting_body_is_one_contact()
    {
        var s = new PhysicsScene();
        var platform = s.Box("Platform", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = s.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, body: true);
        var rec = s.Add<EventRecorder>(crate);
        for (var i = 0; i < 100; i++)
        {
            // The height flips between -0.5 and -0.499, so the platform is moved under the crate
            // again and again. These moves must not count as new contacts.
            platform.Transform.Position = new Vector3(0, -0.5f + 0.001f * (i % 2), 0);
            s.Steps(1);
        }
        Assert.Equal(new[] { "collide Platform" }, rec.Events);
    }

    [Fact]
    public void A_fixed_angle_2d_body_stops_turning_until_released()
    {
        var s = new PhysicsScene();
        var pipe = s.World.CreateObject("anesthesiaPipe");
        var body = pipe.AddComponent<Rigidbody2D>();
        body.angularVelocity = 90f;
        s.Steps(10);
        // The 2D angular velocity is in degrees per second: 90 * 10 steps * 0.02 s = 18.
        Assert.Equal(18f, pipe.Transform.LocalEulerAngles.Z, 3);

        // Fixing the angle keeps the 18 degrees reached so far and clears the angular velocity.
        body.fixedAngle = true;
        s.Steps(10);
        Assert.Equal(18f, pipe.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(0f, body.angularVelocity);

        body.fixedAngle = false;
        // The velocity was cleared, so it has to be set anew after the release: 18 - 90 * 5 * 0.02
        // = 9.
        body.angularVelocity = -90f;
        s.Steps(5);
        Assert.Equal(9f, pipe.Transform.LocalEulerAngles.Z, 3);
    }
}
