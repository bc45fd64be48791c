using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Effects;

/// <summary>
/// Breathes around a scale of 1: widens while flattening to (1 + x, 1 - y), then narrows
/// while stretching to (1 - x, 1 + y), each half-swing <see cref="time"/> seconds, for ever.
/// </summary>
public sealed class ZoomInOut : Component
{
    public float x, y;

    /// <summary>Seconds of one half-swing.</summary>
    public float time;

    protected override void Start() => StartRoutine(fun1());

    IEnumerator<Wait> fun1()
    {
        ScaleTo(1f + x, 1f - y);
        yield return Wait.Seconds(time);
        StartRoutine(fun2());
    }

    IEnumerator<Wait> fun2()
    {
        ScaleTo(1f - x, 1f + y);
        yield return Wait.Seconds(time);
        StartRoutine(fun1());
    }

    void ScaleTo(float sx, float sy) =>
        World.Tweens.ScaleTo(GameObject, new TweenArgs { X = sx, Y = sy, Time = time, Easing = Ease.Linear });
}
