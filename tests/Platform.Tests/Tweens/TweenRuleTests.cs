/*
 * Checks the rules tweens keep when they meet callbacks, other tweens, other writers and destroyed
 * objects. Each test builds a fresh TweenFixture, asks its service for one or more tweens, steps
 * the world a counted number of frames and then reads the transform and the recorded messages.
 * Nothing moves until the world is stepped, so the frame counts carry the meaning of the tests. A
 * tween's first running frame applies progress 0, and its last one sets the exact end value and
 * sends the callback.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Platform.Tests.Tweens;

public class TweenRuleTests
{
    /// <summary>
    /// With Time = 0.1 this gives progress 0, 0.2, 0.4, 0.6, 0.8 and 1 on frames 1 to 6. Three
    /// steps therefore leave a linear tween at 0.4, and ten steps run past its end.
    /// </summary>
    const float Dt = 0.02f;

    [Fact]
    public void Callback_goes_once_by_name_to_the_given_receiver_with_its_argument()
    {
        var f = new TweenFixture();
        var other = f.World.CreateObject("Receiver");
        var receiver = other.AddComponent<MessageRecorder>();
        f.Tweens.MoveTo(f.Obj, new TweenArgs { X = 1f, Time = 0.1f, OnComplete = "WithArg", OnCompleteTarget = other, OnCompleteArgument = "payload" });
        // The tween ends on frame 6; the other 24 frames would show a callback sent twice.
        f.Steps(30, Dt);
        Assert.Equal(["WithArg"], receiver.Received);
        Assert.Equal(["payload"], receiver.Arguments);
        // The moved object has a recorder with the same method, so its silence shows that the
        // given target takes the owner's place as receiver.
        Assert.Empty(f.Messages.Received);
    }

    [Fact]
    public void Callback_to_a_receiver_without_the_operation_or_a_destroyed_one_is_ignored()
    {
        var f = new TweenFixture();
        var gone = f.World.CreateObject("Gone");
        // With no OnCompleteTarget the message goes to the moved object itself, whose recorder has
        // no operation of this name.
        f.Tweens.MoveTo(f.Obj, new TweenArgs { X = 1f, Time = 0.1f, OnComplete = "NoSuchOperation" });
        f.Tweens.ScaleTo(f.Obj, new TweenArgs { X = 2f, Time = 0.1f, OnComplete = "Done", OnCompleteTarget = gone });
        // The receiver goes before the tween ends. The scaling must still reach 2, since losing a
        // receiver does not stop the tween.
        f.World.Destroy(gone);
        f.Steps(10, Dt);
        Assert.Equal(1f, f.Position.X);
        Assert.Equal(2f, f.Obj.Transform.LocalScale.X);
        Assert.Empty(f.Messages.Received);
    }

    [Fact]
    public void Punch_scale_follows_the_punch_curve_on_named_axes_and_ends_at_the_base()
    {
        var f = new TweenFixture();
        f.Obj.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        f.Tweens.PunchScale(f.Obj, new TweenArgs { X = 0.3f, Y = -0.5f, Time = 1f });
        f.Steps(2, 0.1f);   // frame 2 applies p = 0.1
        var s = f.Obj.Transform.LocalScale;
        // 0.433013 is the punch curve at 0.1, as in row 32 of the easing table. The named amount
        // scales it and the base is added: 2 + 0.3 * 0.433013 is about 2.1299, and Y drops to
        // about 0.7835.
        Assert.Equal(2f + 0.3f * 0.433013f, s.X, 4);
        Assert.Equal(1f - 0.5f * 0.433013f, s.Y, 4);
        Assert.Equal(1f, s.Z);
        // Eleven frames in all, ceil(1 / 0.1) + 1, so the last of these is the one that puts back
        // the exact base scale.
        f.Steps(9, 0.1f);
        Assert.Equal(new Vector3(2f, 1f, 1f), f.Obj.Transform.LocalScale);
        Assert.False(f.Tweens.HasTweens(f.Obj));
    }

    [Fact]
    public void Punch_ignores_speed_and_easing()
    {
        var f = new TweenFixture();
        // Had Speed counted, the duration would come from the distance and not stay 0.5.
        var tween = f.Tweens.PunchScale(f.Obj, new TweenArgs { X = 1f, Time = 0.5f, Speed = 100f, Easing = Ease.InQuad });
        f.Steps(2, 0.1f);
        Assert.Equal(0.5f, tween.Duration);
        // The second frame applies 0.1 / 0.5 = 0.2 of the way, read straight from the punch curve
        // with no easing over it.
        Assert.Equal(1f + Easing.Punch(1f, 0.2f), f.Obj.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void Shake_stays_within_the_dying_amplitude_on_named_axes_and_returns_to_the_start()
    {
        var f = new TweenFixture();
        var start = new Vector3(1f, 2f, 3f);
        f.Obj.Transform.Position = start;
        f.Tweens.ShakePosition(f.Obj, new TweenArgs { Y = 0.5f, Time = 1f });
        var moved = false;
        // Frame n applies progress (n - 1) * 0.1, so the permitted offset shrinks from 0.5 on
        // frame 1 to 0.05 on frame 10.
        for (var frame = 1; frame <= 10; frame++)
        {
            f.World.Step(0.1f);
            var p = (frame - 1) * 0.1f;
            var d = f.Position - start;
            Assert.Equal(0f, d.X);
            Assert.Equal(0f, d.Z);
            Assert.True(MathF.Abs(d.Y) <= 0.5f * (1f - p) + 1e-5f, $"frame {frame}: offset {d.Y}");
            moved |= d.Y != 0f;
        }
        // Without this a shake that never moved the object would pass, as zero is within every
        // limit above.
        Assert.True(moved);
        f.World.Step(0.1f);
        Assert.Equal(start, f.Position);
    }

    [Fact]
    public void Stop_all_leaves_the_object_where_it_is_without_callbacks()
    {
        var f = new TweenFixture();
        f.Tweens.MoveTo(f.Obj, new TweenArgs { X = 1f, Time = 0.1f, Easing = Ease.Linear, OnComplete = "Done" });
        f.Tweens.ScaleTo(f.Obj, new TweenArgs { X = 3f, Time = 0.1f, OnComplete = "Done" });
        f.Steps(3, Dt);
        f.Tweens.StopAll(f.Obj);
        var held = f.Position.X;
        // Enough frames for both tweens to have finished, had they still been running.
        f.Steps(10, Dt);
        Assert.Equal(0.4f, held, 4);
        Assert.Equal(held, f.Position.X);
        Assert.Empty(f.Messages.Received);
        Assert.False(f.Tweens.IsRunning(f.Obj));
        Assert.Equal(0, f.Tweens.Count);
    }

    [Fact]
    public void Cleared_running_flag_holds_the_tween_on_the_object()
    {
        var f = new TweenFixture();
        f.Tweens.MoveTo(f.Obj, new TweenArgs { X = 1f, Time = 0.1f, Easing = Ease.Linear, OnComplete = "Done" });
        f.Steps(3, Dt);
        f.Tweens.Pause(f.Obj);
        f.Steps(10, Dt);
        Assert.Equal(0.4f, f.Position.X, 4);
        // A paused tween is not running but is still held by the object, which is how it differs
        // from a stopped one.
        Assert.False(f.Tweens.IsRunning(f.Obj));
        Assert.True(f.Tweens.HasTweens(f.Obj));
        f.Tweens.Resume(f.Obj);
        // Just the three frames left, for 0.6, 0.8 and 1, so the ten paused frames must not have
        // counted as progress.
        f.Steps(3, Dt);
        Assert.Equal(1f, f.Position.X);
        Assert.Equal(["Done"], f.Messages.Received);
    }

    [Fact]
    public void New_tween_of_same_kind_and_form_replaces_the_running_one_from_where_it_stopped()
    {
        var f = new TweenFixture();
        f.Tweens.MoveTo(f.Obj, new TweenArgs { X = 1f, Time = 0.1f, Easing = Ease.Linear, OnComplete = "Done" });
        f.Steps(3, Dt);   // at 0.4
        var second = f.Tweens.MoveTo(f.Obj, new TweenArgs { X = -1f, Time = 0.1f, Easing = Ease.Linear, OnComplete = "Leg" });
        var seen = f.Run(6, Dt, () => f.Position.X);
        // In the new one's first frame the old one, earlier in the frame, still writes 0.6;
        // then the new one starts, stops it there and runs from 0.6.
        Assert.Equal(0.6f, seen[0], 4);
        Assert.Equal(0.6f - 1.6f * 0.2f, seen[1], 4);
        Assert.Equal(-1f, seen[5]);
        // The replaced tween was stopped before its end, so its "Done" is never sent.
        Assert.Equal(["Leg"], f.Messages.Received);
        Assert.True(second.IsFinished);
    }

    [Fact]
    public void New_tween_with_identical_arguments_is_dropped_and_the_running_one_goes_on()
    {
        var f = new TweenFixture();
        var args = new TweenArgs { X = 1f, Time = 0.1f, Easing = Ease.Linear, OnComplete = "Done" };
        var first = f.Tweens.MoveTo(f.Obj, args);
        f.Steps(3, Dt);
        // The copy is a separate value with equal contents, so the match has to compare contents.
        var again = f.Tweens.MoveTo(f.Obj, args with { });
        var seen = f.Run(3, Dt, () => f.Position.X);
        // A restart would have begun again from 0.4 with progress 0. These values carry straight
        // on, rounded because the float steps are not exact.
        Assert.Equal([0.6f, 0.8f, 1f], seen.Select(x => MathF.Round(x, 4)));
        Assert.True(again.IsFinished);
        Assert.True(first.IsFinished);
        Assert.Equal(["Done"], f.Messages.Received);
    }

    [Fact]
    public void Different_kinds_and_forms_run_side_by_side()
    {
        var f = new TweenFixture();
        f.Tweens.MoveTo(f.Obj, new TweenArgs { X = 2f, Time = 0.1f });
        // Gives the move-to one frame's start, so it ends on frame 6 and the move-by on frame 7.
        // To and by are different forms, so the second does not replace the first.
        f.Steps(1, Dt);
        f.Tweens.MoveBy(f.Obj, new TweenArgs { Y = 1f, Time = 0.1f });
        f.Tweens.ScaleTo(f.Obj, new TweenArgs { Xyz = new Vector3(3f), Time = 0.1f });
        f.Tweens.RotateTo(f.Obj, new TweenArgs { Z = 90f, Time = 0.1f });
        f.Steps(10, Dt);
        Assert.Equal(new Vector3(2f, 1f, 0f), f.Position);
        Assert.Equal(new Vector3(3f), f.Obj.Transform.LocalScale);
        Assert.Equal(90f, f.Obj.Transform.EulerAngles.Z);
    }

    [Theory]
    [InlineData(0f, 720f, 360f)]
    [InlineData(350f, 10f, 370f)]
    [InlineData(10f, 350f, -10f)]
    [InlineData(5f, -15000f, -14640f)]
    [InlineData(30f, 200f, 200f)]
    public void Rotate_to_fixes_the_target_angle_once(float start, float target, float reached)
    {
        var f = new TweenFixture();
        f.Obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, start);
        // One full turn at most is added or taken away, and the angle is not reduced any further:
        // 350 to 10 becomes 370, 0 to 720 becomes 360, and 5 to -15000 becomes -14640. The gap of
        // 170 from 30 to 200 stays as it is.
        f.Tweens.RotateTo(f.Obj, new TweenArgs { Z = target, Time = 0.1f, Easing = Ease.Linear });
        f.Steps(10, Dt);
        Assert.Equal(reached, f.Obj.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Move_to_x_only_holds_y_and_z_at_their_start_values_against_other_writers()
    {
        // A component that pushes y and z every frame: while the move-to runs it must not win.
        var f = new TweenFixture();
        f.Obj.Transform.Position = new Vector3(0f, 4f, -2f);
        var pusher = f.Obj.AddComponent<Pusher>();
        f.Tweens.MoveTo(f.Obj, new TweenArgs { X = 5f, Time = 0.1f, Easing = Ease.Linear });
        f.Steps(1, Dt);   // starts: y and z as the pusher left them this frame are its start values
        var start = f.Position;
        Assert.Equal(0f, start.X);
        // Five more frames take the tween to its end, and the last of them must still hold Y and
        // Z.
        for (var frame = 0; frame < 5; frame++)
        {
            f.Steps(1, Dt);
            // Exact equality, as the tween writes the held values over whatever the pusher added
            // in the same frame.
            Assert.Equal((start.Y, start.Z), (f.Position.Y, f.Position.Z));
        }
        Assert.Equal(new Vector3(5f, start.Y, start.Z), f.Position);
        Assert.False(f.Tweens.HasTweens(f.Obj));
        f.Steps(1, Dt);   // done: the pusher has y and z again
        Assert.Equal(new Vector3(5f, start.Y + 1f, start.Z - 1f), f.Position);
    }

    sealed class Pusher : Component
    {
        /// <summary>
        /// Runs before the tweens do within a frame, so a running tween has the last word on the
        /// position.
        /// </summary>
        protected override void Update() => Transform.Position += new Vector3(0f, 1f, -1f);
    }

    [Fact]
    public void Move_acts_on_world_position_unless_local_is_asked()
    {
        var f = new TweenFixture();
        var parent = f.World.CreateObject("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var world = f.World.CreateObject("World", parent.Transform);
        var local = f.World.CreateObject("Local", parent.Transform);
        f.Tweens.MoveTo(world, new TweenArgs { X = 1f, Time = 0.1f });
        // The same X gives two places: 1 in the world for the first child, and 1 from the parent's
        // 10, so 11, for this one.
        f.Tweens.MoveTo(local, new TweenArgs { X = 1f, Time = 0.1f, Local = true });
        f.Steps(10, Dt);
        Assert.Equal(1f, world.Transform.Position.X, 4);
        Assert.Equal(11f, local.Transform.Position.X, 4);
    }

    [Fact]
    public void Colour_tween_drives_the_colour_target_and_alpha_alone_keeps_the_tint()
    {
        var f = new TweenFixture();
        var tint = f.Obj.AddComponent<Tint>();
        tint.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        f.Tweens.ColorTo(f.Obj, new TweenArgs { Alpha = 0f, Time = 0.1f, Easing = Ease.Linear });
        f.Steps(3, Dt);
        // Frame 3 is at progress 0.4, so alpha has gone from 1 to 0.6.
        Assert.Equal(0.6f, tint.Color.A, 4);
        f.Steps(5, Dt);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), tint.Color);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_vanish_without_callbacks()
    {
        var f = new TweenFixture();
        var other = f.World.CreateObject("Receiver");
        var receiver = other.AddComponent<MessageRecorder>();
        // The receiver is another object that outlives the moved one, so its silence comes from
        // the tween being dropped and not from a missing receiver.
        f.Tweens.MoveTo(f.Obj, new TweenArgs { X = 1f, Time = 0.1f, OnComplete = "Done", OnCompleteTarget = other });
        f.Steps(2, Dt);
        f.World.Destroy(f.Obj);
        f.Steps(10, Dt);
        Assert.Empty(receiver.Received);
        Assert.Equal(0, f.Tweens.Count);
        Assert.False(f.Tweens.HasTweens(f.Obj));
    }

    [Fact]
    public void Callback_may_chain_the_next_tween_of_the_same_kind()
    {
        // The random wanderers start their next leg from the completion callback.
        var f = new TweenFixture();
        var chain = f.Obj.AddComponent<Chainer>();
        chain.Next();
        f.Steps(40, Dt);
        Assert.True(chain.Legs >= 3);
        Assert.True(f.Tweens.IsRunning(f.Obj));
        // A finished leg must leave the service, or the count would grow with each link of the
        // chain.
        Assert.Equal(1, f.Tweens.Count);
    }

    sealed class Chainer : Component
    {
        public int Legs;

        /// <summary>
        /// Called once by the test and after that by name on completion. The target grows by one
        /// each time, so no leg repeats the arguments of the one before it.
        /// </summary>
        public void Next()
        {
            Legs++;
            World.Tweens.MoveTo(GameObject, new TweenArgs { X = Legs, Time = 0.1f, Easing = Ease.Linear, OnComplete = nameof(Next) });
        }
    }

    [Fact]
    public void Bad_easing_or_loop_number_is_refused_with_the_object_named()
    {
        var f = new TweenFixture();
        // No step is run here: the number is checked when the tween is asked for, not when it
        // starts.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => f.Tweens.MoveTo(f.Obj, new TweenArgs { Easing = (Ease)40 }));
        Assert.Contains("easing 40 on 'A'", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Tweens.MoveTo(f.Obj, new TweenArgs { Loop = (LoopMode)3 }));
    }

    [Theory]
    [InlineData("x", 0)]
    [InlineData("Y", 1)]
    [InlineData("z", 2)]
    public void Axis_key_names_the_one_axis_to_turn(string key, int axis)
    {
        var f = new TweenFixture();
        f.Tweens.RotateTo(f.Obj, TweenArgs.ForAxis(key, 40f) with { Time = 0.1f });
        f.Steps(10, Dt);
        var e = f.Obj.Transform.LocalEulerAngles;
        float[] angles = [e.X, e.Y, e.Z];
        // The two axes that were not named must stay at 0. The "Y" case also shows that a capital
        // letter is accepted.
        for (var i = 0; i < 3; i++) Assert.Equal(i == axis ? 40f : 0f, angles[i], 3);
        Assert.Throws<ArgumentException>(() => TweenArgs.ForAxis("w", 1f));
    }
}
