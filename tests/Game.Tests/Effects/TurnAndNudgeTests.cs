/*
 * Checks the effects that turn or nudge an object, mostly through the tweens they start. A test
 * adds one effect to an EffectsWorld, steps past its start or delay, then inspects the running
 * tween's arguments or records angles frame by frame. Expected times come from angle divided by
 * speed, or from time and delay added up. DhakanEffect tests also use a SignalCounter, which
 * records when a message arrives.
 */
using System.Numerics;
using SirenDrive.Game.Effects;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Tests.Effects;

public class TurnAndNudgeTests
{
    /// <summary>
    /// The angle is not wrapped into one turn: the football test reads -14640 from it.
    /// </summary>
    static float AngleZ(Component c) => c.Transform.EulerAngles.Z;

    /// <summary>
    /// An offset counts only when it is above 0, and x is tried before y. The move is relative:
    /// from (1, 1), x = 2 ends at 3, and (-1, 3) falls through to y and ends at 4.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, 3f, 1f, 1)]      // both set: x alone
    [InlineData(0f, 3f, 1f, 4f, 1)]
    [InlineData(-1f, 3f, 1f, 4f, 1)]
    [InlineData(2f, -3f, 3f, 1f, 1)]
    [InlineData(0f, 0f, 1f, 1f, 0)]      // neither: no tween
    public void moveIndication_nudges_along_one_axis_only(float x, float y, float endX, float endY, int tweens)
    {
        var w = new EffectsWorld();
        var nudge = w.Add<moveIndication>(m => { m.x = x; m.y = y; m.time = 0.5f; m.easeType = Ease.InQuad; }, new Vector3(1f, 1f, 2f));
        w.Step();
        Assert.Equal(tweens, w.World.Tweens.TweensOf(nudge.GameObject).Count);
        w.Seconds(1f);
        Assert.Equal(new Vector3(endX, endY, 2f), nudge.Transform.Position);
        Assert.Equal(0f, AngleZ(nudge));   // rotate = 0: no turn
    }

    [Fact]
    public void moveIndication_turns_once_and_passes_its_easing_and_loop_mode()
    {
        var w = new EffectsWorld();
        var nudge = w.Add<moveIndication>(m => { m.y = 2f; m.rotate = 30f; m.time = 1f; m.easeType = Ease.OutBounce; m.loopType = LoopMode.PingPong; });
        w.Step();
        Assert.Equal(30f, AngleZ(nudge), 3);
        var tween = Assert.Single(w.World.Tweens.TweensOf(nudge.GameObject));
        Assert.Equal((2f, 1f, Ease.OutBounce, LoopMode.PingPong), (tween.Args.Y!.Value, tween.Args.Time, tween.Args.Easing, tween.Args.Loop));
        // With legs of 1 s, 4.5 s covers the way out and back more than once.
        var ys = w.Record(4.5f, () => nudge.Transform.Position.Y);
        Assert.InRange(ys.Max(), 1.99f, 2f);
        // Searches only from the first peak onwards, since the start at 0 would otherwise satisfy
        // the minimum without any return.
        Assert.InRange(ys.Skip(ys.IndexOf(ys.Max())).Min(), 0f, 0.01f);   // and back again
        Assert.Equal(30f, AngleZ(nudge), 3);
    }

    [Fact]
    public void footballEffect_tilts_5_degrees_then_spins_linearly_about_forty_turns_in_about_20_s()
    {
        var w = new EffectsWorld();
        var ball = w.Add<footballEffect>();
        w.Step(2);
        Assert.InRange(AngleZ(ball), 4.99f, 5.01f);
        var spin = Assert.Single(w.World.Tweens.TweensOf(ball.GameObject));
        // 5 -> -15000 is 15005 degrees; the angle fix takes 360 off: 14645 degrees at 750 per second.
        Assert.Equal(14645f / 750f, spin.Duration, 2);
        w.Seconds(10f);
        // After 10 s the angle should be near 5 - 7500 = -7495. One frame turns about 23 degrees,
        // so the margin of 40 allows for less than two frames.
        Assert.InRange(AngleZ(ball), 5f - 750f * 10f - 40f, 5f - 750f * 10f + 40f);   // linear
        w.Seconds(10f);
        // 5 - 14645 = -14640, so the ball stops there and not at -15000.
        Assert.Equal(-14640f, AngleZ(ball), 2);
        Assert.False(w.World.Tweens.HasTweens(ball.GameObject));
    }

