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
        adjust?.Invoke(content);
        var world = new World(content);
        var scenes = new List<string>();
        world.Scenes.Loaded += scenes.Add;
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
}
