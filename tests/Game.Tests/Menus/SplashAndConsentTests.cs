/*
 * Covers the splash scene: the consent panel, the timer that leads on to the main menu, the policy
 * link and the music that carries over between scenes. Most tests begin with SessionState.Fresh
 * instead of Installed, because the scene itself has to run the first-run set-up and ask the
 * question. A next start of the game is played by making a second MenuWorld without resetting the
 * session, so it finds the store the first one left.
 */
using SirenDrive.Game.Menus;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Menus;

[Collection(SessionState.Name)]
public class SplashAndConsentTests
{
    [Fact]
    public void First_start_asks_accept_is_stored_and_the_next_start_does_not_ask()
    {
        var store = SessionState.Fresh();
        var game = new MenuWorld("Splash");
        game.Step();
        Assert.True(game.IsShown("PolicyPanel"));
        Assert.True(store.HasKey(SettingsKeys.IsFirstTime));           // the first-run initialiser ran

        game.Click("Btn_Accept");
        Assert.False(game.IsShown("PolicyPanel"));
        Assert.Equal(1, store.GetInt("POLICY"));
        game.Seconds(2.8f);
        // With the 15 frames before it this is about 3.05 s after loading, and the next check
        // comes at about 3.45 s, so the change of scene has to fall between them.
        Assert.Equal("Splash", game.Scene);
        game.Seconds(0.4f);
        Assert.Equal("MainMenu", game.Scene);

        var again = new MenuWorld("Splash");
        again.Step();
        Assert.False(again.IsShown("PolicyPanel"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]     // the back key answers "later"
    public void Later_goes_on_without_storing_and_the_next_start_asks_again(bool byBackKey)
    {
        var store = SessionState.Fresh();
        var game = new MenuWorld("Splash");
        game.Step();
        if (byBackKey)
        {
            game.Input.SetKey(Platform.Input.Key.Escape, true);
            game.Step();
            game.Input.SetKey(Platform.Input.Key.Escape, false);
            game.Seconds(0.3f);
        }
        else game.Click("Btn_Later");
        Assert.False(game.IsShown("PolicyPanel"));
        // Later leaves the key out altogether instead of storing a refusal, and the next start
        // asks again.
        Assert.False(store.HasKey("POLICY"));
        game.Seconds(3.1f);
        Assert.Equal("MainMenu", game.Scene);

        var again = new MenuWorld("Splash");
        again.Step();
        Assert.True(again.IsShown("PolicyPanel"));
    }

    [Fact]
    public void With_consent_stored_the_splash_moves_on_to_the_main_menu_after_seven_seconds()
    {
        SessionState.Fresh();
        // Must follow Fresh, which puts in a new, empty store and would drop the consent.
        PrivacyPolicy.SetPolicyValue(1);
        var game = new MenuWorld("Splash");
        game.World.Time.TimeScale = 0f;                 // left frozen by a level: the splash restarts the clock
        // The two waits enclose the seven seconds: still on the splash at 6.9 s, gone at 7.1 s.
        game.Seconds(6.9f);
        Assert.Equal("Splash", game.Scene);
        game.Seconds(0.2f);
        Assert.Equal("MainMenu", game.Scene);
    }

    // The splash timer used to take the panel away unanswered, so the game asked again at every launch.
    [Fact]
    public void An_open_consent_panel_holds_the_splash_until_the_player_answers_then_it_leads_on_at_once()
    {
        SessionState.Fresh();
        var game = new MenuWorld("Splash");
        // Far beyond the seven seconds of the timer, so just the open panel can be holding the
        // scene.
        game.Seconds(20f);
        Assert.Equal("Splash", game.Scene);
        Assert.True(game.IsShown("PolicyPanel"));
        game.Click("Btn_Later");
        // No new wait starts with the answer: the time has long run out, so the scene changes
        // within the click and these two frames.
        game.Step(2);
        Assert.Equal("MainMenu", game.Scene);
    }

    [Fact]
    public void The_policy_link_opens_the_configured_address_in_the_browser_and_says_so_for_a_moment()
    {
        SessionState.Fresh();
        var game = new MenuWorld("Splash");
        game.Step();
        game.Click("Btn_Policy");
        // The list holds exactly one address, so a click that opened the page twice would fail.
        Assert.Equal([GameLinks.Of(game.World).PrivacyPolicy], game.World.Browser.Requests);
        Assert.StartsWith("https://", game.World.Browser.Requests[0]);
        Assert.True(game.IsShown("PolicyPanel"));
        Assert.Equal("Opening the privacy policy in your browser...", game.Get(LinkNotice.ObjectName).GetComponent<TextLabel>()!.text);
        // The click's own frames already count towards the notice's time, so it must be gone once
        // its full length has passed again.
        game.Seconds(LinkNotice.Seconds);
        Assert.False(game.IsShown(LinkNotice.ObjectName));
    }

    [Fact]
    public void Music_keeps_one_keeper_and_one_track_across_scene_loads()
    {
        SessionState.Fresh();
        var game = new MenuWorld("Splash");
        game.Step();
        var keeper = BgSoundController.Instance;
        Assert.NotNull(keeper);
        game.World.Scenes.LoadScene("MainMenu");       // which has a keeper of its own
        // LoadScene takes effect while the world is stepped, unlike LoadNow, which the constructor
        // uses.
        game.Step(2);
        Assert.Equal("MainMenu", game.Scene);
        Assert.Same(keeper, BgSoundController.Instance);
        // The keeper that comes with MainMenu has to give way to the one from the splash; if both
        // stayed, two tracks would play.
        Assert.Single(game.World.FindObjectsOfType<BgSoundController>());
        Assert.Equal(1, game.World.Audio.PlayingCount);
    }
}
