/*
 * Covers what the drag tools have in common: following the pointer, returning home, and calling
 * the hooks for press, move and release. The tests build tools in a CareFixture and drive them
 * with Press, DragTo and Release, in that order, since a drag acts only on a tool already pressed.
 * Drag stands for the basic behaviour, and one theory runs the hook check over a list of tool
 * types. The last test removes the main camera's tag and expects the tool not to move.
 */
using System.Numerics;
using SirenDrive.Game.CareTools;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.CareTools;

public class DragBasicsTests
{
    [Fact]
    public void Drag_follows_with_its_grab_offset_and_returns_home_with_z_zero()
    {
        var f = new CareFixture();
        // The sound and the stars are not assigned to the tool; their object names are its only
        // way to them.
        var click = f.Sound("button_click");
        var stars = f.Particles("Stars");
        var tool = f.Tool<Drag>("brush", new Vector3(2, 1, 5));

        // The press is (0.2, -0.1) away from the pivot and that offset is kept, so dragging to
        // (-1.2, 3.1) puts the pivot at (-1.4, 3.2).
        f.Press(new Vector2(2.2f, 0.9f));
        Assert.True(click.IsPlaying);
        Assert.True(stars.IsPlaying);
        Assert.Equal(new Vector3(2, 1, 5), stars.Transform.Position);
        Assert.Equal(20, tool.GetComponent<SpriteRenderer>()!.sortingOrder);
        Assert.False(f.World.Input.CursorVisible);

        f.DragTo(new Vector2(-1.2f, 3.1f));
        CareAssert.Near(new Vector3(-1.4f, 3.2f, 5f), tool.Transform.Position);

        f.Release();
        // Only x and y of the home position are restored; z goes from 5 to 0.
        Assert.Equal(new Vector3(2, 1, 0), tool.Transform.Position);
        Assert.Equal(10, tool.GetComponent<SpriteRenderer>()!.sortingOrder);
        Assert.True(f.World.Input.CursorVisible);
    }

    [Fact]
    public void Drag_tools_share_one_home_but_each_pickup_records_it_anew()
    {
        var f = new CareFixture();
        var a = f.Tool<Drag>("a", new Vector2(-2, 0));
        var b = f.Tool<Drag>("b", new Vector2(2, 0));

        f.Press(new Vector2(-2, 0)); f.DragTo(new Vector2(0, 3)); f.Release();
        // If the shared home were recorded just once, b would land on a's place at x = -2.
        f.Press(new Vector2(2, 0)); f.DragTo(new Vector2(0, -3)); f.Release();

        Assert.Equal(new Vector3(-2, 0, 0), a.Transform.Position);
        Assert.Equal(new Vector3(2, 0, 0), b.Transform.Position);
    }

    [Theory]
    [InlineData(typeof(Drag))]
    [InlineData(typeof(Drag2))]
    [InlineData(typeof(Drag2d))]
    [InlineData(typeof(DragAlphaDEC))]
    [InlineData(typeof(DragAlphaIN))]
    [InlineData(typeof(DragAlphaDECMulti))]
    [InlineData(typeof(DragAlphaINCMulti))]
    [InlineData(typeof(DragAlphaDECMultiHalf))]
    [InlineData(typeof(DragBones))]
    [InlineData(typeof(DragColor))]
    [InlineData(typeof(DragKnife))]
    [InlineData(typeof(DragShake))]
    [InlineData(typeof(DragSwipe))]
    [InlineData(typeof(DragToy))]
    public void Every_tool_calls_its_hook_lists_once_per_event_and_a_removed_hook_is_not_called(Type toolType)
    {
        var f = new CareFixture();
        // The object has a collider and a sprite but none of the tool's own references set, so
        // this also shows that each listed tool gets through a press, drag and release without
        // them.
        var obj = f.Object("tool", Vector3.Zero);
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<SpriteRenderer>();
        var tool = (DragTool)obj.AddComponent(toolType);
        var hooks = new HookCounter(tool);
        var removedCalls = 0;
        void Removed() => removedCalls++;
        tool.ActionMoveEvent += Removed;
        // Both lines convert the same local function, which gives equal delegates, so the second
        // takes out what the first added.
        tool.ActionMoveEvent -= Removed;

        f.Press(Vector2.Zero);
        f.DragFrames(new Vector2(0.5f, 0.5f), 3);   // up and right: the syringe does not count this
        f.Release();

        // The pointer rests on one point for three frames, yet three moves are counted: a held
        // tool gets a drag event each frame, moved or not.
        Assert.Equal((1, 3, 1), (hooks.Down, hooks.Move, hooks.Up));
        Assert.Equal(0, removedCalls);
        Assert.DoesNotContain(f.World.Log.Lines, l => l.Contains("Exception"));
    }

    [Fact]
    public void Hooks_run_after_the_tools_own_work()
    {
        var f = new CareFixture();
        var tool = f.Tool<Drag>("brush", new Vector2(1, 1));
        var seen = new List<string>();
        // Each hook records state that the tool itself changes in that event. Order 20, x = 3.0,
        // and x = 1.0 with the cursor back could not be seen if the hooks ran first.
        tool.ActionDownEvent += () => seen.Add($"down order {tool.GetComponent<SpriteRenderer>()!.sortingOrder}");
        tool.ActionMoveEvent += () => seen.Add($"move at {tool.Transform.Position.X:0.0}");
        tool.ActionUpEvent += () => seen.Add($"up at {tool.Transform.Position.X:0.0} cursor {f.World.Input.CursorVisible}");

        f.Press(new Vector2(1, 1)); f.DragTo(new Vector2(3, 1)); f.Release();

        Assert.Equal(new[] { "down order 20", "move at 3.0", "up at 1.0 cursor True" }, seen);
    }

    [Fact]
    public void Without_a_main_camera_a_tool_stays_put()
    {
        var f = new CareFixture();
        // The camera object stays in the world; without the tag it is no longer found as the main
        // camera.
        f.World.Find("Main Camera")!.Tag = "Untagged";
        var tool = f.Tool<Drag2d>("free", new Vector2(1, 1));
        // No main camera also means no pointer hit on the tool; call the doors through a press on another camera.
        var side = f.Object("Side Camera", new Vector3(0, 0, 10)).AddComponent<Camera>();
        side.orthographic = true;
        f.Press(new Vector2(1, 1)); f.DragTo(new Vector2(3, 3)); f.Release();
        Assert.Equal(new Vector3(1, 1, 0), tool.Transform.Position);
    }
}
