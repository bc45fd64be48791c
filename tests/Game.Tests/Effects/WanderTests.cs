/*
 * Checks three wandering effects that move an object from one random point to the next inside a
 * box. Make builds the effect by name, BoxOf gives the bounds its targets must respect, and Leg
 * fetches the single running tween. A finished leg's callback starts the next, so the tests step
 * until one tween is finished and then ask for Leg again. The remaining tests cover restarting a
 * leg and the random number helper.
 */
using System.Numerics;
using SirenDrive.Game.Effects;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Tests.Effects;

public class WanderTests
{
    /// <summary>
    /// The box is not centred on 0 on either axis, so bounds with a wrong sign or swapped axes are
    /// likely to let a target fall outside.
    /// </summary>
    const float MinX = -3f, MaxX = 2f, MinY = 1f, MaxY = 4f;

    /// <summary>
    /// insectsMovement is added without settings and works within its own box, the one BoxOf
    /// returns for it.
    /// </summary>
    static RandomWander Make(EffectsWorld w, string kind) => kind switch
    {
        nameof(CloudRandomMove) => w.Add<CloudRandomMove>(c => { c.minWidth = MinX; c.maxWidth = MaxX; c.minHeight = MinY; c.maxHeight = MaxY; c.time = 2f; }),
        nameof(RandomMovement) => w.Add<RandomMovement>(c => { c.minWidth = MinX; c.maxWidth = MaxX; c.minHeight = MinY; c.maxHeight = MaxY; }),
        _ => w.Add<insectsMovement>(),
    };

    static (float, float, float, float) BoxOf(string kind) => kind == nameof(insectsMovement)
        ? (-2.386831f, 2.386831f, -3.858404f, 3.858404f)
        : (MinX, MaxX, MinY, MaxY);

    /// <summary>
    /// Fails on no tween and also on two, so each call checks that legs do not overlap.
    /// </summary>
    static Tween Leg(Component c) => Assert.Single(c.World.Tweens.TweensOf(c.GameObject));

    [Theory]
    [InlineData(nameof(CloudRandomMove), 2f)]
    [InlineData(nameof(RandomMovement), 5f)]
    [InlineData(nameof(insectsMovement), 5f)]
    public void Each_leg_is_a_linear_move_to_a_point_of_the_box_and_its_callback_starts_the_next(string kind, float legSeconds)
    {
        var w = new EffectsWorld();
        var wander = Make(w, kind);
        var (minX, maxX, minY, maxY) = BoxOf(kind);
        var targets = new List<Vector2>();
        w.Step();
        for (var leg = 0; leg < 4; leg++)
        {
            // No frame is stepped between the end of one leg and this lookup, so the next leg must
            // have been started by the time the old one reads as finished.
            var tween = Leg(wander);
            Assert.Equal((TweenKind.Move, TweenForm.To, Ease.Linear, LoopMode.None), (tween.Kind, tween.Form, tween.Args.Easing, tween.Args.Loop));
            Assert.Equal(legSeconds, tween.Args.Time);
            // The callback is passed by name, in exactly this spelling.
            Assert.Equal("changePositon", tween.Args.OnComplete);
            // A leg sets no z target, only x and y.
            Assert.Null(tween.Args.Z);
            var target = new Vector2(tween.Args.X!.Value, tween.Args.Y!.Value);
            Assert.InRange(target.X, minX, maxX);
            Assert.InRange(target.Y, minY, maxY);
            targets.Add(target);
            w.StepUntil(() => tween.IsFinished, legSeconds + 1f);
            Assert.Equal(target, new Vector2(wander.Transform.Position.X, wander.Transform.Position.Y));
        }
        Assert.Equal(4, targets.Distinct().Count());
    }

    [Fact]
    public void An_insect_turns_a_quarter_about_z_before_every_leg_but_the_first()
    {
        var w = new EffectsWorld();
        var insect = w.Add<insectsMovement>();
        w.Step();
        Assert.Equal(Vector3.UnitX, insect.Transform.Right);
        var first = Leg(insect);
        w.StepUntil(() => first.IsFinished);
        // A quarter turn about z takes the right vector from +x to +y, and the second takes it to
        // -x.
        AssertNear(Vector3.UnitY, insect.Transform.Right);
        var second = Leg(insect);
        w.StepUntil(() => second.IsFinished);
        AssertNear(-Vector3.UnitX, insect.Transform.Right);
    }

    [Theory]
    [InlineData(nameof(CloudRandomMove))]
    [InlineData(nameof(RandomMovement))]
    public void StartAgainMovement_replaces_the_running_leg_without_its_callback(string kind)
    {
        var w = new EffectsWorld();
        var wander = Make(w, kind);
        w.Step(10);
        var old = Leg(wander);
        // The method is called on the concrete types, hence the casts.
        if (wander is CloudRandomMove cloud) cloud.StartAgainMovement(); else ((RandomMovement)wander).StartAgainMovement();
        w.Step(2);
        Assert.True(old.IsFinished);
        // If stopping the old leg had run its callback, a further leg could be running and Leg
        // would fail on two tweens.
        var fresh = Leg(wander);
        Assert.NotSame(old, fresh);
        // The new leg runs its whole course from where the old one stopped, then chains on.
        w.StepUntil(() => fresh.IsFinished);
        Assert.Equal(new Vector2(fresh.Args.X!.Value, fresh.Args.Y!.Value), new Vector2(wander.Transform.Position.X, wander.Transform.Position.Y));
        Assert.NotSame(fresh, Leg(wander));
    }

    /// <summary>
    /// The cases are ordinary bounds, equal bounds, which must return that value, and bounds given
    /// in reverse order.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(3f, -3f)]
    public void GetRandomNumber_stays_within_its_bounds_and_covers_them(float a, float b)
    {
        var w = new EffectsWorld();
        var wander = w.Add<RandomMovement>();
        var draws = Enumerable.Range(0, 20000).Select(_ => wander.GetRandomNumber(a, b)).ToList();
        var (lo, hi) = (MathF.Min(a, b), MathF.Max(a, b));
        Assert.All(draws, d => Assert.InRange(d, lo, hi));
        // With 20000 even draws, the chance that none falls in the lowest 0.1 % of the range is
        // about 2 in a billion.
        Assert.InRange(draws.Min(), lo, lo + (hi - lo) * 0.001f);
        Assert.InRange(draws.Max(), hi - (hi - lo) * 0.001f, hi);
        // The mean of 20000 even draws strays by about 0.2 % of the range, so a 2 % margin is
        // wide. Equal bounds have no range to test.
        if (hi > lo) Assert.InRange(draws.Average(), lo + (hi - lo) * 0.48f, lo + (hi - lo) * 0.52f);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
