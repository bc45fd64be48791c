/*
 * Checks how the name of a DragToy's object decides what happens while it is held and after
 * release: size, draw orders, partner sprites, tweens and animation. Toy builds the tool with two
 * child sprites, and its Pick presses and drags in one go. A test adds any partner object before
 * Pick, then compares the state after Pick and again after F.Release. The number in a name links a
 * toy to its partner, as bbtoy4 to toy4 and btoyy6 to rToy6.
 */
using System.Numerics;
using SirenDrive.Game.CareTools;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Tests.CareTools;

public class ToyTests
{
    /// <summary>A toy at (1, 1) with two child sprites (orders 3 and 4), picked up and dragged to (-2, 2).</summary>
    sealed class Toy
    {
        public readonly CareFixture F = new();
        public readonly DragToy Tool;
        public readonly SpriteRenderer Own, Child0, Child1;

        public Toy(string name, string tag = "Untagged")
        {
            Tool = F.Tool<DragToy>(name, new Vector3(1, 1, 0), order: 9);
            // Set before any frame runs, because a btoyy toy has its tag checked at start.
            Tool.GameObject.Tag = tag;
            Own = Tool.GetComponent<SpriteRenderer>()!;
            Child0 = F.Sprite("c0", new Vector2(1, 1), parent: Tool.Transform);
            Child1 = F.Sprite("c1", new Vector2(1, 1), parent: Tool.Transform);
            (Child0.sortingOrder, Child1.sortingOrder) = (3, 4);
        }

        public void Pick()
        {
            F.Press(new Vector2(1, 1));
            F.DragTo(new Vector2(-2, 2));
        }

        /// <summary>
        /// Takes the scale from x alone; z is no use here, since picking can flatten it to 0.
        /// </summary>
        public (float Scale, int Own, int Child0, int Child1) Look => (Tool.Transform.LocalScale.X, Own.sortingOrder, Child0.sortingOrder, Child1.sortingOrder);
    }

    /// <summary>
    /// After the name come scale, own order and the two child orders while held, then the same four
    /// after release. toy2 lifts both children to 21, toy3 lifts the first and leaves the second at
    /// 4, mtoy5 lifts neither. The last three names match no rule, so scale 1 and orders 9, 3 and 4
    /// stay as built.
    /// </summary>
    [Theory]
    [InlineData("toy2", 0.5f, 20, 21, 21, 1f, 10, 11, 11)]
    [InlineData("toy3", 0.5f, 20, 21, 4, 1f, 10, 11, 4)]
    [InlineData("mtoy5", 1.3f, 20, 3, 4, 1f, 10, 3, 4)]
    [InlineData("btoy2", 0.8f, 20, 21, 21, 1f, 10, 11, 11)]
    [InlineData("btoy3", 0.8f, 20, 21, 4, 1f, 10, 11, 4)]
    [InlineData("toy9", 1f, 9, 3, 4, 1f, 9, 3, 4)]
    [InlineData("toy", 1f, 9, 3, 4, 1f, 9, 3, 4)]
    [InlineData("xtoy1", 1f, 9, 3, 4, 1f, 9, 3, 4)]
    public void The_name_picks_the_size_and_draw_orders_while_held_and_after_release(
        string name, float heldScale, int heldOwn, int held0, int held1, float scale, int own, int order0, int order1)
    {
        var toy = new Toy(name);
        toy.Pick();
        Assert.Equal((heldScale, heldOwn, held0, held1), toy.Look);
        toy.F.Release();
        // For a matching name the release sets fixed orders such as 10 and 11; it does not restore
        // the 9, 3 and 4 from before.
        Assert.Equal((scale, own, order0, order1), toy.Look);
        Assert.Equal(new Vector3(1, 1, 0), toy.Tool.Transform.Position);
    }

    [Fact]
    public void A_flat_scale_still_lets_the_toy_be_picked_up_again()
    {
        var toy = new Toy("mtoy1");
        toy.Pick();
        Assert.Equal(new Vector3(1.3f, 1.3f, 0f), toy.Tool.Transform.LocalScale);
        toy.F.Release();
        Assert.Equal(new Vector3(1f, 1f, 0f), toy.Tool.Transform.LocalScale);
        // The scale's z is now 0, so this second press checks that a flattened toy can still be
        // hit.
        toy.Pick();
        Assert.Equal(20, toy.Own.sortingOrder);
        CareAssert.Near(new Vector3(-2, 2, 0), toy.Tool.Transform.Position);
    }

