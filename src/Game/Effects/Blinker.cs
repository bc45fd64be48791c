using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Effects;

/// <summary>Hides its sprite (alpha 0), waits, shows it (alpha 1), waits, and again, for ever.</summary>
public abstract class Blinker : Component
{
    /// <summary>Seconds the sprite stays hidden before it is shown.</summary>
    protected abstract float HiddenSeconds();

    /// <summary>Seconds the sprite stays shown before it is hidden again.</summary>
    protected abstract float ShownSeconds();

    protected override void Start() => StartRoutine(blinkEffect());

    IEnumerator<Wait> blinkEffect()
    {
        while (true)
        {
            SpriteAlpha.Set(GetComponent<SpriteRenderer>(), 0f);
            yield return Wait.Seconds(HiddenSeconds());
            SpriteAlpha.Set(GetComponent<SpriteRenderer>(), 1f);
            yield return Wait.Seconds(ShownSeconds());
        }
    }
}
