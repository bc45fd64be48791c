/*
 * Plays the shipped level scenes headless with taps scripted at set times, and checks which
 * panels, controls and saved values result. Run builds the world, shortens the level clock and
 * hands the script to the host; the tests then alternate Until, which advances to a time since the
 * start, with Drawn, which reads what is visible. Until counts unscaled time, because the failed
 * panel sets the time scale to 0 and scaled time would then never reach the target. The last test
 * loads no scene and drives a PanelStack over a few hand-made objects.
 */
using SirenDrive.Game.Menus;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>The shipped level panels, played by taps: one panel on top at a time, the controls hidden under panels, the video offer of the failed panel.</summary>
[Collection(Menus.SessionState.Name)]
public sealed class LevelPanelTests
{
    sealed class Run
    {
        public readonly World World;
        readonly HeadlessHost host;
        public readonly List<string> Loads = new();

        public Run(string scene, string script, float fillRate)
        {
            World = new World(GameSetup.LoadContent(UserPaths.FindContent()));
            // The rate decides the course of the video tests: 0 makes the video request fail and
            // brings up the no-video panel, 1 lets the video be watched.
            foreach (var network in new AdNetwork[] { World.Ads.Display, World.Ads.Video, World.Ads.Native }) network.Settings.FillRate = fillRate;
            // Subscribed before LoadNow, so that the starting scene is itself the first entry of
            // Loads.
            World.Scenes.Loaded += Loads.Add;
            World.Scenes.LoadNow(scene);
            // The services come from the splash in a real run.
            World.Instantiate(World.Content.GetTemplate("AdServices")!);
            // A short clock, so that the level is lost within the test.
            var gameplay = World.Find("GamePlay")!;
            // The controller is a MissionLevel in some scenes and a GamePlay in others, so the
            // second is taken when the first is missing. With neither on the object this throws.
            if (gameplay.GetComponent<Game.Driving.MissionLevel>() is { } m) m.level_time = 2; else gameplay.GetComponent<Game.Driving.GamePlay>()!.level_time = 2;
            host = new HeadlessHost(World);
            host.AddDriver(new ScriptDriver(InputScript.Parse(script)));
        }

        /// <summary>Runs on until <paramref name="seconds"/> since the start.</summary>
        public void Until(float seconds)
        {
            while (World.Time.UnscaledTime < seconds) host.Run(1);
        }

        public GameObject Get(string path) => World.Find(path) ?? throw new Xunit.Sdk.XunitException($"no active '{path}' in {World.Scenes.ActiveSceneName}");

        /// <summary>Whether the object's own text or image is drawn and, for a button, whether it takes presses.</summary>
        public bool Drawn(string path)
        {
            var obj = Get(path);
            var renderer = obj.GetComponent<Renderer>()!;
            var collider = obj.GetComponent<Collider>();
            // A button that is drawn but dead, or hidden but still pressable, fails here. An
            // object without a collider is compared with itself, so it passes.
            Assert.Equal(renderer.IsVisible, collider?.Enabled ?? renderer.IsVisible);
            return renderer.IsVisible;
        }
    }

