using SirenDrive.Game.Driving;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Shooter;

namespace SirenDrive.Game.Combat;

/// <summary>
/// The on-foot player's health: each enemy projectile takes <see cref="Decrease_Health"/>, the
/// bar "HealthBar_FourGround" shows what is left out of 500, and at zero the level's failure
/// panels come up.
/// </summary>
/// <remarks>
/// The failure does not freeze the game (the clock and the soldiers go on), but a dead player
/// no longer walks or shoots, so a lost level cannot be won afterwards by more kills.
/// </remarks>
public sealed class Player_health : Component
{
    /// <summary>The bar's full scale: the value is health over this, whatever the starting health.</summary>
    public const float FullHealth = 500f;

    public int health = 500;
    public int Decrease_Health = 10;
    public float value = 1f;

    protected override void Update()
    {
        var bar = Find("HealthBar_FourGround")?.GetComponent<UIImage>();
        if (bar is not null) bar.fillAmount = value;
        if (health > 0) return;
        var level = Find("GamePlay")?.GetComponent<GamePlay>();
        FailureCause.Tell(level?.Level_Faild, FailCause.Down);
        level?.Level_Faild?.SetActive(true);
        level?.Level_Faild2?.SetActive(true);
        Disable<OnFootPlayer>();
        Disable<Gun>();
    }

    /// <summary>One enemy projectile's worth of damage.</summary>
    public void Health_Update()
    {
        health -= Decrease_Health;
        value = health / FullHealth;
    }

    void Disable<T>() where T : Component
    {
        foreach (var c in GetComponentsInChildren<T>()) c.Enabled = false;
    }
}
