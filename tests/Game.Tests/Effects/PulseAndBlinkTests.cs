/*
 * Reads sprite alpha frame by frame to check effects that fade or blink. The pulse tests compare
 * single frames with the expected curve and check when the object is destroyed. The blinker tests
 * turn the readings into hidden and shown spans through Spans and hold their lengths against
 * ranges, since two of the blinkers draw them at random. All of it relies on the fixed 1/32 s
 * frame of EffectsWorld.
 */
using SirenDrive.Game.Effects;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Effects;

public class PulseAndBlinkTests
{
    [Fact]
    public void FadeInPulse_pulses_clear_and_back_each_second_then_destroys_its_object_mid_pulse()
    {
        var w = new EffectsWorld();
        // Starts green, so that the white found later must have been written by the effect.
        var pulse = w.Add<FadeInPulse>(p => { p.time = 2.2f; p.GetComponent<SpriteRenderer>()!.color = new Color(0f, 1f, 0f, 1f); });
        var sprite = pulse.GetComponent<SpriteRenderer>()!;
        var alphas = w.Record(2.1f, () => sprite.color.A);

        Assert.Equal(new Color(1f, 1f, 1f, alphas[^1]), sprite.color);   // written white
        // Frames of 1/32 s: frame 8 is a quarter second in, frame 16 half a second.
        Assert.Equal(0.5f, alphas[7], 3);
        Assert.Equal(0f, alphas[15], 3);
        Assert.Equal(0.5f, alphas[23], 3);
        Assert.Equal(1f, alphas[31], 3);
        // The frame that ends the appearing half writes nothing; the next fading half starts after it.
        Assert.Equal(1f, alphas[32], 3);
        // That idle frame makes a whole pulse 33 frames long: the half-faded reading moves from 7
        // to 40 and the clear one from 15 to 48.
        Assert.Equal(0.5f, alphas[40], 3);
        Assert.Equal(0f, alphas[48], 3);
        // Readings 15 and 48 are the clear ones; the third would come near 81, past the 67
        // recorded.
        Assert.Equal(2, Enumerable.Range(1, alphas.Count - 2).Count(i => alphas[i] < 0.01f));
        Assert.False(pulse.GameObject.IsDestroyed);
        w.Seconds(0.2f);
        Assert.True(pulse.GameObject.IsDestroyed);
    }

    [Fact]
    public void FadeInPulse_schedules_the_destruction_when_it_wakes_even_if_disabled()
    {
        var w = new EffectsWorld();
        var pulse = w.Add<FadeInPulse>(p => { p.time = 0.5f; p.Enabled = false; });
        w.Seconds(0.4f);
        // Still opaque after 13 frames, so the disabled effect has not pulsed, yet its object goes
        // once 0.5 s have passed.
        Assert.Equal(1f, pulse.GetComponent<SpriteRenderer>()!.color.A);
        w.Seconds(0.2f);
        Assert.True(pulse.GameObject.IsDestroyed);
    }

    /// <summary>How long the sprite stayed hidden and shown, span by span, leaving out the unfinished last one.</summary>
    static (List<float> Hidden, List<float> Shown) Spans(EffectsWorld w, SpriteRenderer sprite, float seconds)
    {
        var hidden = new List<float>();
        var shown = new List<float>();
        var states = w.Record(seconds, () => sprite.color.A);
        Assert.All(states, a => Assert.True(a is 0f or 1f));
        var start = 0;
        for (var i = 1; i < states.Count; i++)
        {
            // A span is added only when the state changes, which is what leaves out the last one.
            // Readings 0, 0, 0, 1 give a hidden span of 3 frames at i = 3.
            if (states[i] == states[i - 1]) continue;
            (states[i - 1] == 0f ? hidden : shown).Add((i - start) * EffectsWorld.Dt);
            start = i;
        }
        return (hidden, shown);
    }

    /// <summary>
    /// The last four numbers are the spans expected. EYEBLINK is set to 2 to 4 but shown for 0.5 to
    /// 1, so its fields govern the hidden span alone; EYEBLINK1 takes only min, as its one time.
    /// </summary>
    [Theory]
    [InlineData(nameof(BlinkEffect), 0.5f, 1.5f, 0.5f, 1.5f, 0.5f, 1.5f)]
    [InlineData(nameof(EYEBLINK), 2f, 4f, 2f, 4f, 0.5f, 1f)]
    [InlineData(nameof(EYEBLINK1), 1f, 1f, 1f, 1f, 1f, 1f)]
    public void Blinkers_hide_and_show_their_sprite_for_spans_in_their_ranges(string kind, float min, float max, float hiddenMin, float hiddenMax, float shownMin, float shownMax)
    {
        var w = new EffectsWorld();
        Component blinker = kind switch
        {
            nameof(BlinkEffect) => w.Add<BlinkEffect>(b => { b.timeMin = min; b.timeMax = max; }),
            nameof(EYEBLINK) => w.Add<EYEBLINK>(b => { b.timeMin = min; b.timeMax = max; }),
            _ => w.Add<EYEBLINK1>(b => b.time = min),
        };
        var sprite = blinker.GetComponent<SpriteRenderer>()!;
        sprite.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var (hidden, shown) = Spans(w, sprite, 60f);

        // Even the slowest pair, 4 s hidden and 1 s shown, fits twelve times into 60 s.
        Assert.True(hidden.Count >= 10 && shown.Count >= 10, $"{hidden.Count} hidden and {shown.Count} shown spans");
        // Spans are counted in whole frames, so one may differ from its wait by a frame; the small
        // extra absorbs float rounding.
        const float frame = EffectsWorld.Dt + 1e-4f;
        // The first hidden span is counted from the first reading and not from a change that was
        // seen, so its length is not checked.
        Assert.All(hidden.Skip(1), s => Assert.InRange(s, hiddenMin - frame, hiddenMax + frame));
        Assert.All(shown, s => Assert.InRange(s, shownMin - frame, shownMax + frame));
        if (hiddenMax > hiddenMin) Assert.True(hidden.Distinct().Count() > 3, "random spans vary");
        Assert.Equal(1f, sprite.color.R);   // the tint is gone
    }

    [Fact]
    public void The_blinker_hides_its_sprite_as_soon_as_it_starts()
    {
        var w = new EffectsWorld();
        var eye = w.Add<EYEBLINK1>(b => b.time = 1f);
        w.Step();
        Assert.Equal(Color.White.WithAlpha(0f), eye.GetComponent<SpriteRenderer>()!.color);
        w.Seconds(1f);
        Assert.Equal(1f, eye.GetComponent<SpriteRenderer>()!.color.A);
    }
}
