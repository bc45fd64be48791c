/*
 * Pins how a World runs routines, which are iterators that yield a Wait to say when they go on,
 * and delayed calls made by name with InvokeLater. StartRoutine runs a routine to its first yield
 * at once; after that, Step and Run resume it when its wait is over. Clock counts how often its
 * routines get through, and Caller counts delayed calls. The frame counts in the tests fit frames
 * of 1/60 second.
 */
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests.Core;

public class RoutineTests
{
    sealed class Clock : Component
    {
        public int scaledTicks, realTicks, frames;

        public IEnumerator<Wait> Scaled() { while (true) { yield return Wait.Seconds(1); scaledTicks++; } }
        public IEnumerator<Wait> Real() { while (true) { yield return Wait.RealSeconds(1); realTicks++; } }
        /// <summary>
        /// frames rises before the yield, so starting the routine already counts as 1. The two tick
        /// counters rise after their yield and so count completed waits.
        /// </summary>
        public IEnumerator<Wait> EveryFrame() { while (true) { frames++; yield return Wait.NextFrame; } }
    }

    static (World, Clock) Setup()
    {
        var world = new World();
        var clock = world.CreateObject("Clock").AddComponent<Clock>();
        world.Step(Fixtures.Frame);
        return (world, clock);
    }

    [Fact]
    public void Scaled_wait_halts_while_frozen_and_real_wait_goes_on()
    {
        var (world, clock) = Setup();
        clock.StartRoutine(clock.Scaled());
        clock.StartRoutine(clock.Real());
        // 61 frames are just over one second, enough for one tick of each kind and well short of a
        // second one.
        world.Run(61);
        Assert.Equal((1, 1), (clock.scaledTicks, clock.realTicks));

        world.Time.TimeScale = 0;
        // 120 frozen frames are two seconds of real time: the real count goes from 1 to 3 and the
        // scaled count stays at 1.
        world.Run(120);
        Assert.Equal((1, 3), (clock.scaledTicks, clock.realTicks));

        world.Time.TimeScale = 1;
        // With the 61 frames before the freeze this makes 121 frames of scaled time, just past the
        // second tick.
        world.Run(60);
        Assert.Equal(2, clock.scaledTicks);
    }

    [Fact]
    public void Starting_runs_to_first_wait_and_next_frame_resumes_one_frame_later()
    {
        var (world, clock) = Setup();
        clock.StartRoutine(clock.EveryFrame());
        Assert.Equal(1, clock.frames);
        world.Step(Fixtures.Frame);
        Assert.Equal(2, clock.frames);
        world.Run(3);
        Assert.Equal(5, clock.frames);
    }

    [Fact]
    public void StopAllRoutines_stops_that_component_only_even_from_inside_a_routine()
    {
        var world = new World();
        var one = world.CreateObject("One").AddComponent<Clock>();
        var other = world.CreateObject("Other").AddComponent<Clock>();
        world.Step(Fixtures.Frame);
        one.StartRoutine(one.EveryFrame());
        one.StartRoutine(SelfStopping(one));
        other.StartRoutine(other.EveryFrame());
        world.Run(5);
        // The start counts 1 and the first step 2, because EveryFrame was started first and
        // resumes before the stopping routine. The other clock is untouched: 1 at the start and 5
        // frames make 6.
        Assert.Equal(2, one.frames);     // stopped by the second routine in the next frame
        Assert.Equal(6, other.frames);

        static IEnumerator<Wait> SelfStopping(Clock c)
        {
            yield return Wait.NextFrame;
            // The routine stops itself while it is running. The call returns and the code goes on
            // to the next yield, and from there it must not be resumed.
            c.StopAllRoutines();
            yield return Wait.NextFrame;
            throw new InvalidOperationException("must not resume after stopping");
        }
    }

    [Fact]
    public void Deactivation_ends_routines_and_reactivation_does_not_restart_them()
    {
        var (world, clock) = Setup();
        clock.StartRoutine(clock.EveryFrame());
        clock.GameObject.SetActive(false);
        world.Run(3);
        clock.GameObject.SetActive(true);
        world.Run(3);
        // The single count comes from the start; neither the inactive frames nor the active ones
        // after them add to it.
        Assert.Equal(1, clock.frames);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (world, clock) = Setup();
        clock.GameObject.SetActive(false);
        // The result is null and the body does not run even to its first yield, which is why
        // frames stays at 0.
        Assert.Null(clock.StartRoutine(clock.EveryFrame()));
        Assert.Equal(0, clock.frames);
        Assert.Contains(world.Log.Lines, l => l.Contains("inactive"));
    }

    [Fact]
    public void Waiting_on_another_routine_resumes_after_it_ends()
    {
        var (world, clock) = Setup();
        var order = new List<string>();
        clock.StartRoutine(Outer());
        world.Run(40);
        Assert.Equal(["outer start", "inner done", "outer end"], order);

        IEnumerator<Wait> Outer()
        {
            order.Add("outer start");
            // Outer hands over Inner's iterator and rests until it has finished, so "inner done"
            // has to come before "outer end".
            yield return Wait.For(Inner());
            order.Add("outer end");
        }

        IEnumerator<Wait> Inner()
        {
            yield return Wait.Seconds(0.25f);
            order.Add("inner done");
        }
    }

    sealed class Caller : Component
    {
        public int calls;
        /// <summary>
        /// InvokeLater finds this method by its name, although it is private.
        /// </summary>
        void Ping() => calls++;
    }

    [Fact]
    public void Delayed_call_fires_once_at_its_time_and_never_while_frozen()
    {
        var world = new World();
        var caller = world.CreateObject("Caller").AddComponent<Caller>();
        caller.InvokeLater("Ping", 0.5f);
        // 29 frames are about 0.483 second, just short of 0.5. The 100 frozen frames add nothing,
        // and 3 more make 32 frames, about 0.533 second, so the call fires.
        world.Run(29);
        Assert.Equal(0, caller.calls);
        world.Time.TimeScale = 0;
        world.Run(100);
        Assert.Equal(0, caller.calls);
        world.Time.TimeScale = 1;
        world.Run(3);
        Assert.Equal(1, caller.calls);
        world.Run(100);
        Assert.Equal(1, caller.calls);
    }

    [Fact]
    public void Delayed_call_survives_deactivation_and_stop_but_not_cancel_or_destroy()
    {
        var world = new World();
        var a = world.CreateObject("A").AddComponent<Caller>();
        var b = world.CreateObject("B").AddComponent<Caller>();
        var c = world.CreateObject("C").AddComponent<Caller>();
        foreach (var x in new[] { a, b, c }) x.InvokeLater("Ping", 0.1f);
        a.GameObject.SetActive(false);
        a.StopAllRoutines();
        b.CancelInvoke("Ping");
        world.Destroy(c.GameObject);
        // The delay of 0.1 second is 6 frames, so 20 are plenty. A's call outlives both
        // deactivation and StopAllRoutines, B's was cancelled by name, and C's went with its
        // object.
        world.Run(20);
        Assert.Equal((1, 0, 0), (a.calls, b.calls, c.calls));
    }
}
