/*
 * Checks how CharacterController.Move is stopped by solid colliders, slides along them and reports
 * what it touched. Walker supplies a ground whose top is at y = 0, a wall whose near face is at x
 * = 4.5 and a capsule at the chosen start. Move changes the position at once, so the results are
 * read without stepping the world; only trigger events need a step.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Tests.Physics;

public class CharacterControllerTests
{
    static (PhysicsScene Scene, CharacterController Cc) Walker(Vector3 start)
    {
        var s = new PhysicsScene();
        s.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        s.Box("Wall", new Vector3(5, 2, 0), new Vector3(1, 4, 10));
        var obj = s.World.CreateObject("Walker");
        obj.Transform.Position = start;
        var cc = obj.AddComponent<CharacterController>();   // capsule 2 high, 0.5 radius, centred on the object
        return (s, cc);
    }

    [Fact]
    public void Falling_stops_on_the_ground_and_reports_grounded()
    {
        var (_, cc) = Walker(new Vector3(0, 3, 0));
        // From y = 3 this brings the centre to 2 and the foot to 1, still clear of the ground.
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, -1, 0)));
        Assert.False(cc.isGrounded);

        var flags = cc.Move(new Vector3(0, -10, 0));
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(cc.isGrounded);
        Assert.InRange(cc.Transform.Position.Y, 1.0f, 1.05f);   // the capsule's foot rests on y = 0

        cc.Move(new Vector3(0, -5, 0));   // pressing down moves nothing
        Assert.InRange(cc.Transform.Position.Y, 1.0f, 1.05f);
        Assert.True(cc.isGrounded);

        cc.Move(new Vector3(1, 0, 0));   // no downward part: not touching below
        Assert.False(cc.isGrounded);
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_it_and_slides_along_it()
    {
        // Starts the foot 0.05 above the ground, so the sideways move is stopped by the wall
        // alone.
        var (_, cc) = Walker(new Vector3(0, 1.05f, 0));
        var flags = cc.Move(new Vector3(10, 0, 3));
        Assert.True(flags.HasFlag(CollisionFlags.Sides));
        var p = cc.Transform.Position;
        Assert.InRange(p.X, 3.95f, 4.005f);   // wall face at x = 4.5, radius 0.5: it rests touching it
        Assert.True(p.Z > 2.5f, $"slid only to z = {p.Z}");   // the sideways part went on
        Assert.InRange(p.Y, 1.04f, 1.06f);

        cc.Move(new Vector3(5, -1, 0));   // pushing into the corner of wall and ground
        Assert.InRange(cc.Transform.Position.X, 3.95f, 4.005f);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void Triggers_and_its_own_colliders_do_not_block_it_but_the_trigger_feels_it()
    {
        var (s, cc) = Walker(new Vector3(0, 1.05f, 0));
        var zone = s.Box("Zone", new Vector3(2, 1, 0), new Vector3(1, 2, 1), trigger: true);
        var rec = s.Add<EventRecorder>(zone);
        var own = cc.GameObject.AddComponent<BoxCollider>();
        // This box overlaps the capsule from the outset, so it would stop the move below if the
        // controller did not ignore colliders on its own object.
        own.size = new Vector3(1, 2, 1);

        cc.Move(new Vector3(2, 0, 0));
        Assert.Equal(2f, cc.Transform.Position.X, 3);
        s.Steps(1);
        // Distinct accepts a repeated enter, but a stay or an exit would add another entry and
        // fail.
        Assert.Equal(new[] { "enter Walker" }, rec.Events.Distinct());
    }
}
