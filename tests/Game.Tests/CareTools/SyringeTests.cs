/*
 * Checks DragSwipe, a syringe that stays in place and counts swipes. Table lays out the named
 * scene objects; a drag event counts when the pointer is below and left of both the syringe and
 * the marker. The fourth counted event starts a run, which moves the sprites on by one stage and
 * resets the counter after half a second, and the seventh run finishes the job. The tests
 * therefore depend on exact frame counts and on waits between swipes, and they read sprites, log
 * lines and hook counts.
 */
using System.Numerics;
using SirenDrive.Game.CareTools;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.CareTools;

public class SyringeTests
{
    /// <summary>The syringe at (2, 2) and the marker c10 at (1, 1): a qualifying swipe goes below and left of both.</summary>
    sealed class Table
    {
        public readonly CareFixture F = new();
        public readonly DragSwipe Syringe;
        public readonly HookCounter Hooks;
        public readonly SpriteRenderer Filler, Inj, Hint;
        public readonly ParticleSystem Burst;
        public readonly AudioSource Bell;
        public readonly GameObject Panel, InjectionTool;
        public static readonly Vector2 Home = new(2, 2), Below = new(0, 0);

        public Table()
        {
            // None of these objects is handed to the syringe, so their names are what ties them to
            // it; renaming one here breaks the link.
            F.Object("c10", new Vector3(1, 1, 0));
            Filler = F.Sprite("injectionFiller", new Vector2(-3, 3), "filler0");
            Inj = F.Sprite("INJ", new Vector2(-3, 2), "inj0");
            Hint = F.Sprite("indC2", new Vector2(-3, 1));
            Burst = F.Particles("p1");
            Bell = F.Sound("bell");
            Panel = F.Object("injectionPuzzle", new Vector3(0, 0, 0));
            InjectionTool = F.Object("injectiontool", new Vector3(3, -3, 0));
            Syringe = F.Tool<DragSwipe>("syringe", new Vector3(Home, 4), order: 12);
            Hooks = new HookCounter(Syringe);
        }

        /// <summary>One press that holds below-left for the given number of drag frames, then lets go.</summary>
        public void Swipe(int frames)
        {
            F.Press(Home);
            F.DragFrames(Below, frames);
            F.Release();
        }

        /// <summary>
        /// The event that starts a run logs "counter4", so counting that exact line counts the
        /// runs.
        /// </summary>
        public int RunsLogged => F.World.Log.Lines.Count(l => l == "counter4");
    }

    [Fact]
    public void Swiping_right_or_up_never_counts_and_calls_the_move_hooks_every_frame()
    {
        var t = new Table();
        t.F.Press(Table.Home);
        // (3, 0) is below but not left, and (0, 3) is left but not below: meeting half of the
        // condition must not count.
        t.F.DragFrames(new Vector2(3, 0), 30);    // right
        t.F.DragFrames(new Vector2(0, 3), 30);    // up
        Assert.Equal(60, t.Hooks.Move);
        Assert.DoesNotContain(t.F.World.Log.Lines, l => l.StartsWith("counter"));
        Assert.Equal(new Vector3(Table.Home, 4), t.Syringe.Transform.Position);   // it never follows
    }

