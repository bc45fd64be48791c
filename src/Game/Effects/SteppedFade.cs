using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Effects;

/// <summary>
/// Moves its sprite's alpha by <see cref="alphaVal"/> over <see cref="time"/> seconds in
/// steps of a tenth of a second, reading the alpha back each step and never clamping it.
/// </summary>
public abstract class SteppedFade : Component
{
    public const float StepSeconds = 0.1f;
    public const string StepLogLine = "auya";

    /// <summary>Seconds of the fade; 0 or less takes no step.</summary>
    public float time;

    /// <summary>Total alpha change over the fade.</summary>
    public float alphaVal;

    float counter;

    /// <summary>-1 to lower the alpha, +1 to raise it.</summary>
    protected abstract float Direction { get; }

    protected override void Start() => StartRoutine(fadeInFunction());

    IEnumerator<Wait> fadeInFunction()
    {
        while (true)
        {
            yield return Wait.Seconds(StepSeconds);
            // The step count comes from this float comparison: 10 steps for 1 s, 31 for 3 s.
            if (!(counter < time)) yield break;
            Log(StepLogLine);
            counter += StepSeconds;
            if (GetComponent<SpriteRenderer>() is { } sprite)
                SpriteAlpha.Set(sprite, sprite.color.A + Direction * (alphaVal / time * StepSeconds));
        }
    }
}
