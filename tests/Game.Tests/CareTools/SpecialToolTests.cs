/*
 * Checks four tools that each follow a movement rule of their own: a bone, a paint brush, a knife
 * and a shake item. Each test builds its own CareFixture, presses on the tool, drags the pointer
 * and compares the resulting position and look, so no state passes between tests. The press must
 * come first, since it fixes the grab offset that later drags use. On release the bone and the
 * knife go home, while the brush and the shake item stay where they are.
 */
using System.Numerics;
using SirenDrive.Game.CareTools;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.CareTools;

public class SpecialToolTests
{
    [Fact]
    public void A_bone_is_full_size_while_held_and_half_size_back_home()
    {
        var f = new CareFixture();
        var bone = f.Tool<DragBones>("bone", new Vector3(1, 2, 4));
        var sprite = bone.GetComponent<SpriteRenderer>()!;
        var collider = bone.GetComponent<SirenDrive.Platform.Physics.BoxCollider>()!.size;
        f.Press(new Vector2(1, 2));
        f.DragTo(new Vector2(-3, -1));
        Assert.Equal((Vector2.One, 130), (sprite.scale, sprite.sortingOrder));
        // The home z of 4 is kept during the drag; the release then sets it to 0.
        CareAssert.Near(new Vector3(-3, -1, 4), bone.Transform.Position);
        f.Release();
        Assert.Equal(new Vector3(1, 2, 0), bone.Transform.Position);
        Assert.Equal((new Vector2(0.5f), 110), (sprite.scale, sprite.sortingOrder));
        // Compared with the size read before the press: halving the sprite must not shrink the
        // area in which the bone can be grabbed.
        Assert.Equal(collider, bone.GetComponent<SirenDrive.Platform.Physics.BoxCollider>()!.size);
        Assert.Equal(new Vector2(1, 2), bone.setPosUp);
    }

    [Fact]
    public void The_brush_leaves_one_stamp_per_drag_event_below_and_left_of_it()
    {
        var f = new CareFixture();
        // Placed off the origin so that a stamp's world position differs from its position
        // relative to this parent.
        var clones = f.Object("Ps_MaskClone", new Vector3(0.5f, 0.5f, 0));
        var mask = f.Sprite("P_DepthMask", new Vector2(-4, -4));
        var paint = f.Sound("SoundPaint");
        var ball = f.Particles("BallParticle");
        var brush = f.Tool<DragColor>("brush", new Vector2(3, 3));

        // The test hands neither object to the brush, so by the end of the press it must have
        // found both itself.
        f.Press(new Vector2(3, 3));
        Assert.Same(clones, brush.MaskClones);
        Assert.Same(mask.GameObject, brush.MaskObject);
        f.DragTo(new Vector2(1, 1));
        Assert.True(paint.IsPlaying);
        Assert.Equal(1, clones.Transform.ChildCount);
        var stamp = clones.Transform.GetChild(0);
        // The stamp lands at the brush position minus (0.2, 0.35): (1, 1) gives (0.8, 0.65).
        CareAssert.Near(new Vector3(0.8f, 0.65f, 0f), stamp.Position);
        Assert.NotNull(stamp.GameObject.GetComponent<SpriteRenderer>());

        f.DragFrames(new Vector2(1, 1), 60);                // held still for a second
        // One stamp from the first drag plus 60 from these frames: neither distance moved nor time
        // passed limits the stamping.
        Assert.Equal(61, clones.Transform.ChildCount);
        Assert.All(clones.Transform.Children, c => CareAssert.Near(new Vector3(0.8f, 0.65f, 0f), c.Position));

        f.Release();
        Assert.True(ball.IsPlaying);
        Assert.True(paint.IsPlaying);                        // the brush leaves the painting sound alone
        CareAssert.Near(new Vector3(1, 1, 0), brush.Transform.Position);
    }

    [Fact]
    public void The_knife_slides_only_sideways_on_its_line_and_goes_home()
    {
        var f = new CareFixture();
        var knife = f.Tool<DragKnife>("knife", new Vector2(0, 0));
        f.Press(Vector2.Zero);
        f.DragTo(new Vector2(1.5f, 3f));
        Assert.Equal(1.5f, knife.Transform.Position.X, 4);
        // The height is the same for a pointer at y = 3 and at y = -4, and it is not the home
        // height of 0, so the knife jumps to its line on the first drag.
        Assert.Equal((-2.883171f, 0f), (knife.Transform.Position.Y, knife.Transform.Position.Z));
        f.DragTo(new Vector2(-2f, -4f));
        Assert.Equal(-2.883171f, knife.Transform.Position.Y);
        f.Release();
        Assert.Equal(Vector3.Zero, knife.Transform.Position);
    }

    [Fact]
    public void The_shake_item_waits_at_its_last_position_while_the_candidate_is_outside_the_rectangle()
    {
        var f = new CareFixture();
        var item = f.Tool<DragShake>("rattle", new Vector2(0, 0));
        f.Press(new Vector2(0.4f, 0f));                     // grab offset (-0.4, 0)
        f.DragTo(new Vector2(1.4f, 1f));
        CareAssert.Near(new Vector3(1f, 1f, 0f), item.Transform.Position);
        f.DragTo(new Vector2(2.4f, 1f));                    // candidate x 2.0: outside
        CareAssert.Near(new Vector3(1f, 1f, 0f), item.Transform.Position);
        f.DragTo(new Vector2(0.4f, -2f));                   // back inside: jumps
        CareAssert.Near(new Vector3(0f, -2f, 0f), item.Transform.Position);
        // Release keeps the last accepted position; the item does not return to its start at (0,
        // 0).
        f.Release();
        CareAssert.Near(new Vector3(0f, -2f, 0f), item.Transform.Position);
    }

    [Fact]
    public void A_shake_item_that_starts_outside_stays_put_until_the_candidate_lies_inside()
    {
        var f = new CareFixture();
        var item = f.Tool<DragShake>("rattle", new Vector2(3, 0));
        f.Press(new Vector2(3, 0));
        // The press was on the centre, so the candidate equals the pointer. 2.5 is refused here
        // and 1.5 accepted below; with 2.0 refused in the test above, the right edge lies between
        // 1.5 and 2.0.
        f.DragTo(new Vector2(2.5f, 0));
        Assert.Equal(new Vector3(3, 0, 0), item.Transform.Position);
        f.DragTo(new Vector2(1.5f, 0));
        CareAssert.Near(new Vector3(1.5f, 0, 0), item.Transform.Position);
    }
}
