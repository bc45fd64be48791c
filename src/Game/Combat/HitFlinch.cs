using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Combat;

/// <summary>
/// A soldier's answer to a hit it survives: its whole body flashes pale red and fades back to
/// its colours, and it is knocked a step back along the shot, so the shooter sees which man the
/// bullet met. Put on the soldier's root by the first body part hit.
/// </summary>
public sealed class HitFlinch : Component
{
    const float FlashSeconds = 0.18f, StaggerSeconds = 0.15f;
    /// <summary>How far a hit knocks the soldier back, in metres.</summary>
    const float KnockBack = 0.35f;
    static readonly Color Flash = new(1f, 0.55f, 0.5f, 1f);

    readonly List<(MeshRenderer Renderer, Color Own)> meshes = new();
    float flashLeft, staggerLeft;
    Vector3 push;

    /// <summary>Starts the flash and the stagger; <paramref name="direction"/> is the way the shot flew.</summary>
    public void Hit(Vector3 direction)
    {
        if (meshes.Count == 0)
            foreach (var r in GetComponentsInChildren<MeshRenderer>()) meshes.Add((r, r.color));
        var flat = new Vector3(direction.X, 0f, direction.Z);
        push = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) * (KnockBack / StaggerSeconds) : Vector3.Zero;
        flashLeft = FlashSeconds;
        staggerLeft = StaggerSeconds;
    }

    /// <summary>Whether the flash is showing.</summary>
    public bool Flashing => flashLeft > 0f;

    protected override void Update()
    {
        if (flashLeft <= 0f && staggerLeft <= 0f) return;
        var dt = Time.DeltaTime;
        if (staggerLeft > 0f)
        {
            var step = MathF.Min(dt, staggerLeft);
            staggerLeft -= step;
            var motion = push * step;
            if (GetComponent<CharacterController>() is { } mover) mover.Move(motion);
            else Transform.Position += motion;
        }
        if (flashLeft > 0f)
        {
            flashLeft = MathF.Max(0f, flashLeft - dt);
            var k = flashLeft / FlashSeconds;
            foreach (var (r, own) in meshes)
                if (!r.IsDestroyed) r.color = Color.Lerp(own, Flash.WithAlpha(own.A), k);
        }
    }
}
