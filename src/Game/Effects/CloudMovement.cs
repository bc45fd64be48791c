using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Effects;

/// <summary>Drifts its object to x = 6 over <see cref="time"/>, jumps back to where it began, and again, for ever.</summary>
public sealed class CloudMovement : Component
{
    public const float DriftToX = 6.0f;

    /// <summary>Seconds of one drift.</summary>
    public float time;

    protected override void Start() =>
        World.Tweens.MoveTo(GameObject, new TweenArgs { X = DriftToX, Time = time, Easing = Ease.Linear, Loop = LoopMode.Loop });
}
