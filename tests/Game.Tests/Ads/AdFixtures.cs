using SirenDrive.Game.Ads;
using SirenDrive.Game.Session;
using SirenDrive.Game.Tests.Session;
using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Tests.Ads;

/// <summary>A fresh session (store and singletons) with no ad manager, provider or facade left from another test.</summary>
public sealed class AdSession : IDisposable
{
    readonly SessionState session = new();

    public AdSession()
    {
        AdsManager.instance = null;
        RewardedVideoAdTest.instance = null;
    }

    public Platform.Settings.ISettingsStore Store => session.Store;

    public void Dispose()
    {
        AdsManager.instance = null;
        RewardedVideoAdTest.instance = null;
        session.Dispose();
    }
}

/// <summary>Small worlds with the game's components and this assembly's fixtures.</summary>
internal static class AdWorlds
{
    public const float Frame = 1f / 60f;

    public const string TestDevices = """
        { "testDevices": { "galaxyE7": "E7E7E7E7E7E7E7E7E7E7E7E7E7E7E7E7", "J7": "J7J7J7J7J7J7J7J7J7J7J7J7J7J7J7J7",
                           "galaxyTabA": "ABABABABABABABABABABABABABABABAB", "placeholder": "00000000000000000000000000000000" } }
        """;

    public static ContentCatalog Catalog(params (string Name, string Json)[] scenes)
    {
        var catalog = new ContentCatalog(new TypeRegistry().Add(typeof(GameSetup).Assembly).Add(typeof(AdWorlds).Assembly));
        foreach (var (name, json) in scenes) catalog.AddScene(name, json);
        catalog.SetBuildList(scenes.Select(s => s.Name));
        catalog.AddData("config", "ads", TestDevices);
        return catalog;
    }

    /// <summary>A world on its first scene whose networks answer in 0.1 s and always fill.</summary>
    public static World Create(params (string Name, string Json)[] scenes)
    {
        var world = new World(Catalog(scenes.Length > 0 ? scenes : [("Empty", """{ "objects": [] }""")]));
        foreach (var network in new AdNetwork[] { world.Ads.Display, world.Ads.Video, world.Ads.Cached, world.Ads.Native })
        {
            network.Settings.LoadSeconds = 0.1f;
            network.Settings.FillRate = 1f;
            network.Settings.CloseAfterSeconds = 0f;
        }
        world.Ads.Pacing.GapSeconds = 0f;                // the rotation's own tests step it back to back
        world.Scenes.LoadNow(world.Content.BuildList[0]);
        return world;
    }

    public static void Run(this World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    public static void RunSeconds(this World world, float seconds) => world.Run((int)MathF.Ceiling(seconds * 60f) + 1);

    /// <summary>The lines written since <paramref name="from"/> lines had been written, optionally only those with a prefix.</summary>
    public static List<string> LinesAfter(this World world, int from, string? prefix = null) =>
        world.Log.Lines.Skip(from).Where(l => prefix is null || l.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>The full-screen ad on top, if any.</summary>
    public static AdOverlay? FullScreen(this World world) => world.Ads.Overlays.LastOrDefault(o => o.IsFullScreen);

    /// <summary>Presses the close button of the full-screen ad on top and lets the close arrive.</summary>
    public static void CloseFullScreen(this World world)
    {
        var top = world.FullScreen() ?? throw new InvalidOperationException("no full-screen ad");
        var button = top.CloseButton ?? throw new InvalidOperationException("the ad cannot be closed yet");
        Assert.True(world.Ads.Click(new(button.X + button.Width / 2, button.Y + button.Height / 2)));
        world.Run(2);
    }

    /// <summary>A provider on an object that survives scene loads, started and (unless told) loaded.</summary>
    public static RewardedVideoAdTest Provider(this World world, bool load = true)
    {
        var obj = world.CreateObject("RewardedVideo");
        world.KeepAcrossLoads(obj);
        var provider = obj.AddComponent<RewardedVideoAdTest>();
        provider.ID = "rewarded-placement";
        world.Run(1);
        if (load)
        {
            provider.LoadRewardedVideo();
            world.RunSeconds(0.2f);
            Assert.True(provider.isLoaded);
        }
        return provider;
    }
}

/// <summary>
/// A host of the rewarded-video operations, standing in for the selection screens and level
/// controllers: each operation passes its own dialog and panel to the shared flow.
/// </summary>
public sealed class RewardHost : Component
{
    public UnlockReward reward = UnlockReward.Level;
    /// <summary>Scene loaded after a granted reward; empty: the current one again.</summary>
    public string nextScene = "";
    public GameObject? Video_DialogBox;
    public GameObject? Panel_AdsNotLoad;

    public void ShowVideoDialodBox() => Video_DialogBox?.SetActive(true);
    public void SHOwRV() => RewardedVideoFlow.SHOwRV(this, Panel_AdsNotLoad, Video_DialogBox);
    public void Reward() => RewardedVideoFlow.Reward(this, reward, nextScene.Length == 0 ? null : nextScene, Panel_AdsNotLoad, Video_DialogBox);
    public void ShowPanel_AdsNotLoad() => RewardedVideoFlow.ShowPanel_AdsNotLoad(Panel_AdsNotLoad);
    public void Close_Dialod() => RewardedVideoFlow.Close_Dialod(Panel_AdsNotLoad, Video_DialogBox);
}
