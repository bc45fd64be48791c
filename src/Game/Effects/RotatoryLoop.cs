using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Effects;

/// <summary>After <see cref="Delay"/>, turns to <see cref="angle"/> about one axis with the scene's easing and loop mode.</summary>
public sealed class RotatoryLoop : Component
{
    /// <summary>The axis to turn: "x", "y" or "z".</summary>
    public string angleAxis = "";
    public float angle, time, speed, Delay;
    public Ease easeType;
    public LoopMode loopType;

    protected override void Start() => StartRoutine(rotationEffect());

    /// <summary>Runs the delayed rotation again (a dropped object turns on).</summary>
    public void StartAgainRotation() => StartRoutine(rotationEffect());

    IEnumerator<Wait> rotationEffect()
    {
        yield return Wait.Seconds(Delay);
        if (EffectAxis.For(this, nameof(angleAxis), angleAxis, angle) is { } axis)
            World.Tweens.RotateTo(GameObject, axis with { Speed = speed, Time = time, Easing = easeType, Loop = loopType });
    }
}
