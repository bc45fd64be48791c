/*
 * Checks how JSON stored as the "ads" entry of "config" becomes the settings of the ad networks.
 * With puts the text in a catalog. From there a test either builds a World on that catalog and
 * reads the values through world.Ads, or calls AdConfig.Read directly to catch the refusal. The
 * catalog must be filled before the World is constructed, as the World takes it in its
 * constructor.
 */
using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests.Ads;

public sealed class AdConfigTests
{
    static ContentCatalog With(string json)
    {
        var catalog = Fixtures.Catalog();
        catalog.AddData("config", "ads", json);
        return catalog;
    }

    [Fact]
    public void The_file_sets_each_networks_behaviour_test_ids_and_devices()
    {
        // "video" is left out on purpose of the JSON, because an assertion below reads its fill
        // rate to show that a partial file is accepted.
        var world = new World(With("""
            {
              "display": { "fillRate": 0.25, "loadSeconds": 2, "testIds": { "app": "a", "banner": "b", "interstitial": "i" } },
              "native": { "serverValidates": false, "impressionSeconds": 1.5 },
              "testDevices": { "phone": "ABC" },
              "pacing": { "fullScreenGapSeconds": 20 }
            }
            """));

        // Exact float comparison works here because 0.25, 2, 1.5 and 20 all have exact binary
        // forms.
        Assert.Equal(0.25f, world.Ads.Display.Settings.FillRate);
        Assert.Equal(2f, world.Ads.Display.Settings.LoadSeconds);
        Assert.Equal(("a", "b", "i"), (world.Ads.Display.TestAppId, world.Ads.Display.TestBannerId, world.Ads.Display.TestInterstitialId));
        Assert.False(world.Ads.Native.Settings.ServerValidates);
        Assert.Equal(1.5f, world.Ads.Native.Settings.ImpressionSeconds);
        Assert.Equal(1f, world.Ads.Video.Settings.FillRate);           // untouched: the default
        Assert.Equal("ABC", world.Ads.Config.TestDevices["phone"]);
        Assert.Equal(20f, world.Ads.Pacing.GapSeconds);
    }

    [Fact]
    public void Without_a_file_the_networks_fill_every_request_and_have_no_ids()
    {
        var world = new World();
        Assert.False(world.Ads.Config.FromFile);
        Assert.Equal(1f, world.Ads.Native.Settings.FillRate);
        Assert.Equal("", world.Ads.Display.TestAppId);
        Assert.Empty(world.Ads.Config.TestDevices);
    }

    /// <summary>
    /// The rows cover values out of range (1.5 against 0 to 1, -1 against 0 to 3600), wrong JSON
    /// types (1 does not pass for true) and unknown names at both levels. An array at the root has
    /// no entry to name, so its message says only what was expected.
    /// </summary>
    [Theory]
    [InlineData("""{ "display": { "fillRate": 1.5 } }""", "'display.fillRate' must be a number from 0 to 1, not 1.5")]
    [InlineData("""{ "video": { "loadSeconds": "soon" } }""", "'video.loadSeconds' must be a number")]
    [InlineData("""{ "native": { "serverValidates": 1 } }""", "'native.serverValidates' must be true or false")]
    [InlineData("""{ "cached": { "fill": 1 } }""", "unknown setting 'cached.fill'")]
    [InlineData("""{ "banner": {} }""", "unknown entry 'banner'")]
    [InlineData("""{ "testDevices": { "J7": 7 } }""", "'testDevices.J7' must be a string")]
    [InlineData("""{ "display": { "testIds": [] } }""", "'display.testIds' must be an object of strings")]
    [InlineData("""{ "pacing": { "fullScreenGapSeconds": -1 } }""", "'pacing.fullScreenGapSeconds' must be a number from 0 to 3600")]
    [InlineData("""{ "pacing": { "gap": 1 } }""", "unknown setting 'pacing.gap'")]
    [InlineData("""[1]""", "expected an object")]
    public void A_wrong_entry_is_refused_naming_the_file_and_the_entry(string json, string message)
    {
        // Throws needs exactly ContentException; a derived type would fail.
        var e = Assert.Throws<ContentException>(() => AdConfig.Read(With(json)));
        Assert.StartsWith("config/ads.json: ", e.Message);
        Assert.Contains(message, e.Message);
    }
}
