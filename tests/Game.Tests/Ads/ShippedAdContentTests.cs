/*
 * Loads the content that ships with the game and checks that its ad settings are complete and its
 * ad templates work. The config is read first and its ids and test devices are checked; then a
 * world is built on the same content, the two templates are instantiated and two seconds pass for
 * their loads.
 */
using System.Text.RegularExpressions;
using SirenDrive.Game.Ads;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Game.Tests.Ads;

[Collection(Session.SessionCollection.Name)]
public sealed partial class ShippedAdContentTests
{
    /// <summary>
    /// Accepts exactly 32 upper-case hexadecimal digits.
    /// </summary>
    [GeneratedRegex("^[0-9A-F]{32}$")]
    private static partial Regex DeviceHash();

    [Fact]
    public void The_shipped_config_names_every_test_phone_and_the_templates_bring_the_ads_up()
    {
        using var session = new AdSession();
        var content = GameSetup.LoadContent(UserPaths.FindContent());
        var config = AdConfig.Read(content);
        Assert.True(config.FromFile);
        Assert.All([config.TestAppId, config.TestBannerId, config.TestInterstitialId], id => Assert.NotEmpty(id));
        // Goes through the enum names, so a device added to TestingDevice also needs an entry in
        // the config.
        foreach (var name in Enum.GetNames<TestingDevice>().Append(AdsManager.PlaceholderDevice))
            Assert.Matches(DeviceHash(), config.TestDevices[name]);

        var world = new World(content);
        foreach (var network in new AdNetwork[] { world.Ads.Display, world.Ads.Video, world.Ads.Native }) network.Settings.FillRate = 1f;   // the shipped rate leaves some requests unfilled
        world.Instantiate(content.GetTemplate("AdServices")!);
        world.Instantiate(content.GetTemplate("AdsManager")!);
        world.RunSeconds(2f);

        // Searches the whole log, so a failure of any ad part counts, even one not asserted below.
        Assert.DoesNotContain(world.Log.Lines, l => l.Contains("Exception:") || l.Contains("failed"));
        Assert.True(RewardedVideoAdTest.instance!.isLoaded);
        Assert.True(world.FindObjectOfType<NativeInterstitialAd>()!.isLoaded);
        Assert.True(AdsManager.instance!.interstitial!.IsLoaded);
        Assert.True(world.Ads.Video.IsReady);
    }
}
