using System.Numerics;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Shooter;

namespace SirenDrive.Game.Combat;

/// <summary>
/// One body part of a soldier (head, chest, legs ...): passes the bullet's damage, scaled by
/// <see cref="DamageMult"/>, to the soldier's <see cref="DamageManager"/> and answers the hit
/// with the kit's sound and particle, a flinch of the soldier (<see cref="HitFlinch"/>) and the
/// rifle's hit marker.
/// </summary>
public sealed class Hit_Body : BulletHitReceiver
{
    /// <summary>Which body part this is: the ragdoll index on death, and 2 scores five times.</summary>
    public int Suffix;
    public float DamageMult = 1f;
    public DamageManager? damageManage;

    protected override void Start()
    {
        damageManage ??= Root.GetComponent<DamageManager>();
    }

    public override void OnHit(RaycastHit hit, Bullet bullet)
    {
        var distance = Vector3.Distance(bullet.Origin, hit.point);
        if (damageManage is { hp: >= 1 })
        {
            var damage = (int)(bullet.Damage * DamageMult);
            var velocity = bullet.Direction * bullet.HitForce;
            damageManage.ApplyDamage(damage, velocity, distance, Suffix);
            bullet.Land(damageManage.IsDead);
            if (!damageManage.IsDead) Root.GetComponent<HitFlinch>()?.Hit();
        }
        PlayHitSound(hit.point);
        ShowHitParticle(hit);
    }
}
