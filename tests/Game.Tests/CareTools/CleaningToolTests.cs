/*
 * Exercises DragAlphaDECMultiHalf, the tool that fades up to fifteen layers and sends a message as
 * each one completes. Room builds the layers, effects, sounds and receiver, wires them into the
 * tool's fields and steps once so that the tool starts with them set. A test then picks the tool
 * up, drags it over numbered targets for a given number of events, and reads alpha, tags,
 * particles and received messages. Behaviour depends on the tool's object name as well as on the
 * target number, which is why the tests create rooms with different names.
 */
using System.Numerics;
using SirenDrive.Game.CareTools;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.CareTools;

public class CleaningToolTests
{
    /// <summary>
    /// Room turns these into particle systems but never assigns them to the tool, so the object
    /// name is the only link between a colour and its effect.
    /// </summary>
    static readonly string[] Colours = ["blue", "red", "red2", "darkbrown", "lightbrown", "yellow", "orange", "black", "brown"];

    /// <summary>
    /// Fifteen dirt layers at x = -7 … 7 (y = 0), targets 1 to 9 tagged "1", each with an
    /// indicator "dirtNInd"; the colour effects; a tool at (0, -4) whose tip sits at its pivot.
    /// </summary>
    sealed class Room
    {
        public readonly CareFixture F = new();
        public readonly DragAlphaDECMultiHalf Tool;
        public readonly SpriteRenderer[] Dirt;
        public readonly SpriteRenderer[] Indicators;
        public readonly Dictionary<string, ParticleSystem> Effects;
        public readonly ParticleSystem Working;
        public readonly AudioSource Scrub, Pop;
        public readonly Inbox Inbox;

        /// <summary>
        /// Without withWorking the tool's particle field stays null, which lets a test run the tool
        /// with no effect assigned.
        /// </summary>
        public Room(string toolName, bool withWorking = true)
        {
            Dirt = Enumerable.Range(1, 15).Select(n => F.Layer("dirt" + n, At(n), n <= 9 ? "1" : "Untagged")).ToArray();
            Indicators = Enumerable.Range(1, 15).Select(n => F.Sprite("dirt" + n + "Ind", new Vector2(At(n).X, 4))).ToArray();
            Effects = Colours.ToDictionary(c => c, c => F.Particles(c));
            Working = F.Particles("working");
            Scrub = F.Sound("scrub");
            Pop = F.Sound("pop");
            Inbox = F.Receiver();
            Tool = F.Tool<DragAlphaDECMultiHalf>(toolName, new Vector2(0, -4));
            // The tip shares the pivot's position, so a drag to a layer's centre puts both on the
            // layer and the tests need no offset.
            Tool.rectSpr = F.Sprite("tip", new Vector2(0, -4), parent: Tool.Transform);
            // The fields spr1 to spr15 are filled by name; the array counts from 0, so spr12 gets
            // Dirt[11].
            for (var n = 1; n <= 15; n++) typeof(DragAlphaDECMultiHalf).GetField("spr" + n)!.SetValue(Tool, Dirt[n - 1]);
            Tool.sound = Scrub;
            Tool.redspots = Pop;
            Tool.starsOnAlphaDecrease = withWorking ? Working : null;
            Tool.targetObject = Inbox.GameObject;
            Tool.actionName = "Done";
            Tool.sendObj = true;
            // The fields must be set before this step, as the tool starts during it.
            F.Step();
        }

        /// <summary>
        /// Target 1 is at x = -7, target 8 at 0 and target 15 at 7.
        /// </summary>
        public static Vector2 At(int n) => new(n - 8, 0);
        /// <summary>
        /// This hits the tool only while it is at home, so a test calls it at the start or after a
        /// release.
        /// </summary>
        public void Pick() => F.Press(new Vector2(0, -4));
        public void On(int n, int frames = 1) => F.DragFrames(At(n), frames);
        /// <summary>
        /// Read from the tool on each access, because the tool replaces this effect as it moves
        /// between targets.
        /// </summary>
        public ParticleSystem? Current => (ParticleSystem?)typeof(DragAlphaDECMultiHalf).GetField("starsOnAlphaDecrease")!.GetValue(Tool);
    }

