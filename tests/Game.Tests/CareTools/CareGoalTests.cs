/*
 * Tests three components that work around the care tools: ToolZone, TagGoal and PaintStamp. Each
 * test builds its scene with CareFixture, sets the component's fields and then moves the pointer
 * or the clock by frames of 1/60 second. The two goals report by sending "Done" to a Board, whose
 * count shows both that the report came and that it was not repeated.
 */
using System.Numerics;
using SirenDrive.Game.CareTools;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.CareTools;

/// <summary>The scene goals that count the jobs of tools which send no completion message of their own.</summary>
public class CareGoalTests
{
    sealed class Board : Component
    {
        public int Treated;
        public void Done() => Treated++;
    }

    [Fact]
    public void A_zone_counts_a_cell_only_after_its_dwell_and_puts_a_used_up_tool_away_once_let_go()
    {
        var f = new CareFixture();
        var board = f.Object("Board", Vector3.Zero).AddComponent<Board>();
        var flea = f.Layer("flea", new Vector2(5, 5));
        var bone = f.Tool<DragBones>("bone", new Vector2(-3, 0));
        // The box from (0, 0) to (2, 1) is split into two columns and one row, so the cells meet
        // at x = 1. With a share of 1 both cells must be done, and a dwell of 0.1 seconds is 6
        // frames.
        var zone = f.Object("zone", Vector3.Zero).AddComponent<ToolZone>();
        (zone.tool, zone.minX, zone.minY, zone.maxX, zone.maxY, zone.columns, zone.rows) = (bone, 0f, 0f, 2f, 1f, 2, 1);
        (zone.dwell, zone.share, zone.useUpTool, zone.targetObject, zone.actionName) = (0.1f, 1f, true, board.GameObject, "Done");
        zone.fadeOut.Add(flea);
        f.Step();

        f.Press(new Vector2(-3, 0));
        f.DragFrames(new Vector2(0.5f, 0.5f), 5);       // 5 frames of 1/60 s: short of the dwell
        Assert.Equal(1f, flea.color.A);
        f.DragFrames(new Vector2(3f, 0.5f), 30);        // outside the box nothing counts
        // 5 + 2 = 7 frames pass the dwell of 6. One cell of two is now done, so the layer has
        // faded to half but nothing is reported yet.
        f.DragFrames(new Vector2(0.5f, 0.5f), 2);       // the left cell's time adds up across visits
        Assert.Equal(0.5f, flea.color.A);
        Assert.Equal(0, board.Treated);
        f.DragFrames(new Vector2(1.5f, 0.5f), 7);
        Assert.Equal((1, 0f), (board.Treated, flea.color.A));
        Assert.True(bone.GameObject.ActiveSelf);        // still held: no release would ever reach it
        // Ten more frames over finished cells must not send a second report.
        f.DragFrames(new Vector2(1.5f, 0.5f), 10);
        f.Release();
        Assert.False(bone.GameObject.ActiveSelf);
        Assert.True(f.World.Input.CursorVisible);
        Assert.Equal(1, board.Treated);
    }

    [Fact]
    public void A_tag_goal_waits_its_delay_after_the_tag_shows_then_reports_once()
    {
        var f = new CareFixture();
        var board = f.Object("Board", Vector3.Zero).AddComponent<Board>();
        var filler = f.Object("injectionFiller", Vector3.Zero);
        var plaster = f.Object("plaster", Vector3.Zero);
        plaster.SetActive(false);
        var goal = f.Object("goal", Vector3.Zero).AddComponent<TagGoal>();
        (goal.watched, goal.tag, goal.delay, goal.targetObject, goal.actionName) = (filler, "100", 0.5f, board.GameObject, "Done");
        goal.showOnDone.Add(plaster);

        // A second without the tag shows that the delay does not run in advance; it starts when
        // the tag appears.
        f.Wait(1f);
        Assert.Equal(0, board.Treated);
        filler.Tag = "100";
        // The delay of 0.5 seconds is 30 frames: after 25 the plaster is still hidden, after 35 it
        // shows.
        f.Step(25);
        Assert.False(plaster.ActiveSelf);
        f.Step(10);
        Assert.True(plaster.ActiveSelf);
        f.Wait(1f);
        Assert.Equal(1, board.Treated);
    }

    [Fact]
    public void Paint_stamps_show_only_on_the_box_in_the_colour_of_their_band()
    {
        var f = new CareFixture();
        var clones = f.Object("Ps_MaskClone", Vector3.Zero);
        var mask = f.Sprite("P_DepthMask", new Vector2(-4, -4));
        var stamp = mask.GameObject.AddComponent<PaintStamp>();
        (stamp.minX, stamp.minY, stamp.maxX, stamp.maxY) = (0f, 0f, 2f, 1f);
        // Two colours over a box 2 wide make two bands that meet at x = 1, red on the left and
        // blue on the right.
        stamp.colors.AddRange([new Color(1, 0, 0), new Color(0, 0, 1)]);
        f.Tool<DragColor>("brush", new Vector2(3, 3));
        f.Step();
        Assert.False(mask.Enabled);                     // the original lies off the box

        f.Press(new Vector2(3, 3));
        // Stamps land 0.2 left and 0.35 below the brush.
        foreach (var at in new[] { new Vector2(0.7f, 0.85f), new Vector2(1.7f, 0.85f), new Vector2(4f, 0.85f) }) f.DragTo(at);
        // With the offset, the three drags stamp at (0.5, 0.5), (1.5, 0.5) and (3.8, 0.5): the red
        // band, the blue band and outside the box. The last stamp is still created but disabled,
        // so three children are expected, and the press itself adds none.
        f.Release();
        var shown = clones.Transform.Children.Select(c => c.GameObject.GetComponent<SpriteRenderer>()!).ToList();
        Assert.Equal([true, true, false], shown.Select(s => s.Enabled));
        Assert.Equal(new Color(1, 0, 0), shown[0].color);
        Assert.Equal(new Color(0, 0, 1), shown[1].color);
    }
}
