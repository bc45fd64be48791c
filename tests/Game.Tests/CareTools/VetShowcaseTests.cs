/*
 * Drives the whole Vet_Showcase scene through CarePlay. The test fills a list with one action per
 * stage of the treatment and then runs the list forwards or reversed; within many actions InOrder
 * turns the targets round too. An action picks its tool, holds or sweeps it over the targets for
 * enough frames, releases it, checks the scene and calls Expect. The actions share play and done,
 * so the on-screen count is checked as a running total in either order. At the end the completion
 * panel must be open, and one of its buttons is clicked.
 */
using System.Numerics;
using SirenDrive.Game.CareTools;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.CareTools;

/// <summary>
/// The vet scene played through with the mouse in two orders of tools, targets and strokes:
/// every job is reachable, none strands another, and the completion card leads on.
/// </summary>
public class VetShowcaseTests
{
    /// <summary>
    /// Sum of the Expect calls: 2 + 9 + 1 + 5 + 4 + 1 + 1 + 1 + 1 + 1 = 26. A job added to the
    /// scene needs both this total and its action changed.
    /// </summary>
    const int Jobs = 26;

    static Vector2 Flat(Vector3 v) => CarePlay.Flat(v);

    /// <summary>The centres of a zone's cells, row by row.</summary>
    static List<Vector2> Cells(ToolZone zone)
    {
        var cells = new List<Vector2>();
        // A centre lies half a cell in from the low edge: x from 0 to 4 in two columns gives 1 and
        // 3. With zero rows or columns the list is empty.
        for (var r = 0; r < zone.rows; r++)
            for (var c = 0; c < zone.columns; c++)
                cells.Add(new Vector2(zone.minX + (c + 0.5f) * (zone.maxX - zone.minX) / zone.columns, zone.minY + (r + 0.5f) * (zone.maxY - zone.minY) / zone.rows));
        return cells;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Biscuit_is_treated_by_mouse_in_either_order_and_the_card_leads_to_the_next_patient(bool reversed)
    {
        var play = new CarePlay("Vet_Showcase");
        var done = 0;
        // Adds the jobs just done and compares the counter text, so a job that counts twice or not
        // at all fails right after its own tool.
        void Expect(int more) { done += more; Assert.Equal($"{done} / {Jobs}", play.Count); }
        ToolZone Zone(string name) => play.Object("Goals/" + name).GetComponent<ToolZone>()!;

        // Puts a hot spot child of a held tool on each point in turn, holding it there.
        void Visit(string tool, string hot, IEnumerable<Vector2> points, int frames)
        {
            // The tool stays held between points, so the caller must Pick before and Release
            // after.
            foreach (var p in points) play.HoldTip(tool, hot, p, frames);
        }

        // These are only stored here and run by the loop further down, so each action must look up
        // positions when it runs and must not rely on an earlier action.
        var tools = new List<Action>
        {
            () =>
            {
                // Read before scrubbing, because the climb is checked relative to wherever the
                // scene puts the bar.
                var bar = play.At("statusBar").Y;
                play.Pick("sponge");
                // 105 frames per patch cover the 101 steps and the completing event, with a few to
                // spare.
                Visit("sponge", "spongeTip", CarePlay.InOrder(reversed, "mud1", "mud2").Select(m => Flat(play.At(m))), 105);
                play.Release();
                // 101 steps of 2.15 × 0.01 for each patch: the bubble climbs the whole gauge.
                Assert.Equal(bar + 2 * 101 * 0.0215f, play.At("statusBar").Y, 2);
                Expect(2);
            },
            () =>
            {
                play.Pick("pimplePin");
                var spines = Enumerable.Range(1, 9).Select(i => $"spine{i}").ToArray();
                Visit("pimplePin", "pimplePinTip", CarePlay.InOrder(reversed, spines).Select(s => Flat(play.At(s))).ToList(), 24);
                play.Release();
                // The alphas are read after this wait, so that fading which goes on after the
                // release has time to end.
                play.Wait(20);
                Assert.All(spines, s => Assert.Equal(0f, play.Sprite(s).color.A, 2));
                Assert.True(play.Sprite("pimplePin").Enabled);
                Expect(9);
            },
            () =>
            {
                play.Pick("shaker");
                // The whole zone is one job: the tool passes over all its cells, seven frames
                // each, and the count rises by one.
                Visit("shaker", "shakerHoles", CarePlay.InOrder(reversed, Cells(Zone("fleaZone")).ToArray()), 7);
                play.Release();
                Assert.Equal(0f, play.Sprite("flea3").color.A);
                Expect(1);
            },
            () =>
            {
                play.Pick("mopeTool");
                var prints = Enumerable.Range(1, 5).Select(i => $"print{i}").ToArray();
                Visit("mopeTool", "mopeToolTip", CarePlay.InOrder(reversed, prints).Select(p => Flat(play.At(p))).ToList(), 55);
                play.Release();
                // Fading in steps can overshoot, so an alpha below zero counts as hidden too.
                Assert.All(prints, p => Assert.True(play.Sprite(p + "Ind").color.A <= 0f, $"{p}'s ring still shows"));
                Expect(5);
            },
            () =>
            {
                // Each target lies inside the close-up, which opens on Pick and is gone after
                // Release, so its position can only be looked up while the tool is held.
                foreach (var (tool, target) in CarePlay.InOrder(reversed, ("tool4", "tartar"), ("tool5", "earwax"), ("tool6", "eyegoo"), ("tool7", "tick")))
                {
                    play.Pick(tool);
                    Assert.True(play.World.Find("CloseUp") is { ActiveSelf: true }, $"{tool} opens the close-up");
                    play.HoldTip(tool, tool + "Tip", Flat(play.At("CloseUp/" + target)), 105);
                    play.Release();
                    Assert.Null(play.World.Find("CloseUp"));
                    Assert.False(play.Object(tool).GetComponent<BoxCollider>()!.Enabled, $"{tool} is put away when its job is done");
                }
                Expect(4);
            },
            () =>
            {
                var knife = play.At("knife");
                play.Pick("knife");
                var (from, to) = (Flat(knife), Flat(knife) + new Vector2(3f, 0f));
                // The reversed case overshoots to 3.6 right of the start, then begins its second
                // stroke at 3.0 and returns, all in one hold: the bandage must come off with
                // strokes in both directions.
                if (reversed) { play.Sweep(from, to + new Vector2(0.6f, 0f), 30); play.Sweep(to, from, 30); }
                else play.Sweep(from, to, 40);
                play.Release();
                Assert.Null(play.World.Find("oldBandage"));
                CareAssert.Near(knife with { Z = 0f }, play.At("knife"));
                Expect(1);
            },
            () =>
            {
                play.Pick("paintBrush");
                Visit("paintBrush", "stampSpot", CarePlay.InOrder(reversed, Cells(Zone("castZone")).ToArray()), 5);
                play.Release();
                var stamps = play.Object("Ps_MaskClone").Transform;
                // One visible stamp is enough, since the check does not require the others to stay
                // enabled.
                Assert.Contains(Enumerable.Range(0, stamps.ChildCount), i => stamps.GetChild(i).GameObject.GetComponent<SpriteRenderer>()!.Enabled);
                Expect(1);
            },
            () =>
            {
                var home = play.At("anesthesiaPipe");
                play.Pick("anesthesiaPipe");
                play.HoldTip("anesthesiaPipe", "maskMouth", Flat(play.At("nose")), 70);
                play.Release();
                Assert.True(play.World.Find("browsCalm") is { ActiveSelf: true });
                // The pipe's way home may take time after the release, hence the wait and the 0.01
                // tolerance.
                play.Wait(50);
                CareAssert.Near(home, play.At("anesthesiaPipe"), 0.01f);
                Expect(1);
            },
            () =>
            {
                play.Pick("INJ");   // the syringe's picture: its pivot is the needle's tip
                // Pull past the ring, below and left of it, and keep holding while the dose fills.
                play.Sweep(Flat(play.At("INJ")), Flat(play.At("c10")) - new Vector2(0.6f, 0.4f), 20);
                // Holding still keeps sending drag events, so the stages of the dose can follow
                // one another without a new press.
                play.Hold(Flat(play.At("c10")) - new Vector2(0.6f, 0.4f), 300);
                play.Release();
                play.Wait(240);
                Assert.True(play.World.Find("shotPlaster") is { ActiveSelf: true });
                Expect(1);
            },
            () =>
            {
                play.Pick("bone");
                // The bone is held by its own position, not by a hot spot child as most of the
                // other tools are.
                play.Hold(Flat(play.At("mouth")), 60);
                play.Release();
                Assert.Null(play.World.Find("bone"));
                Expect(1);
            },
        };
        foreach (var tool in CarePlay.InOrder(reversed, tools.ToArray())) tool();

        Assert.True(play.World.Find("DonePanel") is { ActiveSelf: true });
        Assert.Equal("dog_mouth_happy", play.Sprite("mouth").sprite);
        // Checked before a button is clicked, so it covers the treatment and not the scene loaded
        // next.
        play.NoErrorsLogged();

        // Each order tries a different button: PlayAgain must reload this scene with the count
        // back at 0, NextPatient must open Care_Showcase.
        if (reversed)
        {
            play.Click("DonePanel/DoneCard/PlayAgain");
            Assert.Equal("Vet_Showcase", play.World.Scenes.ActiveSceneName);
            Assert.Equal($"0 / {Jobs}", play.Count);
        }
        else
        {
            play.Click("DonePanel/DoneCard/NextPatient");
            Assert.Equal("Care_Showcase", play.World.Scenes.ActiveSceneName);
        }
    }
}
