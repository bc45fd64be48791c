using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Effects;

/// <summary>After <see cref="Delay"/>, turns to <see cref="angle"/> about one axis, and later back to 0; once.</summary>
public sealed class RotatoryEffect : Component
{
    /// <summary>The axis to turn: "x", "y" or "z".</summary>
    public string angleAxis = "";
    public float angle, time, speed, Delay;

    protected override void Start() => StartRoutine(rotationEffect());

    IEnumerator<Wait> rotationEffect()
    {
        yield return Wait.Seconds(Delay);
        Turn(angle);
        yield return Wait.Seconds(time + Delay);
        Turn(0f);
    }

    void Turn(float target)
    {
        if (EffectAxis.For(this, nameof(angleAxis), angleAxis, target) is { } axis)
            World.Tweens.RotateTo(GameObject, axis with { Speed = speed, Time = time, Easing = Ease.Linear });
    }
}
