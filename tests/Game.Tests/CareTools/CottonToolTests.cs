/*
 * Exercises DragAlphaINCMulti, the cotton that must be dipped in a bowl before it can paint three
 * wounds in. Table builds the bowl, its markers, the wounds and the receiver, lets the tool start,
 * and leaves the pointer pressed on it, so a test begins with the cotton in hand. Most tests then
 * call Dip and drag over a wound, reading its alpha and the messages sent. The wounds follow
 * different rules: the first needs movement on both axes, and the others differ in how much each
 * event adds.
 */
using System.Numerics;
using SirenDrive.Game.CareTools;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.CareTools;

public class CottonToolTests
{
    /// <summary>
    /// The cotton at (0, -4) with its tip <c>rectSpr</c> at its pivot, a bowl between the
    /// markers b1 (-4, -4) and b2 (-2, -2), wound 1 at (0, 0), wound 2 at (2, 0) and wound 3 at (4, 0).
    /// </summary>
    sealed class Table
    {
        public readonly CareFixture F = new();
        public readonly DragAlphaINCMulti Tool;
        public readonly SpriteRenderer Wound1, Wound2, Wound3, CottonSprite;
        public readonly GameObject Bowl;
        public readonly Inbox Inbox;

        public Table(bool sendObj = false)
        {
            Wound1 = F.Layer("wound1", new Vector2(0, 0));
            Wound2 = F.Layer("wound2", new Vector2(2, 0));
            Wound3 = F.Layer("wound3", new Vector2(4, 0));
            // A visible starting alpha shows whether painting adds to it or starts again from
            // zero.
            Wound2.color = Wound2.color with { A = 0.7f };
            // The markers are not assigned to the tool, so it can reach them only through their
            // names.
            F.Object("b1", new Vector3(-4, -4, 0));
            F.Object("b2", new Vector3(-2, -2, 0));
            Bowl = F.Sprite("bowl", new Vector2(-3, -3)).GameObject;
            Inbox = F.Receiver();
            Tool = F.Tool<DragAlphaINCMulti>("cottonTool", new Vector2(0, -4));
            CottonSprite = Tool.GetComponent<SpriteRenderer>()!;
            CottonSprite.sprite = "Antiseptic_Cooten";
            Tool.rectSpr = F.Sprite("tip", new Vector2(0, -4), parent: Tool.Transform);
            (Tool.spr1, Tool.spr2, Tool.spr3) = (Wound1, Wound2, Wound3);
            Tool.sound = F.Sound("dab");
            Tool.targetObject = Inbox.GameObject;
            Tool.actionName = "Done";
            Tool.sendObj = sendObj;
            F.Step();   // Start hides wound 1
            F.Press(new Vector2(0, -4));
        }

        /// <summary>
        /// The point is midway between the two markers, on the bowl itself.
        /// </summary>
        public void Dip() => F.DragTo(new Vector2(-3, -3));
    }

    [Fact]
    public void Nothing_is_painted_before_the_dip_and_the_dipping_event_paints_nothing()
    {
        var t = new Table();
        Assert.Equal(0f, t.Wound1.color.A);
        t.F.DragFrames(new Vector2(2, 0), 5);    // over wound 2, not dipped
        Assert.Equal(0.7f, t.Wound2.color.A);

        t.Dip();
        Assert.Equal("Antiseptic_Cooten2", t.CottonSprite.sprite);
        Assert.Equal(0.7f, t.Wound2.color.A);
        t.F.Wait(3.2f);
        Assert.Equal(-5f, t.Bowl.Transform.Position.X, 3);   // slides away after 1.5 s, over 1.5 s

        t.F.DragTo(new Vector2(2, 0));
        // The first step replaces the alpha with the progress so far: 0.7 becomes 0.005, not
        // 0.705.
        Assert.Equal(0.005f, t.Wound2.color.A, 6);
    }

