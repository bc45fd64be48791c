/*
 * Checks frame by frame when tweens start, move, end, loop and stand still. Most tests step a
 * fresh fixture one frame at a time, collect the X position after each step and compare the series
 * with one worked out by hand. Progress is taken from game time, so a delay is over in the frame
 * whose time reaches it, and a time scale of 0 holds everything. Start values and speed-based
 * durations are read when the tween starts, not when it is asked for.
 */
using System.Numerics;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Platform.Tests.Tweens;

public class TweenTimingTests
{
    const float Dt = 0.02f;

    /// <summary>
    /// Compares lengths first, so a missing frame is not hidden. The message counts frames from 1,
    /// as the comments in the tests do, and prints the whole series because a shift by one frame is
    /// easiest to see there.
    /// </summary>
    static void AssertSeries(float[] expected, List<float> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(expected[i] - actual[i]) < 1e-4f, $"frame {i + 1}: expected {expected[i]}, got {actual[i]} (all: {string.Join(", ", actual)})");
    }

    [Fact]
    public void First_running_frame_applies_zero_and_the_end_comes_ceil_T_over_dt_plus_one_frames_later()
    {
        var f = new TweenFixture();
        f.Tweens.MoveTo(f.Obj, new TweenArgs { X = 1f, Time = 0.1f, Easing = Ease.Linear, OnComplete = "Done" });
        var seen = new List<float>();
        // The end falls on frame ceil(0.1 / 0.02) + 1 = 6, which is index 5 here. The seventh
        // frame shows that the position holds and that no second callback follows.
        for (var i = 0; i < 7; i++)
        {
            f.World.Step(Dt);
            seen.Add(f.Position.X);
            // The callback comes in the frame that sets the exact target, not before.
            Assert.Equal(i >= 5 ? 1 : 0, f.Messages.Received.Count);
        }
        AssertSeries([0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f], seen);
        Assert.Equal(1f, f.Position.X);
        Assert.False(f.Tweens.HasTweens(f.Obj));
    }

    [Fact]
    public void Defaults_are_one_second_of_out_expo_and_the_exact_target_at_the_end()
    {
        var f = new TweenFixture();
        var tween = f.Tweens.MoveTo(f.Obj, new TweenArgs { Y = 2f });
        f.Steps(6, 0.1f);   // the sixth frame applies progress 0.5
        Assert.Equal(1f, tween.Duration);
        Assert.Equal(2f * 0.968750f, f.Position.Y, 4);
        f.Steps(5, 0.1f);   // frame 11 = ceil(1 / 0.1) + 1 completes
        Assert.Equal(2f, f.Position.Y);   // not out-expo's 0.999023
        Assert.True(tween.IsFinished);
    }

    [Fact]
    public void Speed_gives_duration_from_distance_measured_when_the_tween_starts()
    {
        var f = new TweenFixture();
        var tween = f.Tweens.MoveTo(f.Obj, new TweenArgs { X = 6f, Y = 8f, Speed = 2f, Time = 99f, Delay = 0.1f, Easing = Ease.Linear });
        f.World.Step(Dt);
        f.Obj.Transform.Position = new Vector3(0f, 2f, 0f);   // moved during the delay: 6,6 left
        f.Steps(4, Dt);   // game time reaches the delay: the tween starts from here
        Assert.True(tween.HasStarted);
        // The distance left is (6, 6), or sqrt(72), which at speed 2 takes about 4.243 seconds.
        // Measuring at the request would give 10 / 2 = 5, and Time = 99 is ignored once Speed is
        // set.
        Assert.Equal(MathF.Sqrt(72f) / 2f, tween.Duration, 4);
        // The starting frame applies progress 0, so the object has not moved yet.
        Assert.Equal(new Vector3(0f, 2f, 0f), f.Position);
    }

    [Fact]
    public void Rotation_speed_is_degrees_per_second_after_the_angle_fix()
    {
        var f = new TweenFixture();
        f.Obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, 5f);
        var tween = f.Tweens.RotateTo(f.Obj, new TweenArgs { Z = -15000f, Speed = 750f, Easing = Ease.Linear });
        // One step is enough, because the duration is set as the tween starts.
        f.World.Step(Dt);
        // -15000 is fixed to -14640: 14645 degrees at 750 per second.
        Assert.Equal(14645f / 750f, tween.Duration, 3);
    }

    [Fact]
    public void Delay_holds_the_object_and_start_values_are_read_after_it()
    {
        var f = new TweenFixture();
        f.Tweens.MoveTo(f.Obj, new TweenArgs { X = 3f, Time = 0.2f, Delay = 0.5f, Easing = Ease.Linear });
        f.Steps(2, 0.1f);
        f.Obj.Transform.Position = new Vector3(1f, 0f, 0f);
        var seen = f.Run(6, 0.1f, () => f.Position.X);
        // Frames 3-4 still wait; frame 5 (game time 0.5) starts at 1 and applies 0.
        AssertSeries([1f, 1f, 1f, 2f, 3f, 3f], seen);
    }

    [Fact]
    public void Loop_rewinds_to_the_start_and_calls_back_every_loop()
    {
        var f = new TweenFixture();
        f.Tweens.MoveTo(f.Obj, new TweenArgs { X = 1f, Time = 0.1f, Easing = Ease.Linear, Loop = LoopMode.Loop, OnComplete = "Leg" });
        var seen = f.Run(13, Dt, () => f.Position.X);
        // Frame 6 sets the target, calls back and rewinds; frame 7 runs the next loop from 0.
        AssertSeries([0f, .2f, .4f, .6f, .8f, 0f, 0f, .2f, .4f, .6f, .8f, 0f, 0f], seen);
        // The loops end on frames 6 and 12. The target itself never shows in the series, since the
        // rewind comes within the same frame.
        Assert.Equal(["Leg", "Leg"], f.Messages.Received);
    }

    [Fact]
    public void Ping_pong_runs_back_and_calls_back_every_leg()
    {
        var f = new TweenFixture();
        f.Tweens.MoveTo(f.Obj, new TweenArgs { X = 1f, Time = 0.1f, Easing = Ease.Linear, Loop = LoopMode.PingPong, OnComplete = "Leg" });
        var seen = f.Run(13, Dt, () => f.Position.X);
        // Each turn shows its end value twice: once as a leg ends and once as the next applies
        // progress 0.
        AssertSeries([0f, .2f, .4f, .6f, .8f, 1f, 1f, .8f, .6f, .4f, .2f, 0f, 0f], seen);
        Assert.Equal(["Leg", "Leg"], f.Messages.Received);
    }

    [Fact]
    public void Ping_pong_back_leg_plays_the_curve_backwards_in_time()
    {
        var f = new TweenFixture();
        f.Tweens.MoveTo(f.Obj, new TweenArgs { X = 1f, Time = 1f, Easing = Ease.InQuad, Loop = LoopMode.PingPong });
        f.Steps(11, 0.1f);   // forward leg done at frame 11
        // The back leg's first frame has q = 0 and still shows 1; the next shows 0.9 squared,
        // 0.81.
        var back = f.Run(4, 0.1f, () => f.Position.X);
        // Back leg at progress q shows InQuad(1 - q).
        AssertSeries([1f, 0.81f, 0.64f, 0.49f], back);
    }

    [Fact]
    public void Loop_waits_its_delay_again_before_every_loop()
    {
        var f = new TweenFixture();
        f.Tweens.MoveTo(f.Obj, new TweenArgs { X = 1f, Time = 0.2f, Delay = 0.2f, Easing = Ease.Linear, Loop = LoopMode.Loop, OnComplete = "Leg" });
        var seen = f.Run(10, 0.1f, () => f.Position.X);
        // Asked at 0, starts at 0.2 (0, .5, end at 0.4), starts again at 0.6.
        AssertSeries([0f, 0f, .5f, 0f, 0f, 0f, .5f, 0f, 0f, 0f], seen);
        // The loops end at 0.4 and 0.8, on frames 4 and 8. The third one only starts on frame 10,
        // at 1.0.
        Assert.Equal(2, f.Messages.Received.Count);
    }

    [Fact]
    public void Frozen_time_halts_tweens_and_their_delays()
    {
        var f = new TweenFixture();
        f.Tweens.MoveTo(f.Obj, new TweenArgs { X = 1f, Time = 0.1f, Easing = Ease.Linear, OnComplete = "Done" });
        f.Steps(3, Dt);   // applied 0.4
        var held = f.Position.X;
        f.World.Time.TimeScale = 0f;
        // Twenty frames would be far more than the rest of the tween needs if frozen frames
        // counted.
        f.Steps(20, Dt);
        Assert.Equal(held, f.Position.X);
        Assert.Empty(f.Messages.Received);
        // Unlike a paused tween, one held by frozen time still counts as running.
        Assert.True(f.Tweens.IsRunning(f.Obj));
        f.World.Time.TimeScale = 1f;
        f.Steps(3, Dt);
        Assert.Equal(1f, f.Position.X);
        Assert.Equal(["Done"], f.Messages.Received);
    }

    [Fact]
    public void Shake_does_not_jitter_while_frozen()
    {
        var f = new TweenFixture();
        // A long shake, so that it is nowhere near its end when time is frozen.
        f.Tweens.ShakePosition(f.Obj, new TweenArgs { X = 1f, Time = 10f });
        f.Steps(3, Dt);
        f.World.Time.TimeScale = 0f;
        var held = f.Position;
        f.Steps(5, Dt);
        // Exact equality: an offset drawn afresh in a frozen frame would show up here.
        Assert.Equal(held, f.Position);
    }
}
