/*
 * Checks the single-layer scrub tools: DragAlphaDEC, which fades a layer out, and DragAlphaIN,
 * which paints one in. Table<T> sets up either type with a box, a sound, stars and a receiver; the
 * tests pick the tool up, drag it for a counted number of frames and read the layer's alpha. A
 * step needs the tool strictly inside the box and changes alpha by 0.005, and completion comes on
 * the 202nd such event. Pick has to come before the drags, and again after a release.
 */
using System.Numerics;
using SirenDrive.Game.CareTools;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.CareTools;

public class SingleAlphaToolTests
{
    // A sponge on the tray at (3, -3) and a dirt layer scrubbed inside the box (-1, -1) .. (1, 1).
    sealed class Table<T> where T : SingleAlphaTool, new()
    {
        public readonly CareFixture F = new();
        public readonly T Tool;
        public readonly SpriteRenderer Dirt;
        public readonly AudioSource Scrub;
        public readonly ParticleSystem Stars;
        public readonly Inbox Inbox;

        public Table(Vector3? home = null, bool withReceiver = true)
        {
            Dirt = F.Layer("dirt", Vector2.Zero);
            // Neither white nor opaque, so the tests can tell that the first step starts from the
            // tool's own values (white, alpha 1 or 0) and not from the scene's.
            Dirt.color = new SirenDrive.Platform.Core.Color(0.4f, 0.3f, 0.2f, 0.6f);
            Scrub = F.Sound("scrub");
            Stars = F.Particles("burst");
            Inbox = F.Receiver();
            Tool = F.Tool<T>("sponge", home ?? new Vector3(3, -3, 0));
            (Tool.minX, Tool.minY, Tool.maxX, Tool.maxY) = (-1f, -1f, 1f, 1f);
            Tool.spr = Dirt;
            Tool.sound = Scrub;
            Tool.stars = Stars;
            Tool.actionName = "Done";
            // The inbox exists either way, so a test without a receiver can still check that
            // nothing arrived.
            Tool.targetObject = withReceiver ? Inbox.GameObject : null;
        }

        /// <summary>
        /// Presses on the tool's current position, so it works for any home and leaves no grab
        /// offset.
        /// </summary>
        public void Pick() => F.Press(new Vector2(Tool.Transform.Position.X, Tool.Transform.Position.Y));
    }

    [Fact]
    public void Scrubbing_held_still_completes_the_layer_on_the_202nd_drag_event_and_only_once()
    {
        var t = new Table<DragAlphaDEC>();
        t.Pick();
        t.F.DragFrames(new Vector2(0.2f, 0.1f), 201);
        // 201 × 0.005 = 1.005 is taken from a start of 1, not from the scene's 0.6, and leaves
        // alpha near -0.005. The layer is used up but not yet complete; that takes one more event.
        Assert.Equal(1f - 1.005f, t.Dirt.color.A, 4);
        Assert.Equal((1f, 1f, 1f), (t.Dirt.color.R, t.Dirt.color.G, t.Dirt.color.B));
        Assert.True(t.Scrub.IsPlaying);
        Assert.Empty(t.Inbox.Received);

        t.F.DragTo(new Vector2(0.2f, 0.1f));
        Assert.Single(t.Inbox.Received);
        Assert.Null(t.Inbox.Received[0]);   // no argument
        Assert.False(t.Scrub.IsPlaying);
        Assert.True(t.Stars.IsPlaying);
        Assert.Equal(200, t.Stars.sortingOrder);

        // Alpha is put back by hand so that any write after completion would show: 50 more drags
        // inside the box must leave it at 0.5.
        t.Dirt.color = t.Dirt.color with { A = 0.5f };
        t.F.DragFrames(new Vector2(-0.3f, 0.4f), 50);
        Assert.Single(t.Inbox.Received);
        Assert.Equal(0.5f, t.Dirt.color.A);
        Assert.False(t.Scrub.IsPlaying);
    }