    /// <summary>
    /// The paths are spelled out per scene because the hierarchies differ: in Level3 the UI root
    /// does not sit under GamePlay, and in Level6 the HUD does.
    /// </summary>
    public static TheoryData<string, string, string> Levels => new()
    {
        // scene, its UI root, one of its on-screen controls
        { "Level1", "GamePlay/UI", "HUD/Pedals/Gas" },
        { "Level2", "GamePlay/UI", "HUD/Arrows/Left" },
        { "Level3", "UI", "HUD/Car_Control/Pedals/Gas" },
        { "Level6", "GamePlay/UI", "GamePlay/HUD/Car_Control/Pedals/Gas" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Panels_cover_the_controls_and_the_no_video_panel_covers_the_failed_panel_until_BACK(string scene, string ui, string control)
    {
        Menus.SessionState.Installed();
        // With a clock of 2 s started by the tap at 0.5, the level is lost at about 2.5. The
        // checks at 0.2, 1, 3.5, 4.5 and 6.5 therefore fall before the start, while driving, on
        // the failed panel, on the no-video panel and after BACK.
        var run = new Run(scene, "at 0.5 tap StartButton\nat 4 tap VideoButton\nat 5 tap BackButton", fillRate: 0f);
        run.Until(0.2f);
        Assert.False(run.Drawn(control));
        Assert.False(run.Drawn(ui + "/PauseButton"));

        run.Until(1f);
        Assert.True(run.Drawn(control));
        Assert.True(run.Drawn(ui + "/PauseButton"));

        run.Until(3.5f);
        Assert.True(run.Drawn(ui + "/Failed/Retry"));
        Assert.False(run.Drawn(control));

        run.Until(4.5f);
        Assert.True(run.Drawn(ui + "/AdsNotLoad/BackButton"));
        Assert.False(run.Drawn(ui + "/Failed/Title"));
        Assert.False(run.Drawn(ui + "/Failed/Retry"));
        // Counted after the video tap at 4 and before BACK at 5, so the one failure more at the
        // end can only come from what followed this point.
        var failures = run.World.Log.Lines.Count(l => l.StartsWith("RewardedVideo ad failed", StringComparison.Ordinal));

        run.Until(6.5f);
        Assert.Null(run.World.Find(ui + "/AdsNotLoad"));
        Assert.True(run.Drawn(ui + "/Failed/Title"));
        Assert.True(run.Drawn(ui + "/Failed/Retry"));
        Assert.False(run.Drawn(control));
        // BACK asked for the next video.
        Assert.Equal(failures + 1, run.World.Log.Lines.Count(l => l.StartsWith("RewardedVideo ad failed", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level6")]
    public void A_video_watched_on_the_frozen_failed_panel_unlocks_a_level_once_and_opens_the_level_selection(string scene)
    {
        var store = Menus.SessionState.Installed();
        var run = new Run(scene, "at 0.5 tap StartButton\nat 4 tap VideoButton", fillRate: 1f);
        run.Until(3.5f);
        // The level is already frozen before the video is asked for, so the reward has to arrive
        // without scaled time passing.
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.Equal(1, store.GetInt(SettingsKeys.Level(2)));

        run.Until(9f);
        Assert.Equal([scene, "Level_Selection"], run.Loads);
        // A stored 1 is a locked level and 0 an open one. Level 2 went from 1 to 0 while level 3
        // kept its 1, so the single video opened a single level.
        Assert.Equal((2, 0, 1), (store.GetInt(SettingsKeys.LastUnlockLevel), store.GetInt(SettingsKeys.Level(2)), store.GetInt(SettingsKeys.Level(3))));
        Assert.False(GameManager.Instance.RVCheck);
    }

    [Fact]
    public void What_was_off_before_a_panel_came_up_stays_off_after_it_has_gone()
    {
        var world = new World();
        var panel = world.CreateObject("Panel");
        panel.AddComponent<TextLabel>();
        panel.SetActive(false);
        var hud = world.CreateObject("Hud");
        var shown = hud.AddComponent<UIImage>();
        var switchedOff = world.CreateObject("Wheel", hud.Transform).AddComponent<UIImage>();
        // Switched off before the stack has seen a panel, which is the state that must survive the
        // covering and uncovering below.
        switchedOff.Enabled = false;
        var stack = world.CreateObject("UI").AddComponent<PanelStack>();
        stack.panels.Add(panel);
        stack.covered.Add("Hud");
        // One frame with the panel still down, so that the stack meets the panel as a change and
        // not as its starting state.
        world.Step(1f / 60f);

        panel.SetActive(true);
        world.Step(1f / 60f);
        Assert.False(shown.Enabled);
        panel.SetActive(false);
        world.Step(1f / 60f);
        Assert.True(shown.Enabled);
        Assert.False(switchedOff.Enabled);
    }
}
