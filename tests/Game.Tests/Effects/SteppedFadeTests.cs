/*
 * Checks the stepped fades FadeIn and FadeOut, which change a sprite's alpha in tenth-of-a-second
 * steps. Make configures one of them in an EffectsWorld, and the tests sample the sprite frame by
 * frame or step until a condition holds. In the cases here FadeIn lowers the alpha and FadeOut
 * raises it. The later tests cover the object named helpScreenCamera, which FadeIn switches off
 * when its time is up and FadeOut leaves alone.
 */
using SirenDrive.Game.Effects;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Effects;

public class SteppedFadeTests
{
    /// <summary>
    /// Any kind other than FadeIn yields a FadeOut. Setup expects the object to have a
    /// SpriteRenderer already when it runs.
    /// </summary>
    static SteppedFade Make(EffectsWorld w, string kind, float time, float alphaVal, float startAlpha)
    {
        void Setup(SteppedFade f)
        {
            f.time = time;
            f.alphaVal = alphaVal;
            // A red tint, to show that every write is white.
            f.GetComponent<SpriteRenderer>()!.color = new Color(1f, 0f, 0f, startAlpha);
        }
        return kind == nameof(FadeIn) ? w.Add<FadeIn>(Setup) : w.Add<FadeOut>(Setup);
    }

    /// <summary>
    /// One step changes the alpha by alphaVal / (time x 10). For time 0.5 and alphaVal 3 that is
    /// 0.6, and five steps reach 3. For time 3 it is 1/30, so the 31st step ends at 1 - 31/30 =
    /// -0.0333.
    /// </summary>
    [Theory]
    [InlineData(nameof(FadeIn), 1f, 1f, 1f, 10, 0f)]
    [InlineData(nameof(FadeOut), 1f, 1f, 0f, 10, 1f)]
    [InlineData(nameof(FadeIn), 1f, 2f, 1f, 10, -1f)]      // no clamp
    [InlineData(nameof(FadeOut), 0.5f, 3f, 0f, 5, 3f)]
    [InlineData(nameof(FadeIn), 3f, 1f, 1f, 31, -0.0333f)]  // the float counter takes one step more
    public void The_alpha_moves_by_alphaVal_in_tenth_of_a_second_steps_counted_by_the_float_counter(string kind, float time, float alphaVal, float startAlpha, int steps, float endAlpha)
    {
        var w = new EffectsWorld();
        var fade = Make(w, kind, time, alphaVal, startAlpha);
        var sprite = fade.GetComponent<SpriteRenderer>()!;
        // The extra second of recording would reveal steps taken after the fade should have ended.
        var alphas = w.Record(time + 1f, () => sprite.color.A);

        var changes = new List<(int Frame, float Alpha)>();
        // Keeps the frames where the alpha differs from the frame before; the first sample is
        // compared with the starting alpha instead.
        for (var i = 0; i < alphas.Count; i++)
            if (alphas[i] != (i == 0 ? startAlpha : alphas[i - 1])) changes.Add((i, alphas[i]));
        Assert.Equal(steps, changes.Count);
        Assert.Equal(steps, w.World.Log.Lines.Count(l => l == "auya"));
        var perStep = (endAlpha - startAlpha) / steps;
        Assert.Equal(startAlpha + perStep, changes[0].Alpha, 3);
        Assert.Equal(endAlpha, alphas[^1], 3);
        // One step every tenth of a second (frames of 1/32 s: three or four frames apart).
        for (var i = 1; i < changes.Count; i++) Assert.InRange(changes[i].Frame - changes[i - 1].Frame, 3, 4);
        // A tenth of a second is 3.2 frames, so the first change may fall on index 3 (0.094 s) or
        // 4 (0.125 s).
        Assert.InRange(changes[0].Frame * EffectsWorld.Dt, 0.09f, 0.14f);
        // The alpha is overwritten on the actual side so that only red, green and blue are
        // compared; the alpha was checked with a tolerance above.
        Assert.Equal(new Color(1f, 1f, 1f, endAlpha), sprite.color with { A = endAlpha });
    }

    [Fact]
    public void A_time_of_0_takes_no_step_and_leaves_the_sprite_alone()
    {
        var w = new EffectsWorld();
        var fade = Make(w, nameof(FadeIn), 0f, 1f, 1f);
        w.Seconds(1f);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), fade.GetComponent<SpriteRenderer>()!.color);
        Assert.DoesNotContain("auya", w.World.Log.Lines);
    }

    [Fact]
    public void Each_step_reads_the_alpha_back_so_a_change_in_between_carries_on()
    {
        var w = new EffectsWorld();
        var fade = Make(w, nameof(FadeIn), 1f, 1f, 1f);
        var sprite = fade.GetComponent<SpriteRenderer>()!;
        w.StepUntil(() => sprite.color.A < 0.75f);   // three steps: 0.7
        // The next step subtracts 0.1 from this 0.5 and gives 0.4. A fade that worked from its own
        // step count would give 0.6.
        sprite.color = sprite.color with { A = 0.5f };
        w.StepUntil(() => sprite.color.A != 0.5f);
        Assert.Equal(0.4f, sprite.color.A, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void FadeIn_switches_the_help_camera_off_once_when_its_time_is_up(float time)
    {
        var w = new EffectsWorld();
        var help = w.World.CreateObject("helpScreenCamera");
        Make(w, nameof(FadeIn), time, 1f, 1f);
        // For time 0 the accepted range is from zero to one frame after the start.
        var frames = w.StepUntil(() => !help.ActiveSelf);
        // Started in frame 1; the switch-off comes in the first frame at least `time` later.
        Assert.InRange((frames - 1) * EffectsWorld.Dt, time, time + EffectsWorld.Dt);
        help.SetActive(true);   // switched back on by the scene: stays on
        w.Seconds(time + 1f);
        Assert.True(help.ActiveSelf);
    }

    [Fact]
    public void Without_an_active_help_camera_nothing_happens_and_FadeOut_never_touches_it()
    {
        var w = new EffectsWorld();
        var hidden = w.World.CreateObject("helpScreenCamera");
        hidden.SetActive(false);
        Make(w, nameof(FadeIn), 0.5f, 1f, 1f);
        w.Seconds(1f);
        Assert.False(hidden.ActiveSelf);
        // The steps' own "auya" lines are the only ones allowed, so finding no active camera must
        // not log anything.
        Assert.DoesNotContain(w.World.Log.Lines, l => l != "auya");

        // A separate world, so the FadeIn above cannot touch this camera.
        var w2 = new EffectsWorld();
        var help = w2.World.CreateObject("helpScreenCamera");
        Make(w2, nameof(FadeOut), 0.5f, 1f, 0f);
        w2.Seconds(1f);
        Assert.True(help.ActiveSelf);
    }
}
