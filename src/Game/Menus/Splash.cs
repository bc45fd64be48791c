using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Menus;

/// <summary>The first screen: moves on to the main menu by itself after seven seconds.</summary>
public sealed class Splash : Component
{
    public const float SplashSeconds = 7f;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        StartRoutine(ToMainMenu());
    }

    IEnumerator<Wait> ToMainMenu()
    {
        yield return Wait.Seconds(SplashSeconds);
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }
}
