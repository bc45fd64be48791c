using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Effects;

/// <summary>Pulses its object's scale with a punch on the axes whose amount is above 0, back and forth for ever.</summary>
public sealed class punchScaleEffect : Component
{
    public float scaleX = 0.3f, scaleY = 0.3f;

    /// <summary>Seconds of one punch.</summary>
    public float time = 1.5f;

    protected override void Start()
    {
        if (AxisChoice.Of(scaleX, scaleY) is not { } amounts) return;
        World.Tweens.PunchScale(GameObject, amounts with { Time = time, Easing = Ease.Linear, Loop = LoopMode.PingPong });
    }
}
