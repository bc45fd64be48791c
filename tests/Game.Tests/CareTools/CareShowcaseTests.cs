/*
 * Plays the Care_Showcase scene through CarePlay, which turns world points into pointer events and
 * steps the world once per frame. The long test runs a list of tool jobs, forwards or reversed,
 * and each job picks its tool up, works its layers, releases it and checks the running count on
 * the board. Only after the last job are the done panel, the patient's face and the log checked,
 * and then one button of the card. Two shorter tests use the same scene for the sticker, which
 * stays where it is dropped, and for the duck, whose idle motion stops while it is held.
 */
using System.Numerics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.CareTools;

/// <summary>The real showcase scene played through with the mouse: every tool reaches its layers and the board counts them all.</summary>
public class CareShowcaseTests
{
    [Theory]
    // Forward cleans stain1 first with the toy brush: the order in which the brush once hid
    // itself after its first target and left stain2 and stain3 for good.
    [InlineData(false)]
    [InlineData(true)]
    public void Every_tool_does_its_job_in_either_order_and_the_patient_ends_up_all_better(bool reversed)
    {
        var play = new CarePlay("Care_Showcase");
        var done = 0;
        // The total is carried from job to job, so the same jobs fit both orders: forwards the
        // board reads 4, 8, 9, 11, 12 and 15, in reverse 3, 4, 6, 7, 11 and 15.
        void Expect(int more) { done += more; Assert.Equal($"{done} / 15", play.Count); }

        var tools = new List<Action>
        {
            () =>
            {
                play.Pick("sponge");
                // HoldTip measures the distance from tip to pivot afresh on each call, so the tip
                // lands on the next mud wherever the last one left the sponge. This relies on Pick
                // having pressed the tool at its pivot.
                foreach (var mud in CarePlay.InOrder(reversed, "mud1", "mud2", "mud3", "mud4")) play.HoldTip("sponge", "spongeTip", CarePlay.Flat(play.At(mud)), 105);
                play.Release();
                Expect(4);
            },
            () =>
            {
                play.Pick("pimplePin");
                foreach (var pimple in CarePlay.InOrder(reversed, "pimple1", "pimple2", "pimple3", "pimple4")) play.HoldTip("pimplePin", "pinTip", CarePlay.Flat(play.At(pimple)), 3);
                play.Release();
                play.Wait(30);
                Assert.Equal(0f, play.Sprite("pimple3").color.A);
                Expect(4);
            },
            () =>
            {
                play.Pick("towel");
                // The towel has no tip point here: its own pivot is held on the layer.
                play.Hold(CarePlay.Flat(play.At("chocolate")), 205);
                play.Release();
                Expect(1);
            },
            () =>
            {
                play.Pick("cottonTool");
                // The dip has to come first, since the cotton paints nothing until it has been to
                // the bowl; the changed sprite shows that it took.
                play.HoldTip("cottonTool", "cottonTip", CarePlay.Flat(play.At("bowl")), 2);
                Assert.Equal("Antiseptic_Cooten2", play.Sprite("cottonTool").sprite);
                // With a wiggle of 0.05 the offset alternates between +0.05 and -0.05, so from the
                // second frame on the tip moves 0.1 in both x and y. Wound 1 needs movement on
                // both axes, so a still tip would not finish it.
                foreach (var wound in CarePlay.InOrder(reversed, 1, 2))
                {
                    // Wound 1 is dabbed with small diagonal strokes, half a unit right of the layer's pivot;
                    // wound 2 is tested against the tool's own pivot.
                    if (wound == 1) play.HoldTip("cottonTool", "cottonTip", CarePlay.Flat(play.At("antiseptic1")) + new Vector2(0.5f, 0f), 110, wiggle: 0.05f);
                    else play.Hold(CarePlay.Flat(play.At("antiseptic2")), 205);
                }
                play.Release();
                Expect(2);
            },
            () =>
            {
                play.Pick("bandage");
                play.Hold(CarePlay.Flat(play.At("plaster")), 205);
                play.Release();
                // The plaster is painted in rather than wiped off, so its finished state is full
                // alpha where a cleaned layer would fade.
                Assert.True(play.Sprite("plaster").color.A >= 1f);
                Expect(1);
            },
            () =>
            {
                play.Pick("toyBrush");
                foreach (var stain in CarePlay.InOrder(reversed, "stain1", "stain2", "stain3"))
                {
                    play.HoldTip("toyBrush", "brushTip", CarePlay.Flat(play.At(stain)), 105);
                    Assert.True(play.Sprite("toyBrush").Enabled, $"the brush hid itself after {stain}");
                }
                play.Release();
                Expect(3);
            },
        };
        // The flag reverses the jobs as well as the targets inside them, so the second run starts
        // with the brush on stain3 and ends with the sponge on mud1.
        foreach (var tool in CarePlay.InOrder(reversed, tools.ToArray())) tool();

        Assert.True(play.World.Find("DonePanel") is { ActiveSelf: true });
        Assert.Null(play.World.Find("tear"));
        Assert.Equal("mouth_happy", play.Sprite("mouth").sprite);
        play.NoErrorsLogged();

        // The card covers the room: a tool pressed behind it stays in the tray.
        var sponge = play.At("sponge");
        // The press lands on the sponge's own position and the drag goes to the centre, so the
        // sponge would visibly move if the press reached it.
        play.Pick("sponge");
        play.Hold(Vector2.Zero, 5);
        Assert.Equal(sponge, play.At("sponge"));
        play.Release();

        // Each run leaves by a different button, so the two cases together cover both exits of the
        // card.
        if (reversed)
        {
            play.Click("DonePanel/DoneCard/NextPatient");
            Assert.Equal("Vet_Showcase", play.World.Scenes.ActiveSceneName);
        }
        else
        {
            play.Click("DonePanel/DoneCard/PlayAgain");
            Assert.Equal("Care_Showcase", play.World.Scenes.ActiveSceneName);
            Assert.Equal("0 / 15", play.Count);
        }
    }

