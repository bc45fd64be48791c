using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Effects;

/// <summary>
/// Pulses its sprite from opaque to clear in half a second and back in the next, until the
/// object destroys itself <see cref="time"/> seconds after it wakes.
/// </summary>
public sealed class FadeInPulse : Component
{
    const float timeItTakesToFade = 0.5f;

    /// <summary>Life of the object, seconds.</summary>
    public float time;

    float fadeValue = 1f;
    float currentTime;
    bool isFading, isAppearing;
    SpriteRenderer? spr;

    protected override void Awake() => Destroy(GameObject, time);

    protected override void Start()
    {
        spr = GetComponent<SpriteRenderer>();
        currentTime = 0f;
        isFading = true;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (isFading)
        {
            currentTime += dt;
            if (currentTime <= timeItTakesToFade) Apply(1f - currentTime / timeItTakesToFade);
            else { isFading = false; currentTime = 0f; isAppearing = true; }
        }
        // Tested after the fading half, so the frame that ends it already begins appearing.
        if (isAppearing)
        {
            currentTime += dt;
            if (currentTime <= timeItTakesToFade) Apply(currentTime / timeItTakesToFade);
            else { isAppearing = false; currentTime = 0f; isFading = true; }
        }
    }

    void Apply(float alpha)
    {
        fadeValue = alpha;
        SpriteAlpha.Set(spr, fadeValue);
    }
}
