/*
 * Drives the level selection screen through the game's real content and checks its buttons, locks
 * and scene changes. Each test first calls SessionState.Installed(), which replaces the
 * process-wide settings store and resets GameManager, and writes any level flags before the screen
 * is built. A MenuWorld then runs the screen frame by frame while the test clicks, holds the
 * pointer or sends messages. Results are read from the active scene, the components, the log and
 * the store. Because that session is shared, the class belongs to a collection that does not run
 * in parallel.
 */
using SirenDrive.Game.Session;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Menus;

[Collection(SessionState.Name)]
public class LevelSelectionTests
{
    /// <summary>The level screen with stand-in scenes "Level1" and "Level2" added to the build list.</summary>
    static MenuWorld Screen()
    {
        var game = new MenuWorld("Level_Selection", AddLevels);
        // Two frames run before a test looks at anything, so the screen's scripts have had their
        // turn to set up buttons and locks.
        game.Step(2);
        return game;
    }

    static void AddLevels(ContentCatalog content)
    {
        foreach (var name in new[] { "Level1", "Level2" })
        {
            // A scene already in the catalog is kept, and the build list is then left as it is.
            if (content.HasScene(name)) continue;
            content.AddScene(name, """{ "objects": [ { "name": "Stand-in" } ] }""");
            // The scene alone is not enough: choosing a level that is off the build list logs an
            // error and stays on the screen.
            content.BuildList.Add(name);
        }
    }

    /// <summary>
    /// A button counts as tappable when its collider is enabled. Get throws if the button is not
    /// active, so a missing button fails the test instead of reading as locked.
    /// </summary>
    static bool Tappable(MenuWorld game, int level) => game.Get($"Btn_Level{level}").GetComponent<BoxCollider>()!.Enabled;

    /// <summary>
    /// Range takes a start and a count, so this covers locks 2 to 12; level 1 is not looked up.
    /// </summary>
    static int[] ShownLocks(MenuWorld game) => Enumerable.Range(2, 11).Where(n => game.IsShown($"Lock{n}")).ToArray();

    /// <summary>
    /// A hidden lock is not found and the null chain drops it, so the result holds locks that are
    /// both shown and animated.
    /// </summary>
    static int[] AnimatedLocks(MenuWorld game) =>
        Enumerable.Range(2, 11).Where(n => game.World.Find($"Lock{n}")?.GetComponent<SpriteAnimator>()?.Enabled == true).ToArray();

