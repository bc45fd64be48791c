using SirenDrive.Game.Ads;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Menus;

/// <summary>
/// The main menu: shows the banner, sets up the video-ad network, and plays the entrance (the
/// title pops up, then the four buttons fly in to the markers "p1" to "p4" one after another).
/// </summary>
/// <remarks>
/// The three web addresses come from config/game.json unless the scene sets them.
/// </remarks>
public sealed class MainMenu : Component
{
    public const float ButtonFlightSeconds = 0.3f, ButtonIntervalSeconds = 0.3f, TitlePopSeconds = 0.5f;

    public string more_Fun = "";
    public string rate_Us = "";
    public string Privacy = "";

    GameObject? title, btn_Play, btn_more_Fun, btn_rate_Us, btn_Exit;

    protected override void Start()
    {
        var links = GameLinks.Of(World);
        if (more_Fun.Length == 0) more_Fun = links.MoreGames;
        if (rate_Us.Length == 0) rate_Us = links.RateUs;
        if (Privacy.Length == 0) Privacy = links.PrivacyPolicy;

        Time.TimeScale = 1f;
        // Consent metadata goes to the video network at every start, whatever "POLICY" holds.
        World.Ads.Video.SetMetaData("gdpr", "consent", "true");
        Time.TimeScale = 1f;
        World.Ads.Display.ShowBanner();
        title = Find("Title");
        btn_Play = Find("Btn_Play");
        btn_more_Fun = Find("Btn_More_Fun");
        btn_rate_Us = Find("Btn_Rate_Us");
        btn_Exit = Find("Btn_Exit");
        StartRoutine(Entrance());
        // The game id is the ad manager's (its template holds every ad id); the network is set up once.
        if (AdsManager.instance is { } ads) AdsManager.InitializeVideoAds(World, ads.androidVideoGameId);
    }

    IEnumerator<Wait> Entrance()
    {
        yield return Wait.Seconds(0f);
        if (title is not null) World.Tweens.ScaleTo(title, new TweenArgs { X = 1f, Y = 1f, Time = TitlePopSeconds, Easing = Ease.OutBack });
        yield return Wait.Seconds(ButtonIntervalSeconds);
        foreach (var (button, marker) in new[] { (btn_Play, "p1"), (btn_more_Fun, "p2"), (btn_rate_Us, "p3"), (btn_Exit, "p4") })
        {
            var target = Find(marker);
            if (button is not null && target is not null)
                World.Tweens.MoveTo(button, new TweenArgs { Xyz = target.Transform.Position, Time = ButtonFlightSeconds, Easing = Ease.OutBack });
            yield return Wait.Seconds(ButtonIntervalSeconds);
        }
    }

    public void Play() => World.Scenes.LoadScene(SceneNames.CarSelection);

    public void More_Fun() => LinkNotice.Open(World, more_Fun, "more games");

    public void Rate_Us() => LinkNotice.Open(World, rate_Us, "the rating page");

    public void Privacy_Link() => LinkNotice.Open(World, Privacy, "the privacy policy");

    public void Exit() => World.Scenes.Quit();

    /// <summary>The gear button: the settings screen.</summary>
    public void Open_Settings() => World.Scenes.LoadScene(SettingsMenu.SceneName);
}
