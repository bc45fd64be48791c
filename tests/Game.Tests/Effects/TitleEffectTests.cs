/*
 * Follows a TitleEffect through its sequence: it moves to a mark while turning about x, holds for
 * its time, then turns back upright as its scale punches out. The first test samples these phases
 * in order with one world, so its later checks depend on the seconds already stepped. The second
 * uses a turn too slow to finish and checks what happens when the hold ends.
 */
using System.Numerics;
using SirenDrive.Game.Effects;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Tests.Effects;

public class TitleEffectTests
{
    static readonly Vector3 Start = new(-6f, 8f, 1f);

    /// <summary>
    /// A 0 in MOveTo keeps the starting coordinate on that axis, so (2, 0) ends at (2, 8). With
    /// both at 0 the title stays put and "hahah" is not logged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -6f, 8f, 0)]
    [InlineData(2f, 0f, 2f, 8f, 1)]
    [InlineData(0f, 3f, -6f, 3f, 1)]
    [InlineData(2f, 3f, 2f, 3f, 1)]
    public void The_title_flies_to_its_mark_turning_about_x_then_turns_upright_and_pops(float toX, float toY, float endX, float endY, int logLines)
    {
        var w = new EffectsWorld();
        var title = w.Add<TitleEffect>(t => { t.MOveTo = new Vector2(toX, toY); t.time = 1f; t.rotation = 60f; }, Start);
        var sprite = title.GetComponent<SpriteRenderer>()!;
        // A scale other than 1 makes the later reset to 1 visible.
        sprite.scale = new Vector2(2f, 2f);

        w.Seconds(0.5f);
        // Halfway through a linear 60 degree turn is about 30 degrees.
        Assert.InRange(title.Transform.EulerAngles.X, 20f, 35f);   // turning, linearly
        Assert.Equal(new Vector2(2f, 2f), sprite.scale);

        w.Seconds(0.5f);
        w.Step();          // the hold is over: on the mark, popping
        Assert.Equal(new Vector3(endX, endY, Start.Z), title.Transform.Position);
        Assert.Equal(Vector2.One, sprite.scale);
        // Selected by kind because the turn back may be running on the same object.
        var punch = Assert.Single(w.World.Tweens.TweensOf(title.GameObject), t => t.Kind == TweenKind.PunchScale);
        Assert.Equal((1.2f, 1.2f, 0.5f), (punch.Args.X!.Value, punch.Args.Y!.Value, punch.Args.Time));

        // One second outlasts the 0.5 s punch, so the last sample shows the scale at rest.
        var scales = w.Record(1f, () => title.Transform.LocalScale.X);
        Assert.True(scales.Max() > 1.3f, "the scale pops out");
        Assert.Equal(1f, scales[^1]);
        Assert.Equal(0f, title.Transform.EulerAngles.X, 3);
        Assert.Equal(new Vector3(endX, endY, Start.Z), title.Transform.Position);
        Assert.False(w.World.Tweens.HasTweens(title.GameObject));
        Assert.Equal(logLines, w.World.Log.Lines.Count(l => l == "hahah"));
    }

    [Fact]
    public void Stopping_at_the_end_of_the_hold_cuts_a_slow_turn_short()
    {
        var w = new EffectsWorld();
        // 90 degrees at 45 a second needs 2 s, but the hold lasts 0.5 s, so the turn is stopped at
        // about 22.5 degrees.
        var title = w.Add<TitleEffect>(t => { t.time = 0.5f; t.rotation = 90f; t.rotation_speed = 45f; });
        w.Seconds(0.5f);
        Assert.InRange(title.Transform.EulerAngles.X, 18f, 23f);   // 45 degrees a second, half a second in
        w.Step(2);
        var back = Assert.Single(w.World.Tweens.TweensOf(title.GameObject), t => t.Kind == TweenKind.Rotate);
        Assert.Equal(0f, back.Args.X);
        // Turning back about 22.5 degrees at 45 a second takes about 0.5 s.
        Assert.InRange(back.Duration, 0.4f, 0.5f);   // at the same speed, not the 0.1 s passed with it
        w.Seconds(1f);
        Assert.Equal(0f, title.Transform.EulerAngles.X, 3);
    }
}