    [Fact]
    public void Wound_one_is_painted_only_while_the_tip_moves_in_both_x_and_y()
    {
        var t = new Table();
        t.Dip();
        // Wound 1's box is shifted half a unit right: x in (0, 1), y in (-0.5, 0.5).
        t.F.DragTo(new Vector2(0.5f, 0.1f));
        Assert.Equal(0.01f, t.Wound1.color.A, 5);
        t.F.DragFrames(new Vector2(0.5f, 0.1f), 5);    // held still
        Assert.Equal(0.01f, t.Wound1.color.A, 5);
        t.F.DragTo(new Vector2(0.7f, 0.1f));            // horizontal only
        Assert.Equal(0.01f, t.Wound1.color.A, 5);
        // Coming from (0.7, 0.1), both coordinates change, so this event counts and adds the
        // second 0.01.
        t.F.DragTo(new Vector2(0.6f, 0.2f));
        Assert.Equal(0.02f, t.Wound1.color.A, 5);
        // This move also changes both coordinates, so only the shifted box can be what rejects it.
        t.F.DragTo(new Vector2(-0.2f, 0.1f));           // inside the plain half box, left of the shifted one
        Assert.Equal(0.02f, t.Wound1.color.A, 5);
        Assert.Contains("inside the sprite1 condition inc ", t.F.World.Log.Lines);
        Assert.Contains("False", t.F.World.Log.Lines);
    }

    [Fact]
    public void Wound_one_completes_after_101_moving_steps_and_sends_itself_when_asked()
    {
        var t = new Table(sendObj: true);
        t.Dip();
        // The path runs from (0.1, -0.4) to (0.908, 0.408), inside the shifted box throughout and
        // moving on both axes at each step. The first 101 steps bring the alpha to 1.01 and step
        // 102 completes the wound without painting.
        for (var i = 0; i < 102; i++) t.F.DragTo(new Vector2(0.1f + i * 0.008f, -0.4f + i * 0.008f));
        Assert.Equal(new object?[] { t.Wound1 }, t.Inbox.Received);
        Assert.Equal(1.01f, t.Wound1.color.A, 2);
        Assert.Contains("inside the sprite1 condition Alpha1 ", t.F.World.Log.Lines);
        t.F.DragTo(new Vector2(0.5f, 0f));
        Assert.Equal(new[] { "inside the sprite1", "True" }, t.F.World.Log.Lines.TakeLast(2));
    }

    /// <summary>
    /// Wound 2 gains 0.005 an event, so it takes 201 to pass 1 and stops at 1.005. Wound 3 gains
    /// 0.3, so it has 0.9 after three and 1.2 after four. The alpha is not cut back to 1.
    /// </summary>
    [Theory]
    [InlineData(2, 201, 1.005f)]
    [InlineData(3, 4, 1.2f)]
    public void A_completed_wound_keeps_the_alpha_of_its_last_step_and_sends_no_argument(int wound, int steps, float lastAlpha)
    {
        var t = new Table(sendObj: true);
        var layer = wound == 2 ? t.Wound2 : t.Wound3;
        t.Dip();
        t.F.DragFrames(new Vector2(layer.Transform.Position.X, 0), steps);
        Assert.Empty(t.Inbox.Received);
        t.F.DragFrames(new Vector2(layer.Transform.Position.X, 0), 10);
        // The message carries null even though sendObj is set; wound 1 sends its own layer under
        // the same setting.
        Assert.Equal(new object?[] { null }, t.Inbox.Received);
        Assert.Equal(lastAlpha, layer.color.A, 4);
    }

    [Fact]
    public void Release_goes_home_to_the_pickup_position_and_the_dip_is_kept()
    {
        var t = new Table();
        t.Dip();
        t.F.Release();
        Assert.Equal(new Vector3(0, -4, 0), t.Tool.Transform.Position);
        Assert.Equal((t.Tool.postionx, t.Tool.positiony), (0f, -4f));
        t.F.Press(new Vector2(0, -4));
        Assert.Equal(30, t.CottonSprite.sortingOrder);
        // There is no second dip, so a first step of 0.3 here proves that the cotton is still
        // loaded.
        t.F.DragTo(new Vector2(4, 0));
        Assert.Equal(0.3f, t.Wound3.color.A, 5);
    }
}