    [Fact]
    public void The_star_sticker_stays_where_it_is_put()
    {
        var play = new CarePlay("Care_Showcase");
        play.Pick("sticker");
        // Sweep counts from 0 to 20 inclusive, which makes 21 frames and ends exactly on the
        // target point. The pivot ends there too, because Pick took the sticker at its pivot.
        play.Sweep(CarePlay.Flat(play.At("sticker")), new Vector2(2.2f, -2.6f), 20);
        play.Release();
        CareAssert.Near(new Vector3(2.2f, -2.6f, 0f), play.At("sticker"), 0.05f);
    }

    [Fact]
    public void The_bath_duck_stops_wandering_while_held_then_hops_and_wanders_on()
    {
        var play = new CarePlay("Care_Showcase");
        play.Wait(30);   // let it wander a little first
        var duck = play.Object("duck");
        // A running tween is required first; without it the check after the pickup would pass even
        // if the pickup left tweens alone.
        Assert.True(play.World.Tweens.IsRunning(duck));

        play.Pick("duck");
        Assert.False(play.World.Tweens.HasTweens(duck));
        Assert.Equal(new[] { true, false, false, false }, Enumerable.Range(0, 4).Select(i => duck.Transform.Find("duckBits")!.GetChild(i).GameObject.ActiveSelf));
        play.Hold(new Vector2(5.5f, -1f), 20);
        Assert.Same(duck.Transform, play.Object("ShapePar").Transform.Parent);
        CareAssert.Near(new Vector3(5.5f, -1f, 0f), duck.Transform.Position, 0.05f);
        play.Release();

        // Release has already run two steps, so this height may include the start of the hop. The
        // rise is therefore checked as a range up to half a unit, not as an exact value.
        var dropped = duck.Transform.Position.Y;
        play.Wait(18);
        Assert.InRange(duck.Transform.Position.Y - dropped, 0.35f, 0.5f);   // at the top of its hop
        play.Wait(100);
        Assert.True(play.World.Tweens.IsRunning(duck));     // the Cin reset restarted both idle motions
        play.NoErrorsLogged();
    }
}
