using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Combat;

/// <summary>
/// A soldier's answer to a hit he survives: his whole body flashes pale red and fades back to
/// its colours, so the shooter sees which man the bullet met. It sits on the soldier's root
/// beside the <see cref="DamageManager"/> and is told by the body part hit.
/// </summary>
/// <remarks>
/// He is not knocked back: a step back per hit changed the fights enough to move a level's
/// clock out of its band.
/// </remarks>
public sealed class HitFlinch : Component
{
    const float FlashSeconds = 0.18f;
    static readonly Color Flash = new(1f, 0.55f, 0.5f, 1f);

    readonly List<(MeshRenderer Renderer, Color Own)> meshes = new();
    float flashLeft;

    // When the soldier comes, so a hit in the fight makes nothing.
    protected override void Start()
    {
        foreach (var r in GetComponentsInChildren<MeshRenderer>()) meshes.Add((r, r.color));
    }

    /// <summary>Starts the flash.</summary>
    public void Hit() => flashLeft = FlashSeconds;

    protected override void Update()
    {
        if (flashLeft <= 0f) return;
        flashLeft = MathF.Max(0f, flashLeft - Time.DeltaTime);
        var k = flashLeft / FlashSeconds;
        foreach (var (r, own) in meshes)
            if (!r.IsDestroyed) r.color = Color.Lerp(own, Flash.WithAlpha(own.A), k);
    }
}
