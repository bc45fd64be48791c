/*
 * Checks the rewarded-video provider by itself, with no host on the screen: how the network's
 * events become the isLoaded flag, the RVCheck flag in GameManager and exact log lines. The
 * settings in world.Ads.Native decide whether a request is filled, when the impression comes and
 * how long a video lasts, and the tests advance the world past those moments. A mark in the log,
 * taken just before the part under test, limits the comparison to the lines that follow it.
 */
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Tests.Ads;

[Collection(Session.SessionCollection.Name)]
public sealed class RewardedVideoProviderTests
{
    [Fact]
    public void Network_events_become_the_ready_flag_the_reward_flag_and_the_quoted_lines()
    {
        using var session = new AdSession();
        var world = AdWorlds.Create();
        world.Ads.Native.Settings.ShowSeconds = 1f;
        // Taken before the provider is made, since the "loaded" line of its first load belongs to
        // the expected list.
        var mark = world.Log.Lines.Count;
        var provider = world.Provider();
        Assert.Same(provider, RewardedVideoAdTest.instance);
        Assert.False(GameManager.Instance.RVCheck);

        // The ready flag falls at the show itself, while the reward flag waits for the impression,
        // which has come by 0.6 seconds. The video lasts 1 second, so the server's answer arrives
        // within the next 0.6, before the close.
        provider.ShowRewardedVideo();
        Assert.False(provider.isLoaded);
        world.RunSeconds(0.6f);
        Assert.True(GameManager.Instance.RVCheck);
        world.RunSeconds(0.6f);                          // to the end of the video: the server answers
        world.CloseFullScreen();

        Assert.Equal(
        [
            "RewardedVideo ad loaded.",
            "RewardedVideo ad logged impression.",
            "Rewarded video ad validated by server",
            "Rewarded video ad did close.",
        ], world.LinesAfter(mark));
        Assert.Null(world.FullScreen());

        provider.ShowRewardedVideo();                    // the closed unit is gone: nothing to show
        world.Run(2);
        Assert.Null(world.FullScreen());
    }

    [Fact]
    public void A_failed_load_is_only_logged_and_leaves_nothing_ready()
    {
        using var session = new AdSession();
        var world = AdWorlds.Create();
        // A fill rate of 0 turns down the request, which gives the "No fill" error below.
        world.Ads.Native.Settings.FillRate = 0f;
        var provider = world.Provider(load: false);
        var mark = world.Log.Lines.Count;

        provider.LoadRewardedVideo();
        world.RunSeconds(0.2f);

        Assert.Equal(["RewardedVideo ad failed to load with error: No fill"], world.LinesAfter(mark));
        Assert.False(provider.isLoaded);
    }

    /// <summary>
    /// The impression is set to 0.5 seconds: ending at 0.05 comes before it and leaves RVCheck
    /// false, ending at 1 comes after it and leaves it true.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]     // ended before the impression: no reward due
    [InlineData(1f, true)]         // ended after it: the reward stays due
    public void A_video_screen_ended_without_a_close_logs_two_lines_and_leaves_the_reward_flag_alone(float showFor, bool due)
    {
        using var session = new AdSession();
        var world = AdWorlds.Create();
        world.Ads.Native.Settings.ImpressionSeconds = 0.5f;
        var provider = world.Provider();
        provider.ShowRewardedVideo();
        world.RunSeconds(showFor);
        // Marked after the video has run, so the impression line of the second row is left out and
        // both rows expect the same two lines.
        var mark = world.Log.Lines.Count;

        Assert.True(world.Ads.EndFullScreen());
        world.Run(2);

        Assert.Equal(
        [
            "Rewarded video activity destroyed without being closed first.",
            "Game should resume. User should not get a reward.",
        ], world.LinesAfter(mark));
        Assert.Equal(due, GameManager.Instance.RVCheck);
    }

    /// <summary>
    /// A new request does not clear the flag while it is under way, so isLoaded is true straight
    /// after the call. Once the new unit has loaded, with one line logged, a show must still bring
    /// up a full-screen video.
    /// </summary>
    [Fact]
    public void A_load_while_a_video_is_ready_keeps_the_ready_flag_and_the_new_unit_answers()
    {
        using var session = new AdSession();
        var world = AdWorlds.Create();
        var provider = world.Provider();
        var mark = world.Log.Lines.Count;

        provider.LoadRewardedVideo();
        Assert.True(provider.isLoaded);
        world.RunSeconds(0.2f);

        Assert.Equal(["RewardedVideo ad loaded."], world.LinesAfter(mark));
        provider.ShowRewardedVideo();
        world.Run(2);
        Assert.NotNull(world.FullScreen());
    }

    [Fact]
    public void Destroying_the_provider_logs_it_and_hosts_find_no_provider_afterwards()
    {
        using var session = new AdSession();
        var world = AdWorlds.Create();
        var provider = world.Provider();

        world.Destroy(provider.GameObject);
        world.Run(1);

        Assert.Contains("RewardedVideoAdTest was destroyed!", world.Log.Lines);
        // The static instance has to be cleared, because hosts find the provider through it and
        // would otherwise reach a destroyed object.
        Assert.Null(RewardedVideoAdTest.instance);
    }
}
