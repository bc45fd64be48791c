/*
 * Plays the rewarded-video flow from start to finish in a small world built from JSON scenes, then
 * checks which unlock keys the reward changed. A test opens an AdSession, seeds its store, builds
 * the world with Game and adds a provider, in that order, before it asks the RewardHost to show a
 * video. The video's impression makes a reward due in GameManager.Instance.RVCheck, and a delayed
 * check in the host turns that into an unlock and a scene load, or into the not-available panel.
 * In the store 1 means locked and 0 means open.
 */
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Tests.Ads;

[Collection(Session.SessionCollection.Name)]
public sealed class RewardedUnlockFlowTests
{
    /// <summary>
    /// The raw string takes two dollar signs so that single braces stay JSON and double braces
    /// insert the arguments. The host refers to its dialog and panel by object name, so those names
    /// must match the objects below it. The panel starts inactive, so a test that finds it active
    /// knows the host opened it.
    /// </summary>
    static string Screen(string reward, string nextScene) => $$"""
        { "objects": [
            { "name": "Screen", "components": [ { "type": "RewardHost", "reward": "{{reward}}", "nextScene": "{{nextScene}}",
                                                  "Video_DialogBox": "Dialog", "Panel_AdsNotLoad": "Panel" } ] },
            { "name": "Dialog" },
            { "name": "Panel", "active": false }
        ] }
        """;

    const string Plain = """{ "objects": [] }""";

    /// <summary>The car screen, the level screen and a level, each with a host; the world starts on <paramref name="first"/>.</summary>
    static World Game(string first)
    {
        (string, string)[] scenes =
        [
            ("Car_Selection", Screen("Cars", "")),
            ("Level_Selection", Screen("Level", "")),
            ("Level1", Screen("Level", "Level_Selection")),
            ("MainMenu", Plain),
        ];
        // OrderBy is stable: the chosen scene gets key 0 and moves to the front, while the rest
        // keep their order. "Level1" gives Level1, Car_Selection, Level_Selection, MainMenu.
        return AdWorlds.Create([.. scenes.OrderBy(s => s.Item1 == first ? 0 : 1)]);
    }

    /// <summary>
    /// Searches again on each call, because a granted reward reloads the scene and a host kept from
    /// before would belong to the old screen.
    /// </summary>
    static RewardHost Host(World world) => world.FindObjectOfType<RewardHost>()!;

    /// <summary>Shows a video on the current screen, lets it log its impression, and waits for the reward check.</summary>
    static void WatchAndWait(World world)
    {
        var host = Host(world);
        host.SHOwRV();
        // The host checks for the reward two seconds after the show, so 2.1 seconds ends just past
        // that check.
        world.RunSeconds(2.1f);
    }

    /// <summary>
    /// Writes 1, the locked value, under each key; a reward later overwrites it with 0.
    /// </summary>
    static void Lock(AdSession session, params string[] keys)
    {
        foreach (var key in keys) session.Store.SetInt(key, 1);
    }

    /// <summary>
    /// Starting from a counter of 1, the first video raises it to 2 and opens level2, and the
    /// second raises it to 3 and opens level3. The level after each one must still read 1, which
    /// shows that a video opens a single level.
    /// </summary>
    [Fact]
    public void Level_rewards_move_the_counter_on_before_using_it_so_a_fresh_install_unlocks_level_2_then_3()
    {
        using var session = new AdSession();
        Lock(session, "level2", "level3", "level4");
        session.Store.SetInt("Last_UnlockLeve", 1);
        var world = Game("Level_Selection");
        var provider = world.Provider();
        // Taken once the provider is up, so that its load messages stay out of the lines compared
        // later.
        var mark = world.Log.Lines.Count;

        WatchAndWait(world);
        Assert.Equal(2, session.Store.GetInt("Last_UnlockLeve"));
        // The default of 1 makes a missing key read as locked, so a 0 here must have been stored.
        Assert.Equal(0, session.Store.GetInt("level2", 1));
        Assert.Equal(1, session.Store.GetInt("level3"));
        Assert.False(GameManager.Instance.RVCheck);
        Assert.Contains("reward", world.LinesAfter(mark));

        // The order matters: the first video is still on screen and used up, so it is closed, a
        // new one is requested, and 0.2 seconds pass for the load to finish before the next show.
        world.CloseFullScreen();
        Host(world).Close_Dialod();                      // asks for the next video
        world.RunSeconds(0.2f);
        Assert.True(provider.isLoaded);
        WatchAndWait(world);
        Assert.Equal(3, session.Store.GetInt("Last_UnlockLeve"));
        Assert.Equal(0, session.Store.GetInt("level3", 1));
        Assert.Equal(1, session.Store.GetInt("level4"));
    }