    [Fact]
    public void ButtonEffect_rocks_between_plus_and_minus_5_degrees_for_ever()
    {
        var w = new EffectsWorld();
        var button = w.Add<ButtonEffect>();
        w.Step(2);
        // One swing covers 10 degrees, from one extreme to the other, at 45 degrees a second:
        // about 0.22 s.
        Assert.Equal(10f / 45f, Assert.Single(w.World.Tweens.TweensOf(button.GameObject)).Duration, 3);
        w.Seconds(30f);
        // One second holds about four and a half swings, so both extremes are sampled.
        var angles = w.Record(1f, () => AngleZ(button));
        Assert.InRange(angles.Max(), 4.5f, 5.001f);
        Assert.InRange(angles.Min(), -5.001f, -4.5f);
    }

    [Fact]
    public void DhakanEffect_swings_after_its_delay_overshooting_slightly_then_signals_its_target_once()
    {
        var w = new EffectsWorld();
        var receiver = w.World.CreateObject("Box").AddComponent<SignalCounter>();
        var lid = w.Add<DhakanEffect>(d =>
        {
            d.rotationAlong = "z"; d.angle = 60f; d.time = 1f; d.delay = 0.5f;
            d.targetObject = receiver.GameObject; d.postActionName = "OpenLid";
        });
        var angles = w.Record(3f, () => AngleZ(lid));
        // Fifteen frames of 1/32 s end at 0.47 s, just inside the 0.5 s delay.
        Assert.All(angles.Take(15), a => Assert.Equal(0f, a));   // waiting on the delay
        // The usual out-back curve overshoots by about 10 %, which puts the peak near 66 degrees.
        Assert.InRange(angles.Max(), 60.5f, 70f);                   // out-back overshoots
        Assert.Equal(60f, angles[^1], 3);
        var sent = Assert.Single(receiver.ReceivedAt);
        // The message comes one frame after delay plus time, 0.5 + 1 s. Assert.Single above also
        // rules out a repeat.
        Assert.Equal(1.5f + EffectsWorld.Dt, sent, 3);
    }

    /// <summary>
    /// The target and the message name must both be set for a signal, but the swing depends on
    /// neither: the second and third rows still turn 30 degrees.
    /// </summary>
    [Theory]
    [InlineData(true, "OpenLid", "x", 1)]
    [InlineData(false, "OpenLid", "y", 0)]
    [InlineData(true, "", "z", 0)]
    [InlineData(true, "OpenLid", "w", 1)]   // a bad axis key skips the swing only
    public void DhakanEffect_signals_only_with_a_target_and_a_message_name(bool withTarget, string message, string axis, int expected)
    {
        var w = new EffectsWorld();
        var receiver = w.World.CreateObject("Box").AddComponent<SignalCounter>();
        var lid = w.Add<DhakanEffect>(d =>
        {
            // 30 degrees at a speed of 60 takes 0.5 s, the same as time, so the swing lasts
            // equally long whichever of the two sets it.
            d.rotationAlong = axis; d.angle = 30f; d.speed = 60f; d.time = 0.5f;
            d.targetObject = withTarget ? receiver.GameObject : null; d.postActionName = message;
        });
        w.Seconds(2f);
        Assert.Equal(expected, receiver.ReceivedAt.Count);
        var turned = lid.Transform.EulerAngles;
        if (axis == "w")
        {
            Assert.Equal(Vector3.Zero, turned);
            Assert.Contains("Art: DhakanEffect.rotationAlong 'w' names no axis (x, y or z)", w.World.Log.Lines);
        }
        else Assert.Equal(30f, axis == "x" ? turned.X : axis == "y" ? turned.Y : turned.Z, 3);
    }

