using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Effects;

/// <summary>
/// Wanders for ever between random points of a box: each leg is a linear move whose
/// completion callback, <see cref="changePositon"/>, starts the next one.
/// </summary>
public abstract class RandomWander : Component
{
    /// <summary>The box the random targets are drawn from.</summary>
    protected abstract (float MinX, float MaxX, float MinY, float MaxY) Box { get; }

    /// <summary>Seconds of one leg.</summary>
    protected abstract float LegSeconds { get; }

    protected override void Start() => StartLeg();

    /// <summary>Starts the next leg; the previous leg's completion callback.</summary>
    public void changePositon()
    {
        BeforeLaterLeg();
        StartLeg();
    }

    /// <summary>A uniformly random float from <paramref name="minimum"/> to <paramref name="maximum"/>, both included.</summary>
    public float GetRandomNumber(float minimum, float maximum) => EffectRandom.Range(World, minimum, maximum);

    /// <summary>What happens before every leg but the first.</summary>
    protected virtual void BeforeLaterLeg() { }

    protected void StartLeg()
    {
        var box = Box;
        var x = GetRandomNumber(box.MinX, box.MaxX);
        var y = GetRandomNumber(box.MinY, box.MaxY);
        World.Tweens.MoveTo(GameObject, new TweenArgs
        {
            X = x, Y = y, Time = LegSeconds, Easing = Ease.Linear, OnComplete = nameof(changePositon),
        });
    }
}
