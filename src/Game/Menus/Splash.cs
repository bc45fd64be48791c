using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Menus;

/// <summary>
/// The first screen: moves on to the main menu by itself after seven seconds, but never from
/// under an unanswered consent panel: it waits for the answer (whose own move then follows).
/// </summary>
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
        var consent = World.FindObjectOfType<PrivacyPolicy>();
        while (consent is { IsAsking: true }) yield return Wait.NextFrame;
        // An answer given after the splash's time leads on at once.
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }
}
