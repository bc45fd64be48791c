using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Effects;

/// <summary>A ball that spins once, linearly, some forty turns over about twenty seconds.</summary>
public sealed class footballEffect : Component
{
    public const float TiltDegrees = 5f;
    public const float TargetAngle = -15000f;
    public const float DegreesPerSecond = 750f;

    protected override void Start()
    {
        Transform.Rotate(new Vector3(0f, 0f, TiltDegrees));
        World.Tweens.RotateTo(GameObject, new TweenArgs { Z = TargetAngle, Speed = DegreesPerSecond, Easing = Ease.Linear });
    }
}
