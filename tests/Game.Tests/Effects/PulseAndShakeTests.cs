/*
 * Checks effects that shake or scale an object around its rest state. The tests record positions
 * or scales over a whole cycle, and Spread reduces a run to the largest departure per axis, which
 * shows both that an axis moved and that it kept within its amplitude. Where no axis should move,
 * the world's tween list must hold nothing for the object.
 */
using System.Numerics;
using SirenDrive.Game.Effects;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Tests.Effects;

public class PulseAndShakeTests
{
    /// <summary>
    /// Away from the origin and different on each axis, so a shake around zero or a mixed-up axis
    /// would show as a departure.
    /// </summary>
    static readonly Vector3 Home = new(1f, 2f, 3f);

    /// <summary>The largest departure from <paramref name="rest"/> per axis over a run.</summary>
    static Vector3 Spread(IEnumerable<Vector3> seen, Vector3 rest) =>
        seen.Aggregate(Vector3.Zero, (m, v) => Vector3.Max(m, Vector3.Abs(v - rest)));

    [Theory]
    [InlineData(0.5f, 0f, true, false)]
    [InlineData(0f, 0.5f, false, true)]
    [InlineData(-1f, 0.5f, false, true)]
    [InlineData(0.5f, 0.5f, true, true)]
    [InlineData(0f, 0f, false, false)]
    [InlineData(-0.5f, -0.5f, false, false)]
    public void Shaky_shakes_only_the_axes_whose_amplitude_is_above_0_and_keeps_looping(float sx, float sy, bool movesX, bool movesY)
    {
        var w = new EffectsWorld();
        var shaky = w.Add<Shaky>(s => { s.shakyX = sx; s.shakyY = sy; s.time = 0.5f; }, Home);
        // Six times the 0.5 s shake, so movement recorded after it can only come from looping.
        w.Seconds(3f);   // past several shakes
        var spread = Spread(w.Record(0.5f, () => shaky.Transform.Position), Home);
        Assert.Equal(movesX, spread.X > 0.05f);
        Assert.Equal(movesY, spread.Y > 0.05f);
        // A negative amplitude counts as 0 here, which demands that the axis has not moved at all.
        Assert.InRange(spread.X, 0f, MathF.Max(sx, 0f));
        Assert.InRange(spread.Y, 0f, MathF.Max(sy, 0f));
        Assert.Equal(0f, spread.Z);
        Assert.Equal(movesX || movesY, w.World.Tweens.HasTweens(shaky.GameObject));
    }

    [Theory]
    [InlineData(null, null, true, true)]    // the defaults: 0.3 on both axes over 1.5 s
    [InlineData(0.4f, 0f, true, false)]
    [InlineData(0f, 0.4f, false, true)]
    [InlineData(0f, 0f, false, false)]
    public void punchScaleEffect_punches_only_the_axes_whose_amount_is_above_0_back_and_forth(float? ax, float? ay, bool movesX, bool movesY)
    {
        var w = new EffectsWorld();
        // A null leaves the field untouched, so the first row tests the component's own defaults.
        var pulse = w.Add<punchScaleEffect>(p => { if (ax is { } x) p.scaleX = x; if (ay is { } y) p.scaleY = y; });
        w.Step();
        if (!movesX && !movesY)
        {
            Assert.False(w.World.Tweens.HasTweens(pulse.GameObject));
            return;
        }
        // One tween serves both axes, even when both are punched.
        var tween = Assert.Single(w.World.Tweens.TweensOf(pulse.GameObject));
        Assert.Equal((TweenKind.PunchScale, 1.5f, Ease.Linear, LoopMode.PingPong), (tween.Kind, tween.Args.Time, tween.Args.Easing, tween.Args.Loop));
        // Legs last 1.5 s, so 4 s lies between the start of the third at 3 s and its end at 4.5 s;
        // the 3 s recorded next span two legs.
        w.Seconds(4f);   // into the third leg; then a whole back-and-forth
        var spread = Spread(w.Record(3f, () => pulse.Transform.LocalScale), Vector3.One);
        Assert.Equal(movesX, spread.X > 0.05f);
        Assert.Equal(movesY, spread.Y > 0.05f);
        Assert.InRange(spread.X, 0f, 0.4f);
        Assert.InRange(spread.Y, 0f, 0.4f);
        Assert.Equal(0f, spread.Z);
    }

    [Fact]
    public void ZoomInOut_alternates_between_wide_flat_and_narrow_tall_around_1()
    {
        var w = new EffectsWorld();
        var zoom = w.Add<ZoomInOut>(z => { z.x = 0.1f; z.y = 0.1f; z.time = 1f; });
        // Set before the first step, when the effect starts; a z of 2 shows that it keeps the
        // depth and does not write 1.
        zoom.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        var scales = w.Record(6f, () => zoom.Transform.LocalScale);
        // Compared exactly: the swing must land on its end values, not just come near them.
        Assert.Contains(new Vector3(1.1f, 0.9f, 2f), scales);
        Assert.Contains(new Vector3(0.9f, 1.1f, 2f), scales);
        Assert.All(scales, s =>
        {
            Assert.InRange(s.X, 0.9f, 1.1f);
            Assert.Equal(2f, s.X + s.Y, 4);   // widening is flattening, in step
            Assert.Equal(2f, s.Z);
        });
        // Each half-swing lasts `time`: the wide end comes round every two seconds.
        var wide = Enumerable.Range(0, scales.Count).Where(i => scales[i].X == 1.1f).ToList();
        // Three visits give at least two periods to average and keep the divisor below from being
        // zero.
        Assert.True(wide.Count >= 3);
        // The mean gap between wide readings: 64 frames from one to the next make 2 s. An end held
        // for several frames would add readings and pull the mean below the range.
        Assert.InRange((wide[^1] - wide[0]) * EffectsWorld.Dt / (wide.Count - 1), 1.9f, 2.1f);
    }
}
