/*
 * Exercises Drag2, a shape that stays where it is dropped, and Drag2d, a free tool that has
 * special handling for the anesthesia pipe. Shape builds a Drag2 with decorations, an animated
 * hand, a trail and an IdleMotion that records which restarts the tool asks for. The tests press,
 * drag and release through CareFixture, then wait set times to look at the hop, the hand clips and
 * the final angle. The last test gives a pipe a rigid body that is already spinning, to see
 * whether holding it blocks the turn.
 */
using System.Numerics;
using SirenDrive.Game.CareTools;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Tests.CareTools;

/// <summary>Counts the idle-motion restarts a dropped shape asks for.</summary>
internal sealed class IdleMotion : Component
{
    /// <summary>
    /// The game code cannot refer to this test type, so it reaches the two methods by name and they
    /// must not be renamed. The list keeps the order of the calls, which the tests compare.
    /// </summary>
    public readonly List<string> Calls = new();
    public void StartAgainMovement() => Calls.Add("movement");
    public void StartAgainRotation() => Calls.Add("rotation");
}

public class Drag2Tests
{
    sealed class Shape
    {
        public readonly Drag2 Tool;
        public readonly GameObject[] Decorations;
        public readonly SpriteAnimator Hand;
        public readonly IdleMotion Idle;
        public readonly ParticleSystem Trail;

        public Shape(CareFixture f, string tag = "Untagged")
        {
            Tool = f.Tool<Drag2>("shape", new Vector3(1, 1, 2), order: 7);
            Tool.GameObject.Tag = tag;
            Idle = Tool.GameObject.AddComponent<IdleMotion>();
            // Creation order sets the child index: body must come first and the hand second,
            // because the tool finds its parts by position.
            var body = f.Object("body", new Vector3(1, 1, 2), Tool.Transform);
            Decorations = Enumerable.Range(0, 4).Select(i => f.Object("deco" + i, new Vector3(1, 1, 2), body.Transform)).ToArray();
            var handSprite = f.Sprite("hand", new Vector2(1, 1), "hand1", Tool.Transform);
            Hand = handSprite.GameObject.AddComponent<SpriteAnimator>();
            // Created outside the shape, so finding it under the shape later shows that the pickup
            // moved it there.
            Trail = f.Particles("ShapePar");
        }
    }

    [Fact]
    public void Holding_carries_the_trail_and_hides_the_decorations_then_the_drop_restores_order_and_idle_motion()
    {
        var f = new CareFixture();
        var s = new Shape(f);
        // A looping ten-second tween cannot end by itself during the test, so its absence after
        // the press is the pickup's doing.
        f.World.Tweens.MoveTo(s.Tool.GameObject, new TweenArgs { X = 4f, Time = 10f, Loop = LoopMode.PingPong });
        f.Step();

        f.Press(new Vector2(1, 1));
        Assert.Equal(new[] { true, false, false, false }, s.Decorations.Select(d => d.ActiveSelf));
        Assert.Same(s.Tool.Transform, s.Trail.Transform.Parent);
        Assert.True(s.Trail.IsPlaying);
        Assert.False(f.World.Tweens.HasTweens(s.Tool.GameObject));

        f.DragTo(new Vector2(-2, 3));
        // The drag changes x and y only; the shape keeps its depth of 2.
        CareAssert.Near(new Vector3(-2, 3, 2), s.Tool.Transform.Position);
        CareAssert.Near(new Vector3(-2, 3, 2), s.Trail.Transform.Position);

        f.Release();
        Assert.False(s.Trail.IsPlaying);
        // The drop stops the trail but leaves it attached to the shape.
        Assert.Same(s.Tool.Transform, s.Trail.Transform.Parent);
        Assert.Equal(7, s.Tool.GetComponent<SpriteRenderer>()!.sortingOrder);
        Assert.Equal(new[] { "movement", "rotation" }, s.Idle.Calls);
        CareAssert.Near(new Vector3(-2, 3, 2), s.Tool.Transform.Position);   // no home position
    }

