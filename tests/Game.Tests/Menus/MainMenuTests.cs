/*
 * Drives the main menu from its entrance animation to each button's result: a link opened, the
 * next scene loaded or a quit requested. Menu() resets the session, loads the scene and swaps in a
 * CountingAds before the first frame runs, so ad calls made at start-up are counted as well. Tests
 * that tap a button first let 2.5 s pass, because the buttons are still flying in until then and a
 * click is aimed at the button's current position.
 */
using System.Numerics;
using SirenDrive.Game.Ads;
using SirenDrive.Game.Menus;
using SirenDrive.Platform.Ads;

namespace SirenDrive.Game.Tests.Menus;

/// <summary>Counts the calls the screens make to the display-ad manager.</summary>
internal sealed class CountingAds : IDisplayAdManager
{
    public int Banners, Interstitials;
    public void ShowBanner() => Banners++;
    public void ShowAd() => Interstitials++;
}

[Collection(SessionState.Name)]
public class MainMenuTests
{
    static MenuWorld Menu(out CountingAds ads)
    {
        SessionState.Installed();
        var game = new MenuWorld("MainMenu");
        ads = new CountingAds();
        game.World.Ads.Display.Manager = ads;
        return game;
    }

    [Fact]
    public void The_entrance_pops_the_title_then_flies_the_buttons_in_one_after_another()
    {
        var game = Menu(out _);
        game.Step();
        var title = game.Get("Title");
        Assert.Equal(0f, title.Transform.LocalScale.X);
        var buttons = new[] { "Btn_Play", "Btn_More_Fun", "Btn_Rate_Us", "Btn_Exit" };
        var markers = new[] { "p1", "p2", "p3", "p4" };
        // ToArray takes the positions now. Left as a lazy query, they would be read at the
        // comparisons below and would match whatever the buttons had moved to.
        var starts = buttons.Select(b => game.Get(b).Transform.Position).ToArray();

        game.Seconds(0.45f);
        // Play is on its way; the exit button has not left yet.
        Assert.NotEqual(starts[0], game.Get("Btn_Play").Transform.Position);
        Assert.Equal(starts[3], game.Get("Btn_Exit").Transform.Position);

        // With the frames before it, this makes a little over 2 s, by which time the whole
        // entrance must be over.
        game.Seconds(1.6f);
        Assert.Equal(new Vector3(1, 1, 1), title.Transform.LocalScale);
        // Buttons and markers are paired by index: Btn_Play lands on p1 and Btn_Exit on p4. The
        // button's name is the failure message.
        for (var i = 0; i < buttons.Length; i++)
            Assert.True(Vector3.Distance(game.Get(markers[i]).Transform.Position, game.Get(buttons[i]).Transform.Position) < 1e-4f, buttons[i]);
    }

    [Fact]
    public void Every_start_shows_the_banner_and_sets_up_the_video_network()
    {
        var game = Menu(out var ads);
        // Set after loading but before the first frame, as a paused level might leave it; the
        // menu's start has to bring the clock back to 1.
        game.World.Time.TimeScale = 0f;
        game.Step();
        Assert.Equal(1, ads.Banners);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal("true", game.World.Ads.Video.MetaData("gdpr", "consent"));
        // One game id for the run, the ad manager's, and test mode still on after the menu's own set-up.
        Assert.Equal((AdsManager.instance!.androidVideoGameId, true), (game.World.Ads.Video.GameId, game.World.Ads.Video.TestMode));
        Assert.NotEmpty(game.World.Ads.Video.GameId!);

        game.Seconds(2f);
        // A reload discards the scene's objects and builds them anew, so start-up runs a second
        // time in the same world.
        game.World.Scenes.Reload();
        game.Step();
        // The scene's own ad manager woke with the reload and took over from the counting one.
        Assert.True(AdsManager.instance?.bannerView?.IsVisible);
        Assert.Equal(0f, game.Get("Title").Transform.LocalScale.X);      // the entrance plays again
    }

    [Theory]
    [InlineData("Btn_More_Fun", "moreGames")]
    [InlineData("Btn_Rate_Us", "rateUs")]
    [InlineData("Btn_Privacy", "privacyPolicy")]
    public void Link_buttons_open_their_configured_address(string button, string key)
    {
        var game = Menu(out _);
        game.Seconds(2.5f);
        game.Click(button);
        var links = GameLinks.Of(game.World);
        // The expected address comes from the world's own configuration, so the test holds when an
        // address changes. The last arm serves privacyPolicy.
        var expected = key switch { "moreGames" => links.MoreGames, "rateUs" => links.RateUs, _ => links.PrivacyPolicy };
        Assert.Equal([expected], game.World.Browser.Requests);
        Assert.Equal("MainMenu", game.Scene);
    }

    [Fact]
    public void Play_goes_to_car_selection_without_an_ad_and_exit_quits()
    {
        var game = Menu(out var ads);
        game.Seconds(2.5f);
        game.Click("Btn_Play");
        game.Step();
        Assert.Equal("Car_Selection", game.Scene);
        Assert.Equal(0, ads.Interstitials);

        // A second world is needed because the first has already left the menu. Menu() also resets
        // the session, so nothing carries over from the Play half.
        var other = Menu(out _);
        other.Seconds(2.5f);
        other.Click("Btn_Exit");
        // Quitting just raises a flag on the world, so the test process keeps running.
        Assert.True(other.World.QuitRequested);
    }
}