    /// <summary>
    /// With the counter at 1 and levels 2 to 4 open, the reward passes over them to 5. With 2 to 12
    /// all open there is nothing to find, so the result is simply 1 + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3, 4 }, 5)]                                  // opened by play: the reward opens the first locked one
    [InlineData(new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }, 2)]       // none locked: it names the next level as it always has
    public void A_level_reward_skips_the_levels_play_opened(int[] opened, int unlocked)
    {
        using var session = new AdSession();
        session.Store.SetInt("Last_UnlockLeve", 1);
        foreach (var n in opened) session.Store.SetInt("level" + n, 0);
        // Locks whatever the row did not open, so that each level from 2 to 12 has a stored value.
        for (var n = 2; n <= 12; n++) if (!opened.Contains(n)) Lock(session, "level" + n);
        var world = Game("Level1");
        world.Provider();

        WatchAndWait(world);

        Assert.Equal(unlocked, session.Store.GetInt("Last_UnlockLeve"));
        Assert.Equal(0, session.Store.GetInt("level" + unlocked, 1));
        // Levels above the unlocked one must be as they were: 6 to 12 still locked in the first
        // row, 3 to 12 still open in the second.
        for (var n = unlocked + 1; n <= 12; n++) Assert.Equal(opened.Contains(n) ? 0 : 1, session.Store.GetInt("level" + n, 1));
    }

    /// <summary>
    /// Neither the counter nor any level key is seeded, so the counter goes from 0 to 1 and the
    /// reward writes level1. Reading that key with a default of 1 tells a stored 0 from a missing
    /// entry.
    /// </summary>
    [Fact]
    public void A_level_reward_without_a_counter_reads_it_as_0_and_unlocks_level_1s_key()
    {
        using var session = new AdSession();
        var world = Game("Level_Selection");
        world.Provider();
        WatchAndWait(world);
        Assert.Equal(1, session.Store.GetInt("Last_UnlockLeve"));
        Assert.Equal(0, session.Store.GetInt("level1", 1));
    }

    /// <summary>
    /// A single video covers both cars: the first row goes from 1, 1 to 0, 0 after one
    /// WatchAndWait. Car 4 is locked in each row and must stay at 1, even when cars 2 and 3 were
    /// open beforehand and nothing is left to give.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0)]      // both locked: car 2 then car 3
    [InlineData(0, 1, 0, 0)]      // car 2 open already: car 3
    [InlineData(0, 0, 0, 0)]
    public void The_car_reward_opens_car_2_and_then_car_3_but_never_car_4(int car2, int car3, int car2After, int car3After)
    {
        using var session = new AdSession();
        session.Store.SetInt("car2", car2);
        session.Store.SetInt("car3", car3);
        Lock(session, "car4");
        var world = Game("Car_Selection");
        world.Provider();

        WatchAndWait(world);

        Assert.Equal((car2After, car3After, 1), (session.Store.GetInt("car2"), session.Store.GetInt("car3"), session.Store.GetInt("car4")));
        Assert.False(GameManager.Instance.RVCheck);
    }

    /// <summary>
    /// The two selection screens have an empty nextScene, which makes the host load the current
    /// scene again; Level1 names Level_Selection instead.
    /// </summary>
    [Theory]
    [InlineData("Car_Selection", "Car_Selection")]
    [InlineData("Level_Selection", "Level_Selection")]
    [InlineData("Level1", "Level_Selection")]
    public void A_granted_reward_loads_the_hosts_next_scene(string start, string next)
    {
        using var session = new AdSession();
        var world = Game(start);
        world.Provider();
        // Kept from before the show, since on a reload the scene name stays the same and a
        // different host object is the proof that it happened.
        var before = Host(world);

        WatchAndWait(world);
        world.Run(1);

        Assert.Equal(next, world.Scenes.ActiveSceneName);
        Assert.NotSame(before, Host(world));             // a reload builds the screen again
    }

    [Fact]
    public void With_no_video_loaded_the_player_gets_the_not_available_panel_and_nothing_is_scheduled()
    {
        using var session = new AdSession();
        var world = Game("Level_Selection");
        world.Provider(load: false);
        var host = Host(world);
        var mark = world.Log.Lines.Count;

        host.SHOwRV();

        Assert.True(host.Panel_AdsNotLoad!.ActiveSelf);
        Assert.False(host.Video_DialogBox!.ActiveSelf);
        // Compares the whole list, so any further line logged by the failed show would break the
        // test.
        Assert.Equal(["v not av"], world.LinesAfter(mark));
        // The delayed check is scheduled under the method name "Reward"; if it were pending here,
        // it could still run later for a video that was not shown.
        Assert.False(host.IsInvoking("Reward"));
        Assert.Null(world.FullScreen());
    }

    /// <summary>
    /// No provider is created in this world, so the host has nothing to ask for a video and must
    /// take the same path as for one that is not loaded.
    /// </summary>
    [Fact]
    public void Without_any_provider_the_show_also_ends_at_the_panel()
    {
        using var session = new AdSession();
        var world = Game("Car_Selection");
        var host = Host(world);
        host.SHOwRV();
        Assert.True(host.Panel_AdsNotLoad!.ActiveSelf);
        Assert.Contains("v not av", world.Log.Lines);
    }

    /// <summary>
    /// The ready flag drops as soon as the show starts, so the second call ends at the panel
    /// although the first video is still on screen and no time has passed.
    /// </summary>
    [Fact]
    public void A_second_show_in_a_row_finds_the_video_used_up()
    {
        using var session = new AdSession();
        var world = Game("Level_Selection");
        var provider = world.Provider();
        var host = Host(world);

        host.SHOwRV();
        Assert.False(provider.isLoaded);
        Assert.False(host.Panel_AdsNotLoad!.ActiveSelf);
        host.SHOwRV();

        Assert.True(host.Panel_AdsNotLoad.ActiveSelf);
        Assert.Contains("v not av", world.Log.Lines);
    }

    // A level shows the video on a panel that holds it frozen; a check that waited in game time never ran.
    [Fact]
    public void On_a_frozen_level_the_check_runs_two_seconds_of_real_time_after_the_show_and_grants_once()
    {
        using var session = new AdSession();
        session.Store.SetInt("Last_UnlockLeve", 1);
        Lock(session, "level2", "level3");
        var world = Game("Level1");
        world.Provider();
        var grants = 0;
        // A grant in Level1 loads Level_Selection, so counting loads of that scene counts the
        // grants.
        world.Scenes.Loaded += scene => grants += scene == "Level_Selection" ? 1 : 0;

        // Stops game time after the world is built; from here the check can come due only if it
        // counts real time.
        world.Time.TimeScale = 0f;
        Host(world).SHOwRV();
        // At 1.8 seconds the check is not yet due and level2 is still locked; the next 0.3 seconds
        // bring the total to 2.1 and past it.
        world.RunSeconds(1.8f);
        Assert.Equal(1, session.Store.GetInt("level2"));
        world.RunSeconds(0.3f);
        Assert.Equal(0, session.Store.GetInt("level2"));
        // Five more seconds would expose a repeated check: a second grant would raise the counter
        // to 3 and open level3.
        world.RunSeconds(5f);
        Assert.Equal((1, 2, 1), (grants, session.Store.GetInt("Last_UnlockLeve"), session.Store.GetInt("level3")));
        Assert.False(GameManager.Instance.RVCheck);
    }

    // The impression of one video used to stay due and pay out at the next show anywhere, even for a video that never logged one.
    [Fact]
    public void An_impression_that_comes_after_its_check_grants_nothing_then_nor_later_on_another_host()
    {
        using var session = new AdSession();
        session.Store.SetInt("Last_UnlockLeve", 1);
        Lock(session, "level2", "car2", "car3");
        var world = Game("Level_Selection");
        // Puts the impression at 3 seconds, one second after the host's check, so the check finds
        // no reward due.
        world.Ads.Native.Settings.ImpressionSeconds = 3f;
        var provider = world.Provider();
        var host = Host(world);
        var mark = world.Log.Lines.Count;

        host.SHOwRV();
        world.RunSeconds(2.1f);
        Assert.True(host.Panel_AdsNotLoad!.ActiveSelf);
        Assert.False(host.Video_DialogBox!.ActiveSelf);
        // The filter drops the provider's own lines, which begin with "Reward". It is
        // case-sensitive, so the lower-case "reward" that a grant logs would remain and fail the
        // comparison.
        Assert.Equal(["v not av"], world.LinesAfter(mark).Where(l => !l.StartsWith("Reward", StringComparison.Ordinal)));
        Assert.Equal(1, session.Store.GetInt("level2"));

        world.RunSeconds(1f);                            // the late impression
        world.CloseFullScreen();
        host.Close_Dialod();
        world.RunSeconds(0.2f);
        Assert.True(provider.isLoaded);

        world.Scenes.LoadScene("Car_Selection");
        world.Run(1);
        // With 10 seconds to wait, the second video cannot earn anything before its check, so an
        // opened car could come only from the first video's late impression.
        world.Ads.Native.Settings.ImpressionSeconds = 10f;   // this video's impression will not come in time
        WatchAndWait(world);
        Assert.Equal((1, 1, 1), (session.Store.GetInt("level2"), session.Store.GetInt("car2"), session.Store.GetInt("car3")));
        Assert.True(Host(world).Panel_AdsNotLoad!.ActiveSelf);
    }

    /// <summary>
    /// The impression alone earns the reward. At 0 seconds it is logged within one frame, the video
    /// is then closed before its end and the server line says it was not validated, yet the check
    /// two seconds after the show still opens level2.
    /// </summary>
    [Fact]
    public void Closing_the_video_at_once_after_its_impression_still_grants_the_reward()
    {
        using var session = new AdSession();
        session.Store.SetInt("Last_UnlockLeve", 1);
        Lock(session, "level2");
        var world = Game("Level_Selection");
        world.Ads.Native.Settings.ImpressionSeconds = 0f;
        world.Provider();

        Host(world).SHOwRV();
        world.Run(1);
        world.CloseFullScreen();
        Assert.Contains("Rewarded video ad not validated, or no response from server", world.Log.Lines);
        world.RunSeconds(2.1f);

        Assert.Equal(0, session.Store.GetInt("level2"));
    }

    [Fact]
    public void The_panel_operations_ask_for_a_video_and_show_or_hide_the_panel_and_dialog()
    {
        using var session = new AdSession();
        var world = Game("Level_Selection");
        var provider = world.Provider(load: false);
        var host = Host(world);

        // Showing the panel also requests a video, which is why the provider is ready 0.2 seconds
        // later without an explicit load.
        host.ShowPanel_AdsNotLoad();
        Assert.True(host.Panel_AdsNotLoad!.ActiveSelf);
        world.RunSeconds(0.2f);
        Assert.True(provider.isLoaded);

        host.ShowVideoDialodBox();
        Assert.True(host.Video_DialogBox!.ActiveSelf);
        // Hides the dialog and the panel together, whichever of them is open; both are at this
        // point.
        host.Close_Dialod();
        Assert.False(host.Video_DialogBox.ActiveSelf);
        Assert.False(host.Panel_AdsNotLoad.ActiveSelf);
    }
}