    [Fact]
    public void The_drop_hops_half_a_unit_and_back_then_plays_the_hand_clips()
    {
        var f = new CareFixture();
        var s = new Shape(f);
        f.Press(new Vector2(1, 1));
        f.Release();
        Assert.Equal("ShapeHand2", s.Hand.CurrentClip?.Name);

        // The hop rises from y = 1 to about 1.5 in 0.3 s and is back at 1 by 0.65 s. ShapeHand is
        // playing at 1.7 s and has stopped by 6.75 s, so each wait builds on the ones before it.
        f.Wait(0.3f);
        Assert.InRange(s.Tool.Transform.Position.Y, 1.45f, 1.5f);
        f.Wait(0.35f);
        Assert.Equal(1f, s.Tool.Transform.Position.Y, 4);
        Assert.False(s.Hand.IsPlaying);

        f.Wait(1.05f);
        Assert.True(s.Hand.IsPlayingClip("ShapeHand"));
        f.Wait(5.05f);
        Assert.False(s.Hand.IsPlaying);   // the hand is the shape's child at index 1
    }

    /// <summary>
    /// Two unrelated start angles must give the same result, so the tilt is absolute: turning by
    /// -10 from 35 would end at 25.
    /// </summary>
    [Theory]
    [InlineData(35f)]
    [InlineData(-170f)]
    public void A_shape_tagged_Cin_ends_its_hop_tilted_by_exactly_minus_ten_degrees(float dropAngle)
    {
        var f = new CareFixture();
        var s = new Shape(f, tag: "Cin");
        f.Press(new Vector2(1, 1));
        // Set after the press and before the release, so the hop begins from this angle.
        s.Tool.Transform.EulerAngles = new Vector3(0, 0, dropAngle);
        f.Release();
        f.Wait(1.7f);

        Assert.Equal(new Vector3(0, 0, -10), s.Tool.Transform.EulerAngles);
        // The first pair comes from the drop, and the second, in the opposite order, from the
        // reset that follows for the Cin tag.
        Assert.Equal(new[] { "movement", "rotation", "rotation", "movement" }, s.Idle.Calls);
    }

    [Theory]
    [InlineData("anesthesiaPipe", true)]
    [InlineData("plainPipe", false)]
    public void Only_the_anesthesia_pipe_keeps_its_angle_while_held_and_turns_back_after_release(string name, bool isPipe)
    {
        var f = new CareFixture();
        var tool = f.Tool<Drag2d>(name, new Vector2(0, 0));
        tool.Transform.EulerAngles = new Vector3(0, 0, 30);
        var body = tool.GameObject.AddComponent<Rigidbody2D>();
        body.angularVelocity = -60f;   // the swing the scene's physics gives it while free

        f.Press(Vector2.Zero);
        var atPickup = tool.Transform.EulerAngles.Z;   // the press frame's fixed steps turned it a little first
        f.DragFrames(new Vector2(2, -1), 30);
        Assert.Equal(isPipe, body.fixedAngle);
        // The fixed angle blocks the spin for the pipe, while the plain one goes on turning at -60
        // degrees a second as it is dragged.
        if (isPipe) Assert.Equal(atPickup, tool.Transform.EulerAngles.Z, 3);
        else Assert.True(tool.Transform.EulerAngles.Z < atPickup - 20f);
        CareAssert.Near(new Vector3(2, -1, 0), tool.Transform.Position);

        f.Release();
        Assert.False(body.fixedAngle);
        // The plain pipe gets no tween to turn it back, so its case ends here.
        if (!isPipe) { Assert.False(f.World.Tweens.HasTweens(tool.GameObject)); return; }
        // The spin is stopped so that only the tool's own tween can turn the pipe during the wait.
        body.angularVelocity = 0f;
        tool.Transform.EulerAngles = new Vector3(0, 0, 0);   // knocked flat after release
        f.Wait(0.6f);
        Assert.Equal(atPickup, tool.Transform.EulerAngles.Z, 3);   // under 30 degrees at 60 per second: within 0.5 s
        CareAssert.Near(new Vector3(2, -1, 0), tool.Transform.Position);
    }
}
