/*
 * Tilts the object once at start, then leaves the rocking to a looping tween.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Effects;

/// <summary>A button that rocks between +5 and -5 degrees about z, for ever.</summary>
public sealed class ButtonEffect : Component
{
    public const float RockDegrees = 5f;
    public const float DegreesPerSecond = 45f;

    protected override void Start()
    {
        // The tween starts from this tilt; an unrotated button would otherwise swing only between
        // 0 and -5.
        Transform.Rotate(new Vector3(0f, 0f, RockDegrees));
        // Each 10 degree leg takes about 0.22 seconds.
        World.Tweens.RotateTo(GameObject, new TweenArgs { Z = -RockDegrees, Speed = DegreesPerSecond, Easing = Ease.Linear, Loop = LoopMode.PingPong });
    }
}
