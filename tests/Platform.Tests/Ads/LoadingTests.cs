/*
 * Checks how ad requests are answered: when, how often, and with which failure reason. Handlers
 * are attached before the load and write to a counter, list or string, then a chosen number of
 * frames is run and the record compared. Frames last 1/60 s, so the frame counts decide whether a
 * request is still waiting or already answered.
 */
using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests.Ads;

public sealed class LoadingTests
{
    [Fact]
    public void A_request_answers_after_the_latency_in_a_frame_never_inside_the_call()
    {
        var world = AdTestWorld.Create();
        world.Ads.Display.Settings.LoadSeconds = 0.5f;
        var ad = world.Ads.Display.CreateInterstitial("unit");
        var loaded = 0;
        ad.OnAdLoaded += () => loaded++;

        ad.LoadAd(new AdRequest.Builder().Build());
        Assert.True(ad.IsLoading);
        world.Run(25);                       // 0.42 s
        Assert.Equal(0, loaded);
        Assert.False(ad.IsLoaded);
        world.Run(6);                        // 0.52 s
        Assert.Equal(1, loaded);
        Assert.True(ad.IsLoaded);
        // One more second without a second event shows that a request is answered once.
        world.RunSeconds(1f);
        Assert.Equal(1, loaded);
    }

    /// <summary>
    /// Each row spoils one input and keeps the other two good, so the reason can come from that
    /// input alone.
    /// </summary>
    [Theory]
    [InlineData(0f, "test-app", "unit", "No fill")]
    [InlineData(1f, "test-app", "", "Missing ad unit id")]
    [InlineData(1f, "", "unit", "Network not initialised: no app id")]
    public void A_request_that_cannot_fill_fails_with_the_reason(float fillRate, string appId, string unitId, string reason)
    {
        var world = AdTestWorld.Create();
        world.Ads.Display.Settings.FillRate = fillRate;
        // Other tests load without this call, so the world arrives initialised; the empty id in
        // the last row has to undo that.
        world.Ads.Display.Initialize(appId);
        var ad = world.Ads.Display.CreateInterstitial(unitId);
        var errors = new List<string>();
        ad.OnAdFailedToLoad += errors.Add;
        // Successes go into the same list, so the comparison with a single reason also rules out a
        // load.
        ad.OnAdLoaded += () => errors.Add("loaded");

        ad.LoadAd();
        world.RunSeconds(0.2f);

        Assert.Equal([reason], errors);
        Assert.False(ad.IsLoaded);
        Assert.False(ad.Show());
        Assert.Empty(world.Ads.Overlays);
    }

    [Fact]
    public void A_fill_rate_between_fills_some_requests_and_the_same_seed_repeats_them()
    {
        // Returns one letter per request, L or F. With zero latency a single step answers each
        // one, so 40 requests give 40 letters. The new world restarts the random sequence from the
        // seed, which makes two runs comparable.
        static string Outcomes(int seed)
        {
            var world = new World(seed: seed);
            world.Ads.Native.Settings.FillRate = 0.5f;
            world.Ads.Native.Settings.LoadSeconds = 0f;
            var text = "";
            for (var i = 0; i < 40; i++)
            {
                var unit = world.Ads.Native.CreateRewardedVideo("p");
                unit.OnLoaded += () => text += "L";
                unit.OnFailedToLoad += _ => text += "F";
                unit.LoadAd();
                world.Step(1f / 60f);
            }
            return text;
        }

        var first = Outcomes(7);
        Assert.Equal(40, first.Length);
        Assert.Contains('L', first);
        Assert.Contains('F', first);
        Assert.Equal(first, Outcomes(7));
    }

    [Fact]
    public void A_new_load_forgets_the_request_still_out_and_a_destroyed_unit_never_answers()
    {
        var world = AdTestWorld.Create();
        var ad = world.Ads.Display.CreateInterstitial("unit");
        var loaded = 0;
        ad.OnAdLoaded += () => loaded++;
        ad.LoadAd();
        world.Run(3);
        ad.LoadAd();                         // restarts the wait
        // Now 7 frames (0.117 s) have passed since the first load but 4 (0.067 s) since the
        // second. The test world's latency must lie between the two for this check to tell them
        // apart.
        world.Run(4);                        // the first request would have answered by now
        Assert.Equal(0, loaded);
        world.RunSeconds(0.1f);
        Assert.Equal(1, loaded);

        var gone = world.Ads.Display.CreateInterstitial("unit");
        gone.OnAdLoaded += () => loaded++;
        // The handler raises the same counter as above, so a late answer would turn the 1 into 2.
        gone.LoadAd();
        gone.Destroy();
        world.RunSeconds(0.3f);
        Assert.Equal(1, loaded);
        Assert.True(gone.IsDisposed);
    }

    [Fact]
    public void Ads_load_on_real_time_while_the_game_is_frozen()
    {
        var world = AdTestWorld.Create();
        world.Time.TimeScale = 0f;
        var ad = world.Ads.Native.CreateInterstitial("unit");
        ad.LoadAd();
        // A wait counted in scaled time would never end here.
        world.RunSeconds(0.2f);
        Assert.True(ad.IsLoaded);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_events_still_arrive()
    {
        var world = AdTestWorld.Create();
        var bad = world.Ads.Display.CreateInterstitial("bad");
        var good = world.Ads.Display.CreateInterstitial("good");
        bad.OnAdLoaded += () => throw new InvalidOperationException("boom");
        var goodLoaded = false;
        good.OnAdLoaded += () => goodLoaded = true;
        // The throwing unit is requested first. If its exception escaped the frame, RunSeconds
        // itself would throw and the test would stop there.
        bad.LoadAd();
        good.LoadAd();

        world.RunSeconds(0.2f);

        Assert.True(goodLoaded);
        Assert.Contains(world.Log.Lines, l => l.Contains("'bad'") && l.Contains("InvalidOperationException: boom"));
    }
}
