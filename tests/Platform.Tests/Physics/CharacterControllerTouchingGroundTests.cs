/*
 * Walks a controller over flat ground from a start where its foot touches the surface exactly,
 * checking that it advances, stays grounded and keeps its height. Each pass calls Move and then
 * steps the world.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Tests.Physics;

public class CharacterControllerTouchingGroundTests
{
    // Regression: a capsule placed exactly on the ground used to hit it at distance 0 on every
    // slide and never move sideways.
    [Fact]
    public void A_capsule_resting_exactly_on_the_ground_walks_along_it_and_stays_grounded()
    {
        var world = new World();
        var ground = world.CreateObject("Ground");
        ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var walker = world.CreateObject("Walker");
        var cc = walker.AddComponent<CharacterController>();
        walker.Transform.Position = new Vector3(0, cc.height / 2f, 0);
        world.Step(1f / 60f);

        for (var i = 0; i < 60; i++)
        {
            // Sixty moves of 0.05 ask for 3 units. The small downward part keeps the ground
            // contact reported; unblocked, it would sink the capsule 1.2 units.
            cc.Move(new Vector3(0.05f, -0.02f, 0));
            world.Step(1f / 60f);
        }

        Assert.InRange(walker.Transform.Position.X, 2.9f, 3.01f);
        Assert.True(cc.isGrounded);
        Assert.InRange(walker.Transform.Position.Y, cc.height / 2f - 0.03f, cc.height / 2f + 0.03f);
    }
}
