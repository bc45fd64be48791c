/*
 * Lets each listed effect run, destroys its object in mid-course, and checks that the world's
 * routine and tween counts both fall to zero. Make gives the effects short times, so that those
 * which restart themselves have done so by then.
 */
using SirenDrive.Game.Effects;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Tests.Effects;

/// <summary>Self-restarting effects end with their object: no routine or tween outlives it.</summary>
public class LifetimeTests
{
    /// <summary>
    /// FadeIn gets 3 s, longer than the 1.3 s run, so it is still fading when its object goes. A
    /// name without its own arm gives a ButtonEffect.
    /// </summary>
    static Component Make(EffectsWorld w, string kind) => kind switch
    {
        nameof(CloudEffect) => w.Add<CloudEffect>(c => c.time = 0.5f),
        nameof(dropFallingEffect) => w.Add<dropFallingEffect>(d => { d.time = 0.5f; d.finaly = -3f; d.initialy = 3f; }),
        nameof(ZoomInOut) => w.Add<ZoomInOut>(z => { z.x = 0.1f; z.y = 0.1f; z.time = 0.5f; }),
        nameof(RandomMovement) => w.Add<RandomMovement>(r => { r.maxWidth = 2f; r.maxHeight = 2f; }),
        nameof(FadeIn) => w.Add<FadeIn>(f => { f.time = 3f; f.alphaVal = 1f; }),
        nameof(EYEBLINK) => w.Add<EYEBLINK>(b => { b.timeMin = 0.2f; b.timeMax = 0.4f; }),
        _ => w.Add<ButtonEffect>(),
    };

    [Theory]
    [InlineData(nameof(CloudEffect))]
    [InlineData(nameof(dropFallingEffect))]
    [InlineData(nameof(ZoomInOut))]
    [InlineData(nameof(RandomMovement))]
    [InlineData(nameof(FadeIn))]
    [InlineData(nameof(EYEBLINK))]
    [InlineData(nameof(ButtonEffect))]
    public void Destroying_the_object_ends_its_routines_and_tweens(string kind)
    {
        var w = new EffectsWorld();
        var effect = Make(w, kind);
        w.Seconds(1.3f);
        // Without something running here, the zero counts below would prove nothing.
        Assert.True(w.World.Routines.Count + w.World.Tweens.Count > 0);
        w.World.Destroy(effect.GameObject);
        w.Seconds(2f);
        Assert.Equal((0, 0), (w.World.Routines.Count, w.World.Tweens.Count));
        Assert.DoesNotContain(w.World.Log.Lines, l => l != "auya");
    }
}
