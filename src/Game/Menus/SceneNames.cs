using System.Globalization;

namespace SirenDrive.Game.Menus;

/// <summary>The scene names the menus load; scenes are found by these exact names.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string CarSelection = "Car_Selection";
    public const string LevelSelection = "Level_Selection";

    /// <summary>"Level" followed by the level number, for example "Level7".</summary>
    public static string Level(int n) => "Level" + n.ToString(CultureInfo.InvariantCulture);
}