    [Theory]
    [InlineData("minX")]
    [InlineData("maxX")]
    [InlineData("minY")]
    [InlineData("maxY")]
    public void A_tool_exactly_on_a_box_edge_does_not_advance(string edge)
    {
        var t = new Table<DragAlphaDEC>();
        t.Pick();
        t.F.DragTo(new Vector2(0.3f, 0.3f));
        // Read back from the tool, because the edge must equal its position exactly and a typed
        // 0.3 could differ by float rounding.
        var p = t.Tool.Transform.Position;
        var before = t.Dirt.color.A;
        // The box put around the tool's exact position, with the chosen side through it.
        (t.Tool.minX, t.Tool.minY, t.Tool.maxX, t.Tool.maxY) = edge switch
        {
            "minX" => (p.X, p.Y - 1, p.X + 1, p.Y + 1),
            "maxX" => (p.X - 1, p.Y - 1, p.X, p.Y + 1),
            "minY" => (p.X - 1, p.Y, p.X + 1, p.Y + 1),
            _ => (p.X - 1, p.Y - 1, p.X + 1, p.Y),
        };
        // Dragging to the same point keeps the tool on the edge; an unchanged alpha after ten
        // events shows that the edge itself counts as outside.
        t.F.DragFrames(new Vector2(0.3f, 0.3f), 10);
        Assert.Equal(before, t.Dirt.color.A);
    }

    [Fact]
    public void An_inverted_box_never_contains_the_tool()
    {
        var t = new Table<DragAlphaDEC>();
        (t.Tool.minX, t.Tool.maxX) = (1f, -1f);
        t.Pick();
        t.F.DragFrames(Vector2.Zero, 10);
        // With minX 1 and maxX -1, x would have to be above 1 and below -1 at once. Alpha stays at
        // the scene's 0.6, so the tool does not reset the colour before a first step.
        Assert.Equal(0.6f, t.Dirt.color.A);
    }

    [Fact]
    public void Progress_survives_a_release_and_the_tool_goes_home_with_z_zero_also_after_completion()
    {
        var t = new Table<DragAlphaDEC>(home: new Vector3(1, -2, 3));
        t.Pick();
        t.F.DragFrames(Vector2.Zero, 100);
        t.F.Release();
        Assert.Equal(new Vector3(1, -2, 0), t.Tool.Transform.Position);
        Assert.Equal(10, t.Tool.GetComponent<SpriteRenderer>()!.sortingOrder);
        Assert.True(t.Scrub.IsPlaying);   // release leaves the scrub sound on

        t.Pick();
        Assert.Equal(20, t.Tool.GetComponent<SpriteRenderer>()!.sortingOrder);
        // 100 events before the release and 101 here make 201, one short of completion.
        t.F.DragFrames(Vector2.Zero, 101);
        Assert.Empty(t.Inbox.Received);
        t.F.DragTo(Vector2.Zero);
        Assert.Single(t.Inbox.Received);
        t.F.Release();
        Assert.Equal(new Vector3(1, -2, 0), t.Tool.Transform.Position);
    }

    [Fact]
    public void Painting_in_starts_from_the_first_step_whatever_alpha_the_scene_gave_and_stays_where_dropped()
    {
        var t = new Table<DragAlphaIN>();
        t.Pick();
        t.F.DragTo(new Vector2(0.5f, 0.5f));
        // One step up from 0; starting from the scene's alpha would have given 0.605.
        Assert.Equal(0.005f, t.Dirt.color.A, 6);
        t.F.DragFrames(new Vector2(0.5f, 0.5f), 201);
        Assert.Single(t.Inbox.Received);
        // 1 + 201 events make 202, but the last one completes without a step, so alpha is 201 ×
        // 0.005 = 1.005.
        Assert.Equal(1.005f, t.Dirt.color.A, 4);
        t.F.Release();
        CareAssert.Near(new Vector3(0.5f, 0.5f, 0f), t.Tool.Transform.Position);
    }

    [Fact]
    public void Without_a_receiver_the_completion_still_stops_the_sound_and_plays_the_stars()
    {
        var t = new Table<DragAlphaDEC>(withReceiver: false);
        t.Pick();
        t.F.DragFrames(Vector2.Zero, 202);
        Assert.False(t.Scrub.IsPlaying);
        Assert.True(t.Stars.IsPlaying);
        Assert.Empty(t.Inbox.Received);
    }

    [Fact]
    public void A_destroyed_receiver_gets_no_message_and_nothing_breaks()
    {
        var t = new Table<DragAlphaDEC>();
        t.F.World.Destroy(t.Inbox.GameObject);
        // The tool still holds its reference in targetObject, and a frame passes before the press,
        // so completion meets a receiver that is already gone.
        t.F.Step();
        t.Pick();
        t.F.DragFrames(Vector2.Zero, 202);
        Assert.True(t.Stars.IsPlaying);
        Assert.DoesNotContain(t.F.World.Log.Lines, l => l.Contains("Exception"));
    }
}
