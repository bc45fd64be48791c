using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Effects;

/// <summary>Shakes its object on the axes whose amplitude is above 0, one shake every <see cref="time"/> seconds, for ever.</summary>
public sealed class Shaky : Component
{
    public float shakyX, shakyY;

    /// <summary>Seconds of one shake.</summary>
    public float time;

    protected override void Start()
    {
        if (AxisChoice.Of(shakyX, shakyY) is not { } amounts) return;
        World.Tweens.ShakePosition(GameObject, amounts with { Time = time, Loop = LoopMode.Loop });
    }
}