    [Fact]
    public void RotatoryEffect_waits_turns_holds_and_turns_back_once()
    {
        var w = new EffectsWorld();
        // The axis key is upper case here and lower case in the RotatoryLoop tests; both forms are
        // accepted.
        var fan = w.Add<RotatoryEffect>(r => { r.angleAxis = "Y"; r.angle = 90f; r.time = 1f; r.Delay = 0.5f; });
        float AngleY() => fan.Transform.LocalEulerAngles.Y;
        w.Seconds(0.5f);
        Assert.Equal(0f, AngleY());
        w.Seconds(0.5f);
        Assert.InRange(AngleY(), 35f, 50f);   // linear: about halfway
        w.Seconds(0.75f);
        Assert.Equal(90f, AngleY());
        // The hold is counted from the start of the turn: it begins at 0.5 s and lasts 1.5 s, so
        // the turn back starts at 2 s, is halfway at 2.5 s and ends at 3 s.
        w.Seconds(0.25f);                      // the hold lasts time + Delay
        Assert.Equal(90f, AngleY());
        w.Seconds(0.5f);
        Assert.InRange(AngleY(), 40f, 55f);
        w.Seconds(1f);
        Assert.Equal(0f, AngleY());
        Assert.False(w.World.Tweens.HasTweens(fan.GameObject));
    }

    [Fact]
    public void RotatoryLoop_loops_as_asked_and_StartAgainRotation_runs_the_delayed_turn_again()
    {
        var w = new EffectsWorld();
        var wheel = w.Add<RotatoryLoop>(r => { r.angleAxis = "z"; r.angle = 90f; r.time = 0.5f; r.Delay = 0.25f; r.easeType = Ease.Linear; r.loopType = LoopMode.PingPong; });
        w.Seconds(0.25f);
        Assert.False(w.World.Tweens.HasTweens(wheel.GameObject));
        var angles = w.Record(3f, () => AngleZ(wheel));
        Assert.Equal(90f, angles.Max(), 3);
        Assert.Equal(0f, angles.Skip(angles.IndexOf(angles.Max())).Min(), 3);

        // Tweens are stopped and the angle reset so that a later turn can come only from
        // StartAgainRotation.
        w.World.Tweens.StopAll(wheel.GameObject);
        wheel.Transform.EulerAngles = Vector3.Zero;
        wheel.StartAgainRotation();
        w.Seconds(0.2f);
        Assert.Equal(0f, AngleZ(wheel));   // a new wait of Delay first
        w.Seconds(0.3f);
        // 0.5 s after the call, 0.25 s went on the delay and 0.25 s on a 0.5 s turn, so the angle
        // should be near 45; the bound is deliberately loose.
        Assert.True(AngleZ(wheel) > 10f);
        Assert.Equal(LoopMode.PingPong, Assert.Single(w.World.Tweens.TweensOf(wheel.GameObject)).Args.Loop);
    }

    [Fact]
    public void RotatoryLoop_with_loop_mode_none_turns_once_and_stays()
    {
        var w = new EffectsWorld();
        var wheel = w.Add<RotatoryLoop>(r => { r.angleAxis = "x"; r.angle = 45f; r.speed = 90f; r.time = 9f; r.easeType = Ease.InOutSine; });
        w.Seconds(1f);
        Assert.Equal(45f, wheel.Transform.EulerAngles.X, 3);   // the speed sets the length: half a second
        Assert.False(w.World.Tweens.HasTweens(wheel.GameObject));
    }

    [Fact]
    public void SlideEffect_only_keeps_its_class_wide_flag()
    {
        var w = new EffectsWorld();
        var slide = w.Add<SlideEffect>();
        // The flag is static and outlives a world, so it is cleared first in case something has
        // already set it.
        SlideEffect.isSlideEffectDone = false;
        w.Seconds(1f);
        Assert.False(SlideEffect.isSlideEffectDone);
        SlideEffect.rotateDone();
        Assert.True(SlideEffect.isSlideEffectDone);
        Assert.Equal(Vector3.Zero, slide.Transform.Position);
    }
}
