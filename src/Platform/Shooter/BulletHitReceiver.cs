using System.Numerics;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Shooter;

/// <summary>
/// Base of everything a <see cref="Gun"/>'s bullet can strike: put it on a collider's object and
/// the gun calls <see cref="OnHit"/> with the ray hit and the bullet. The default response plays
/// one of <see cref="HitSounds"/> and shows <see cref="HitParticle"/> at the hit point.
/// </summary>
/// <remarks>
/// Subclasses that do more (damage) override <see cref="OnHit"/> and call
/// <see cref="PlayHitSound"/> and <see cref="ShowHitParticle"/> themselves.
/// </remarks>
public class BulletHitReceiver : Component
{
    /// <summary>The object this receiver belongs to (a soldier for one of its body parts); null: its own object.</summary>
    public GameObject? RootObject;

    /// <summary>Spawned at the hit point, facing along the surface normal (a puff, a spark).</summary>
    public Template? HitParticle;

    /// <summary>Seconds the spawned hit particle lives.</summary>
    public float ParticleLifeTime = 1f;

    /// <summary>Sound clip names; each hit plays one of them at random.</summary>
    public List<string> HitSounds = new();

    public float HitSoundVolume = 1f;

    /// <summary>The receiver's root: <see cref="RootObject"/>, else its own object.</summary>
    public GameObject Root => RootObject ?? GameObject;

    /// <summary>Called by the gun for every bullet that strikes this receiver's collider.</summary>
    public virtual void OnHit(RaycastHit hit, Bullet bullet)
    {
        PlayHitSound(hit.point);
        ShowHitParticle(hit);
    }

    /// <summary>Plays a random clip of <see cref="HitSounds"/> on a temporary sound object at <paramref name="point"/>.</summary>
    public void PlayHitSound(Vector3 point)
    {
        if (HitSounds.Count == 0) return;
        var clip = HitSounds[World.Random.Next(HitSounds.Count)];
        if (clip.Length == 0) return;
        var holder = World.CreateObject("HitSound");
        holder.Transform.Position = point;
        var source = holder.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = HitSoundVolume;
        source.Play();
        Destroy(holder, 2f);
    }

    /// <summary>The kit's own hit response: <see cref="HitParticle"/> at the hit point, removed after <see cref="ParticleLifeTime"/>.</summary>
    public void ShowHitParticle(RaycastHit hit)
    {
        if (HitParticle is null) return;
        var facing = hit.normal.LengthSquared() > 0f ? EulerMath.LookRotation(hit.normal, MathF.Abs(hit.normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY) : Quaternion.Identity;
        var puff = Instantiate(HitParticle, hit.point, facing);
        puff.GetComponent<ParticleSystem>()?.Play();
        Destroy(puff, ParticleLifeTime);
    }
}
