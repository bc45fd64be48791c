using SirenDrive.Game;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Game.Tests;

/// <summary>Every file under content/ loads and every scene of the build list builds and runs a frame.</summary>
// The scenes start the ad services, whose shared instances other tests read.
[Collection(Session.SessionCollection.Name)]
public class ContentCheckTests
{
    [Fact]
    public void All_content_files_load_and_every_scene_builds()
    {
        var folder = UserPaths.FindContent();
        Assert.NotNull(folder);
        var catalog = GameSetup.LoadContent(folder);
        Assert.NotEmpty(catalog.BuildList);
        foreach (var scene in catalog.BuildList)
        {
            var world = new World(catalog);
            world.Scenes.LoadNow(scene);
            world.Step(1f / 60f);
            Assert.Equal(scene, world.Scenes.ActiveSceneName);
            Assert.DoesNotContain(world.Log.Lines, l => l.Contains("Exception:"));
        }
    }
}