    [Fact]
    public void A_bbtoy_shows_its_partner_faintly_while_held()
    {
        var toy = new Toy("bbtoy4");
        var partner = toy.F.Sprite("toy4", new Vector2(3, 3));
        // The tint shows that the whole colour is replaced by white, not just the alpha.
        partner.color = new Color(0.2f, 0.3f, 0.4f, 0f);
        toy.Pick();
        Assert.Equal(new Color(1, 1, 1, 0.25f), partner.color);
        Assert.Equal(5, toy.Own.sortingOrder);
        toy.F.Release();
        Assert.Equal(new Color(1, 1, 1, 0f), partner.color);
    }

    [Theory]
    [InlineData("1", 0f)]
    [InlineData("2", 1f)]
    public void A_btoyy_shows_the_first_child_of_its_rToy_and_hides_it_again_only_when_tagged_1(string tag, float alphaAfter)
    {
        var toy = new Toy("btoyy6", tag);
        var rToy = toy.F.Object("rToy6", new Vector3(3, 3, 0));
        var shown = toy.F.Sprite("shadow", new Vector2(3, 3), parent: rToy.Transform);
        shown.color = shown.color with { A = 0f };
        toy.Pick();
        Assert.Equal(1f, shown.color.A);
        toy.F.Release();
        // Tag "1" takes the alpha back to 0; with tag "2" the child stays visible at 1.
        Assert.Equal(alphaAfter, shown.color.A);
        Assert.Equal(5, toy.Own.sortingOrder);
    }

    [Fact]
    public void A_btoyy_without_an_integer_tag_is_reported_at_start()
    {
        var toy = new Toy("btoyy2", "shelf");
        toy.F.Step();
        Assert.Contains(toy.F.World.Log.Lines, l => l.Contains("btoyy2") && l.Contains("integer tag") && l.Contains("shelf"));
    }

    [Fact]
    public void An_rToy_stops_its_tweens_and_drops_its_children_where_they_are()
    {
        var toy = new Toy("rToy3");
        // A ping-pong loop does not end by itself, so finding no tweens after Pick means that
        // picking up stopped it.
        toy.F.World.Tweens.MoveTo(toy.Tool.GameObject, new TweenArgs { X = 4f, Time = 5f, Loop = LoopMode.PingPong });
        // One frame of a five-second move leaves the toy close enough to (1, 1) for the press to
        // hit it.
        toy.F.Step();
        toy.Pick();
        Assert.False(toy.F.World.Tweens.HasTweens(toy.Tool.GameObject));
        Assert.Null(toy.Child0.Transform.Parent);
        Assert.Equal(0, toy.Tool.Transform.ChildCount);
        Assert.Equal((0.7f, 23), (toy.Tool.Transform.LocalScale.X, toy.Own.sortingOrder));
        // Read between pick and release, so equality afterwards shows that the toy's rescaling no
        // longer carries the child along.
        var dropped = toy.Child0.Transform.Position;
        toy.F.Release();
        Assert.Equal((1f, 1), (toy.Tool.Transform.LocalScale.X, toy.Own.sortingOrder));
        Assert.Equal(dropped, toy.Child0.Transform.Position);
    }

    [Theory]
    [InlineData("toyNeedle")]
    [InlineData("toyMagnifyngGlass")]
    public void The_needle_and_the_magnifying_glass_rest_their_animation_while_held(string name)
    {
        var toy = new Toy(name);
        var animator = toy.Tool.GameObject.AddComponent<SpriteAnimator>();
        animator.defaultClip = "idle";
        // The clip has to be running first, or finding it stopped after Pick would prove nothing.
        toy.F.Step(3);
        Assert.True(animator.IsPlaying);
        toy.Pick();
        Assert.False(animator.IsPlaying);
        Assert.Equal(0, animator.CurrentFrame);
        toy.F.Release();
        Assert.True(animator.IsPlayingClip("idle"));
    }
}