    [Fact]
    public void After_a_fresh_install_only_level_one_is_open_and_only_the_second_lock_is_animated()
    {
        SessionState.Installed();
        var game = Screen();
        Assert.True(Tappable(game, 1));
        Assert.All(Enumerable.Range(2, 11), n => Assert.False(Tappable(game, n)));
        Assert.Equal(Enumerable.Range(2, 11).ToArray(), ShownLocks(game));
        Assert.Equal([2], AnimatedLocks(game));
        // The animated lock takes taps, which is how the reward video is offered; the plain locks
        // after it do not.
        Assert.True(game.Get("Lock2").GetComponent<BoxCollider>()!.Enabled);
        Assert.False(game.Get("Lock3").GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void After_level_one_is_completed_level_two_opens_and_the_third_lock_is_animated()
    {
        var store = SessionState.Installed();
        // A stored 0 opens a level and 1 keeps it locked. The flag has to be in the store before
        // Screen() builds the locks from it.
        store.SetInt(SettingsKeys.Level(2), 0);
        var game = Screen();
        Assert.True(Tappable(game, 2));
        Assert.False(game.IsShown("Lock2"));
        Assert.Equal([3], AnimatedLocks(game));

        game.Click("Btn_Level2");
        // Click has already run 14 frames; a further second takes the total past the 0.05 s grow
        // and the 0.9 s bob.
        game.Seconds(1f);
        Assert.Equal("Level2", game.Scene);
        Assert.Equal(2, GameManager.Instance.selected_Level);
    }

    [Fact]
    public void With_every_level_open_no_lock_is_shown_or_animated()
    {
        var store = SessionState.Installed();
        for (var n = 2; n <= 12; n++) store.SetInt(SettingsKeys.Level(n), 0);
        var game = Screen();
        Assert.Empty(ShownLocks(game));
        Assert.All(Enumerable.Range(1, 12), n => Assert.True(Tappable(game, n)));
    }

    [Fact]
    public void A_locked_level_between_open_ones_keeps_its_lock_and_its_button_stays_off()
    {
        var store = SessionState.Installed();
        store.SetInt(SettingsKeys.Level(2), 0);
        store.SetInt(SettingsKeys.Level(4), 0);
        var game = Screen();
        // Range(5, 8) gives 5 to 12, so with 2 and 4 open the expected locks are 3 and 5 to 12.
        Assert.Equal(Enumerable.Range(5, 8).Prepend(3).ToArray(), ShownLocks(game));
        Assert.False(Tappable(game, 3));
        Assert.True(Tappable(game, 4));
        // The animation goes to the lowest locked level, 3, and not to the one after the highest
        // open level, which would be 5.
        Assert.Equal([3], AnimatedLocks(game));
    }

    [Fact]
    public void The_chosen_button_bobs_for_0_9_seconds_then_the_loading_picture_and_the_level()
    {
        SessionState.Installed();
        var game = Screen();
        var ads = new CountingAds();
        // The counter goes in before the press, so an interstitial requested during the choice
        // would be counted.
        game.World.Ads.Display.Manager = ads;
        var button = game.Get("Btn_Level1");
        var rest = button.Transform.Position.Y;
        var loading = game.Get("Loading");

        game.Input.PointerPosition = game.PixelOf(button);
        game.Input.PointerHeld = true;
        var heights = new List<float>();
        // The pointer stays down for all 50 frames, about 0.83 s, and the height is sampled after
        // each one.
        for (var t = 0; t < 50; t++) { game.Step(); heights.Add(button.Transform.Position.Y); }
        // Still on the screen at 0.83 s, behind no loading picture; the button has gone up and down.
        Assert.Equal("Level_Selection", game.Scene);
        Assert.False(loading.GetComponent<SpriteRenderer>()!.Enabled);
        // The peak is about 0.3 units above rest. The lower bound leaves room for a peak that
        // falls between two frames.
        Assert.InRange(heights.Max() - rest, 0.25f, 0.3001f);
        Assert.True(heights.Count(h => h < rest + 0.05f) > 5, "it comes back down");

        game.Seconds(0.25f);                                     // the press message followed the 0.05 s grow
        Assert.Equal("Level1", game.Scene);
        Assert.Equal(1, GameManager.Instance.selected_Level);
        Assert.Equal(0, ads.Interstitials);
    }

    [Fact]
    public void The_level_is_chosen_the_moment_the_button_is_touched_and_the_loading_picture_takes_further_taps()
    {
        SessionState.Installed();
        var game = Screen();
        var loading = game.Get("Loading");
        game.Input.PointerPosition = game.PixelOf(game.Get("Btn_Level1"));
        game.Input.PointerHeld = true;
        var frames = 0;
        // Waits for the log line that marks the choice; the limit of 120 frames, or 2 s, keeps a
        // failure from looping forever.
        while (!game.World.Log.Contains("Select_Level") && frames < 120) { game.Step(); frames++; }
        // The finger is still down: the choice went out on touch (after the 0.05 s grow) and ran its 0.9 s.
        Assert.InRange(frames * MenuWorld.Frame, 0.9f, 1f);
        // The log line and the loading picture come one frame before the scene changes, so the old
        // scene is still active here.
        Assert.Equal("Level_Selection", game.Scene);
        Assert.True(loading.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(loading.GetComponent<BoxCollider>()!.Enabled);
        game.Step();
        Assert.Equal("Level1", game.Scene);

    }

    [Fact]
    public void A_level_whose_scene_is_missing_logs_why_and_leaves_the_player_on_the_screen()
    {
        SessionState.Installed();
        // Bypasses Screen(), whose AddLevels could put Level1 back on the build list.
        var game = new MenuWorld("Level_Selection", content => content.BuildList.Remove("Level1"));
        game.Step(2);
        var button = game.Get("Btn_Level1");
        var rest = button.Transform.Position;
        game.Click("Btn_Level1");
        game.Seconds(1.2f);
        Assert.Equal("Level_Selection", game.Scene);
        Assert.Contains("Select_Level: level 1 has no scene 'Level1' in the build list", game.World.Log.Lines);
        Assert.False(game.Get("Loading").GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(rest, button.Transform.Position);
        game.Click("Btn_Level1");                                 // and the button still answers
        game.Seconds(1.2f);
        // Two lines, one per tap, show that the first failure left the button able to run the
        // whole choice again.
        Assert.Equal(2, game.World.Log.Lines.Count(l => l.StartsWith("Select_Level: level 1 has no scene")));
    }

    [Fact]
    public void Back_returns_to_the_car_screen_without_an_interstitial()
    {
        SessionState.Installed();
        var game = Screen();
        var ads = new CountingAds();
        game.World.Ads.Display.Manager = ads;
        game.Click("Btn_Back");
        game.Step();
        Assert.Equal("Car_Selection", game.Scene);
        Assert.Equal(0, ads.Interstitials);
    }

    [Fact]
    public void Granted_level_rewards_advance_the_counter_and_open_the_level_it_names()
    {
        var store = SessionState.Installed();
        var game = Screen();
        // Stands for a watched video. A reward uses the flag up, so it is set again before the
        // second one.
        GameManager.Instance.RVCheck = true;
        game.Get("Level_Selection").SendMessage("Reward");
        game.Step(3);
        Assert.Equal(2, store.GetInt(SettingsKeys.LastUnlockLevel));
        Assert.Equal(0, store.GetInt(SettingsKeys.Level(2)));
        Assert.False(game.IsShown("Lock2"));                      // the screen was rebuilt
        Assert.Equal([3], AnimatedLocks(game));

        GameManager.Instance.RVCheck = true;
        // The object is looked up again because the first reward rebuilt the screen. The counter
        // goes from 2 to 3 and opens level 3, and the store is checked without stepping a frame.
        game.Get("Level_Selection").SendMessage("Reward");
        Assert.Equal(0, store.GetInt(SettingsKeys.Level(3)));

        game.Get("Level_Selection").SendMessage("Reward");         // no impression: nothing granted
        Assert.Equal(3, store.GetInt(SettingsKeys.LastUnlockLevel));
        Assert.Contains("v not av", game.World.Log.Lines);
    }

    [Fact]
    public void Tapping_the_animated_lock_offers_the_video()
    {
        SessionState.Installed();
        var game = Screen();
        game.Click("Lock2");
        Assert.True(game.IsShown("Video_DialogBox"));
        // Get inside Click throws unless the close button is active, so this also needs the dialog
        // to be open.
        game.Click("Btn_Close");
        Assert.False(game.IsShown("Video_DialogBox"));
    }
}
