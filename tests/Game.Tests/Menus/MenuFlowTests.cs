/*
 * Walks through the game from the splash screen by input scripts and checks the exact list of
 * scenes passed. Play() covers scripts of taps alone; the autopilot test builds the same set-up by
 * hand, because it needs a second driver and a look at the screen between frames. Both start from
 * SessionState.Fresh, an empty store, so the first-run set-up and the consent question are part of
 * the walk.
 */
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;

namespace SirenDrive.Game.Tests.Menus;

[Collection(SessionState.Name)]
public class MenuFlowTests
{
    /// <summary>A file of this folder's Scripts, found from the test's output folder up to the checkout.</summary>
    internal static string ScriptPath(string name)
    {
        // Parent is null at the root of the drive, which ends the loop and leads to the exception.
        // The copy nearest to the output folder wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Game.Tests", "Menus", "Scripts", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"script {name} not found above {AppContext.BaseDirectory}");
    }

    /// <summary>Runs a script headless on the real content and returns the scenes it went through.</summary>
    internal static (World World, List<string> Scenes) Play(string script, Action<ContentCatalog>? adjust = null)
    {
        var content = GameSetup.LoadContent(UserPaths.FindContent());
        // Scenes are added before the world is created from the content.
        adjust?.Invoke(content);
        var world = new World(content);
        var scenes = new List<string>();
        // Subscribed before the first load, so the splash itself is in the list.
        world.Scenes.Loaded += scenes.Add;
        // The first entry of the build list is the start scene; the tests expect it to be Splash.
        world.Scenes.LoadNow(content.BuildList[0]);
        var host = new HeadlessHost(world);
        host.AddDriver(new ScriptDriver(InputScript.Load(ScriptPath(script))));
        host.Run(null);
        return (world, scenes);
    }

    [Fact]
    public void Taps_alone_lead_from_the_splash_through_the_menus_into_level_one()
    {
        var store = SessionState.Fresh();
        // A stand-in, so the walk ends in a scene of that name whether or not the level has landed.
        var (world, scenes) = Play("menus-to-level1.script", content =>
        {
            if (content.HasScene("Level1")) return;
            content.AddScene("Level1", """{ "objects": [ { "name": "Stand-in" } ] }""");
            content.BuildList.Add("Level1");
        });
        Assert.Equal(["Splash", "MainMenu", "Car_Selection", "Level_Selection", "Level1"], scenes);
        Assert.Equal(1, store.GetInt("POLICY"));
        Assert.Equal(1, GameManager.Instance.selected_Car);
        Assert.Equal(1, GameManager.Instance.selected_Level);
        Assert.DoesNotContain(world.Log.Lines, l => l.StartsWith("script"));
    }

    [Fact]
    public void The_autopilot_plays_level_one_and_back_on_the_level_screen_level_two_is_open_and_its_button_works()
    {
        var store = SessionState.Fresh();
        var content = GameSetup.LoadContent(UserPaths.FindContent());
        var world = new World(content);
        var scenes = new List<string>();
        world.Scenes.Loaded += scenes.Add;
        world.Scenes.LoadNow(content.BuildList[0]);
        var commands = new ScriptCommands();
        // The autopilot's command is registered before the script is loaded, since Load receives
        // these commands together with the file.
        Autopilot.RegisterScriptCommand(commands);
        var host = new HeadlessHost(world);
        var script = new ScriptDriver(InputScript.Load(ScriptPath("play-level1.script"), commands));
        // Attached but disabled, so the autopilot does not play from the first frame while the
        // script is still in the menus.
        var pilot = new Autopilot { Enabled = false }.Attach(world);
        host.AddDriver(script);
        host.AddDriver(pilot);

        // Frame by frame, so the level screen can be looked at when the level has sent the player back.
        bool? lockShownOnReturn = null;
        var returnFrame = -1;
        // Stops when script and autopilot are both done, when Run does not report its one frame,
        // or after 24000 frames, which is 400 s at 60 frames a second.
        for (var frame = 0; !(script.Finished && pilot.Finished) && frame < 60 * 400 && host.Run(1) == 1; frame++)
        {
            // The first Level_Selection is the way in, so the second one marks the return from the
            // level. The value -1 means it has not happened yet, and the test keeps the frame from
            // being overwritten.
            if (scenes.Count(s => s == "Level_Selection") == 2 && returnFrame < 0) returnFrame = frame;
            // Ten frames give the screen time to set itself up. If this moment is never reached
            // the value stays null, and Assert.False fails on null as well.
            if (returnFrame >= 0 && frame == returnFrame + 10) lockShownOnReturn = world.Find("Lock2") is not null;
        }

        Assert.Equal(["Splash", "MainMenu", "Car_Selection", "Level_Selection", "Level1", "Level_Selection", "Level2"], scenes);
        Assert.Equal(0, store.GetInt(SettingsKeys.Level(2)));           // the completed level unlocked the next
        Assert.False(lockShownOnReturn);
        Assert.Equal(2, GameManager.Instance.selected_Level);
        Assert.DoesNotContain(world.Log.Lines, l => l.StartsWith("script"));
    }
}