    /// <summary>
    /// Each event adds 0.01, and the threshold is tested before the next step is added. With a
    /// threshold of 1, event 101 brings progress to 1.01 and event 102 sends the message; with 0.5
    /// it is 0.51 after event 51 and the message on event 52.
    /// </summary>
    [Theory]
    [InlineData(1f, 101)]
    [InlineData(0.5f, 51)]
    public void A_target_completes_on_the_first_event_after_its_progress_exceeds_the_threshold(float total, int steps)
    {
        var room = new Room("sponge");
        room.Tool.totalDecrease = total;
        room.Pick();
        room.On(12, steps);
        Assert.Empty(room.Inbox.Received);
        room.On(12);
        Assert.Equal(new object?[] { room.Dirt[11] }, room.Inbox.Received);
        // Further events on a finished target must not send the message again.
        room.On(12, 5);
        Assert.Single(room.Inbox.Received);
    }

    [Fact]
    public void The_duster_switches_colour_effects_from_target_to_target()
    {
        var room = new Room("duster");
        room.Pick();
        room.On(3);
        Assert.Same(room.Effects["orange"], room.Current);
        Assert.True(room.Effects["orange"].IsPlaying);
        // Tag "2" marks the target being worked and "1" an idle one.
        Assert.Equal("2", room.Dirt[2].Tag);

        room.On(4);
        Assert.Equal("1", room.Dirt[2].Tag);
        Assert.False(room.Effects["orange"].IsPlaying);
        Assert.Same(room.Effects["darkbrown"], room.Current);
        Assert.True(room.Effects["darkbrown"].IsPlaying);

        room.On(7);                                         // the duster keeps the effect on target 7
        Assert.Same(room.Effects["darkbrown"], room.Current);
    }

    /// <summary>
    /// Neither name nor target decides alone: target 6 fades its indicator under mopeTool but not
    /// under duster, and mopeTool does so on 11 but not on 12.
    /// </summary>
    [Theory]
    [InlineData("mopeTool", 6, true)]
    [InlineData("duster", 6, false)]
    [InlineData("duster", 2, true)]
    [InlineData("mopeTool", 11, true)]
    [InlineData("mopeTool", 12, false)]
    [InlineData("toyBrush", 1, false)]
    public void Indicator_tools_fade_the_indicator_with_the_layer(string tool, int target, bool fadesIndicator)
    {
        var room = new Room(tool);
        room.Pick();
        room.On(target, 10);
        // Ten events of 0.01 take the layer from 1 to 0.9.
        Assert.Equal(0.9f, room.Dirt[target - 1].color.A, 4);
        Assert.Equal(fadesIndicator ? 0.9f : 1f, room.Indicators[target - 1].color.A, 4);
    }

