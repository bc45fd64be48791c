using System.Globalization;
using System.Numerics;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Menus;

/// <summary>
/// Draws the best stars of each open level along the bottom of its button on the level screen
/// (three small stars, the earned ones lit); a locked level shows its lock instead.
/// </summary>
public sealed class LevelButtonStars : Component
{
    public string collection = "menu";
    public string sprite = "star";

    /// <summary>Where the middle star sits on a button, in the button's local units.</summary>
    public Vector2 offset = new(0f, -0.5f);

    /// <summary>Distance between star centres, in the button's local units.</summary>
    public float spacing = 0.42f;

    public float scale = 0.55f;
    public Color emptyColor = new(0.1f, 0.1f, 0.15f, 0.55f);
    public int sortingOrder = 52;

    /// <summary>Name of the star objects made under a button: "Star1" ... "Star3".</summary>
    public static string StarName(int k) => "Star" + k.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        var store = SettingsStore.Current;
        for (var n = 1; n <= SettingsKeys.LevelCount; n++)
        {
            var button = Find("Btn_Level" + n.ToString(CultureInfo.InvariantCulture));
            if (button is null || (n > 1 && FlagStore.IsLocked(SettingsKeys.Level(n)))) continue;
            var best = Math.Clamp(store.GetInt(SettingsKeys.Stars(n), 0), 0, 3);
            for (var k = 1; k <= 3; k++)
            {
                var star = World.CreateObject(StarName(k), button.Transform);
                star.Transform.LocalPosition = new Vector3(offset.X + (k - 2) * spacing, offset.Y, 0.1f);
                star.Transform.LocalScale = new Vector3(scale, scale, 1f);
                var renderer = star.AddComponent<SpriteRenderer>();
                renderer.collection = collection;
                renderer.sprite = sprite;
                renderer.sortingOrder = sortingOrder;
                renderer.color = k <= best ? Color.White : emptyColor;
            }
        }
    }
}