    [Fact]
    public void The_fourth_qualifying_event_starts_a_stage_and_the_next_needs_four_more_after_the_reset()
    {
        var t = new Table();
        t.F.Press(Table.Home);
        t.F.DragFrames(Table.Below, 3);
        Assert.Equal(new[] { "counter1", "counter2", "counter3" }, t.F.World.Log.Lines.TakeLast(3));
        Assert.Equal("filler0", t.Filler.sprite);
        t.F.DragTo(Table.Below);
        Assert.Equal("filler1", t.Filler.sprite);
        Assert.Equal("inj1", t.Inj.sprite);
        Assert.Equal(0f, t.Hint.color.A);
        Assert.Equal(0, t.Hooks.Move);   // qualifying events skip the hooks

        t.F.DragFrames(Table.Below, 29);        // the run waits 0.5 s before resetting the counter
        Assert.Equal("filler1", t.Filler.sprite);
        // At 60 frames a second the half-second wait is 30 frames, so 29 + 5 = 34 frames leave
        // four events after the reset, just enough for the second stage.
        t.F.DragFrames(Table.Below, 5);
        Assert.Equal("filler2", t.Filler.sprite);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void The_hint_comes_back_half_a_second_after_a_stage_only_without_new_swipes(bool keepSwiping, float hintAlpha)
    {
        var t = new Table();
        t.F.Press(Table.Home);
        t.F.DragFrames(Table.Below, 4);
        // (3, 3) is above and right, so time passes without a count; 32 frames outlast the 30 of
        // the reset.
        t.F.DragFrames(new Vector2(3, 3), 32);                 // past the counter reset
        // A single count after the reset is enough to keep the hint hidden once the next half
        // second is over.
        if (keepSwiping) t.F.DragTo(Table.Below);
        t.F.DragFrames(new Vector2(3, 3), 32);
        Assert.Equal(hintAlpha, t.Hint.color.A);
    }

    [Fact]
    public void The_seventh_run_finishes_once_and_later_presses_do_nothing()
    {
        var t = new Table();
        // 1.1 s covers both the counter reset and the hint's half second, so each swipe of four
        // starts from zero and advances exactly one stage.
        for (var run = 0; run < 6; run++) { t.Swipe(4); t.F.Wait(1.1f); }
        Assert.Equal("filler6", t.Filler.sprite);
        Assert.Equal("inj6", t.Inj.sprite);

        t.Swipe(4);
        // The last run brings no new sprite, filler6 stays; it shows in the tag, the hidden hint,
        // the burst and the bell.
        Assert.Equal("100", t.Filler.GameObject.Tag);
        Assert.False(t.Hint.GameObject.ActiveSelf);
        Assert.True(t.Burst.IsPlaying);
        Assert.True(t.Bell.IsPlaying);
        // Gives the panel time to reach y = -8 and the injection tool time to slide from x = 3 to
        // -1.53.
        t.F.Wait(4f);
        Assert.Equal(-8f, t.Panel.Transform.Position.Y, 3);
        Assert.Equal(-1.53f, t.InjectionTool.Transform.Position.X, 3);

        // Both are stopped by hand so that a second finish would be noticed by their starting
        // again.
        t.Bell.Stop();
        t.Burst.Stop();
        var downs = t.Hooks.Down;
        t.Swipe(40);                      // drags still count, and start runs that change nothing
        t.F.Wait(3f);
        Assert.Equal(downs, t.Hooks.Down);
        // Seven runs plus one. 40 frames would have held two runs at the earlier pace (4 + 30 + 4
        // = 38), so after the finish the counter does not come round to four again within the
        // swipe.
        Assert.Equal(8, t.RunsLogged);
        Assert.False(t.Bell.IsPlaying);
        Assert.False(t.Burst.IsPlaying);
        Assert.Equal("filler6", t.Filler.sprite);
    }

    [Fact]
    public void Release_puts_the_syringe_home_with_z_zero_and_restores_its_draw_order()
    {
        var t = new Table();
        t.Syringe.GetComponent<SpriteRenderer>()!.sortingOrder = 12;
        t.F.Press(Table.Home);
        // Changed while held, so the release has to bring back the 12 from before the press and
        // not keep what it finds.
        t.Syringe.GetComponent<SpriteRenderer>()!.sortingOrder = 40;
        t.F.DragFrames(Table.Below, 2);
        t.F.Release();
        Assert.Equal(new Vector3(Table.Home, 0), t.Syringe.Transform.Position);
        Assert.Equal(12, t.Syringe.GetComponent<SpriteRenderer>()!.sortingOrder);
    }
}
