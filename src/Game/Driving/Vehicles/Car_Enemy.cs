using System.Globalization;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Driving;

/// <summary>The enemy car of a ram level: every ram by the player's car costs it 10 health; at 0 the level is won.</summary>
public sealed class Car_Enemy : Component
{
    public int Health = 100;
    float Total_health;
    GameObject? img;

    protected override void Start()
    {
        Total_health = Health;
        img = Find("GamePlay")?.GetComponent<GamePlay3>()?.Red_Bar;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Log(Health.ToString(CultureInfo.InvariantCulture));
        if (collision.GameObject.Tag == "Player")
        {
            Health -= 10;
            var bar = img?.GetComponent<UIImage>();
            // Clamped: a health that is no multiple of 10 must not draw a negative bar.
            if (bar is not null) bar.fillAmount = Total_health > 0f ? Math.Clamp(Health / Total_health, 0f, 1f) : 0f;
            Log(Health.ToString(CultureInfo.InvariantCulture));
        }
        if (Health > 0) return;
        var level = Find("GamePlay")?.GetComponent<GamePlay3>();
        if (level is null) return;
        level.Level_Complection?.SetActive(true);
        FlagStore.SetFlag("level" + (GameManager.Instance.selected_Level + 1), false);
        level.gamestop = true;
    }
}
