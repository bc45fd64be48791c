using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Effects;

/// <summary>
/// Swings its object to <see cref="angle"/> about one axis with a slight overshoot, then tells
/// <see cref="targetObject"/> by the named message <see cref="postActionName"/>.
/// </summary>
public sealed class DhakanEffect : Component
{
    /// <summary>The axis to turn: "x", "y" or "z".</summary>
    public string rotationAlong = "";
    public float angle;

    /// <summary>Degrees per second; when above 0 it sets the swing's length instead of <see cref="time"/>.</summary>
    public float speed;
    public float time, delay;

    /// <summary>Receiver of the closing message, sent <see cref="time"/> + <see cref="delay"/> seconds after start.</summary>
    public GameObject? targetObject;
    public string postActionName = "";

    protected override void Start()
    {
        if (EffectAxis.For(this, nameof(rotationAlong), rotationAlong, angle) is { } axis)
            World.Tweens.RotateTo(GameObject, axis with { Speed = speed, Time = time, Easing = Ease.OutBack, Delay = delay, Loop = LoopMode.None });
        StartRoutine(postActionCall());
    }

    IEnumerator<Wait> postActionCall()
    {
        yield return Wait.Seconds(time + delay);
        if (targetObject is not null && !string.IsNullOrEmpty(postActionName)) targetObject.SendMessage(postActionName);
    }
}