    [Fact]
    public void Completing_target_one_hides_the_tool_at_once_while_the_finger_is_still_down()
    {
        var room = new Room("tool5");
        var closeUp = room.F.Object("closeUp", new Vector3(0, 0, 0));
        closeUp.SetActive(false);
        room.Tool.closeUp = closeUp;
        // The tip is already child 0, so these parts become children 1 to 3 and the lens fetched
        // below is part2.
        for (var i = 0; i < 3; i++) room.F.Sprite("part" + i, new Vector2(0, -4), parent: room.Tool.Transform);
        var lens = room.Tool.Transform.GetChild(3).GameObject.GetComponent<SpriteRenderer>()!;
        lens.Enabled = false;

        room.Pick();
        Assert.True(closeUp.ActiveSelf);
        Assert.True(lens.Enabled);
        // 101 events push progress past the threshold and one more completes the target.
        room.On(1, 102);
        Assert.False(room.Tool.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(room.Tool.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(lens.Enabled);

        room.On(2, 3);                                      // the press goes on
        Assert.Equal(0.97f, room.Dirt[1].color.A, 4);
        room.F.Release();
        Assert.False(closeUp.ActiveSelf);
        Assert.Equal(new Vector3(0, -4, 0), room.Tool.Transform.Position);
        // The collider was disabled on completion, so this press at home finds nothing to grab and
        // the alpha below stays at 0.97.
        room.F.Press(new Vector2(0, -4));
        room.On(2, 3);
        Assert.Equal(0.97f, room.Dirt[1].color.A, 4);      // it can no longer be picked up
    }

    [Fact]
    public void Leaving_a_worked_target_marks_it_idle_and_stops_the_particles_but_leaving_a_done_one_changes_nothing()
    {
        var room = new Room("sponge");
        room.Pick();
        room.On(5, 5);
        Assert.Equal("2", room.Dirt[4].Tag);
        Assert.True(room.Working.IsPlaying);
        // No layer lies at (0, 3), so this drag leaves the target without entering another.
        room.F.DragTo(new Vector2(0, 3));
        Assert.Equal("1", room.Dirt[4].Tag);
        Assert.False(room.Working.IsPlaying);

        // Completion itself puts the tag back to "1", before the tool has left the layer.
        room.On(6, 102);
        Assert.Equal("1", room.Dirt[5].Tag);
        room.On(5);                                        // restarts the particles on target 5
        Assert.True(room.Working.IsPlaying);
        room.F.DragTo(new Vector2(0, 3));                  // leaves 5 (worked) and 6 (done)
        Assert.Equal(("1", "1"), (room.Dirt[4].Tag, room.Dirt[5].Tag));
        Assert.False(room.Working.IsPlaying);
    }

    [Fact]
    public void The_pin_pops_targets_one_to_four_with_one_touch_but_scrubs_target_five_like_a_brush()
    {
        var room = new Room("pimplePin", withWorking: false);
        room.Pick();
        room.On(2);
        // One touch is enough for the message, although the alpha has dropped by only a single
        // step, to 0.99.
        Assert.Equal(new object?[] { room.Dirt[1] }, room.Inbox.Received);
        Assert.True(room.Pop.IsPlaying);
        Assert.Equal(0.99f, room.Dirt[1].color.A, 4);
        // Silenced here so that the later check can tell whether target 5 made the sound play
        // again.
        room.Pop.Stop();

        room.On(5, 102);
        Assert.Equal(2, room.Inbox.Received.Count);
        Assert.False(room.Pop.IsPlaying);
        Assert.Equal("1", room.Dirt[4].Tag);
    }

    [Fact]
    public void Pickup_holds_the_tools_idle_tween_and_stops_its_own_particles()
    {
        var room = new Room("toyBrush");
        var own = room.F.Particles("toyBrushParticle");
        own.Play();
        var idle = room.F.World.Tweens.MoveTo(room.Tool.GameObject, new SirenDrive.Platform.Tweens.TweenArgs { Y = -3f, Time = 5f });
        room.F.Step();
        room.Pick();
        Assert.False(own.IsPlaying);
        // Neither running nor finished means the pickup interrupted the tween; its five seconds
        // had not simply run out.
        Assert.False(idle.IsRunning);
        Assert.False(idle.IsFinished);
        // While held, the tool is drawn above its working particles, 30 against 20.
        Assert.Equal((30, 20), (room.Tool.GetComponent<SpriteRenderer>()!.sortingOrder, room.Working.sortingOrder));
    }

    [Fact]
    public void Release_stops_the_sound_and_the_particles_and_goes_home()
    {
        var room = new Room("sponge");
        room.Pick();
        room.On(10, 5);
        Assert.True(room.Scrub.IsPlaying && room.Working.IsPlaying);
        CareAssert.Near(new Vector3(Room.At(10), 0), room.Working.Transform.Position);
        room.F.Release();
        Assert.False(room.Scrub.IsPlaying || room.Working.IsPlaying);
        Assert.Equal(10, room.Tool.GetComponent<SpriteRenderer>()!.sortingOrder);
    }

    [Fact]
    public void A_layer_without_an_integer_tag_is_reported_with_its_slot()
    {
        var room = new Room("sponge");
        var f = room.F;
        // Room's own tool has already started, so a second one is needed: its slot is filled
        // before the step in which it starts and reads the tags.
        var tool = f.Tool<DragAlphaDECMultiHalf>("mop2", new Vector2(5, -4));
        tool.spr4 = f.Layer("freckle", new Vector2(5, 3), tag: "face");
        f.Step();
        Assert.Contains(f.World.Log.Lines, l => l.Contains("spr4") && l.Contains("freckle") && l.Contains("'face'"));
    }
}
