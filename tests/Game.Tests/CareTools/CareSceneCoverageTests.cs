/*
 * Loads the scenes of the shipped build list, each into a fresh world, gathers the exact types of
 * the drag tools found there, inactive ones included, and fails with the names of the concrete
 * DragTool subclasses that none of them uses.
 */
using SirenDrive.Game.CareTools;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Game.Tests.CareTools;

// The scenes start the ad services, whose shared instances other tests read.
[Collection(Session.SessionCollection.Name)]
public class CareSceneCoverageTests
{
    [Fact]
    public void Every_care_tool_is_put_to_work_in_a_shipped_scene()
    {
        var catalog = GameSetup.LoadContent(UserPaths.FindContent());
        var used = new HashSet<Type>();
        foreach (var scene in catalog.BuildList)
        {
            var world = new World(catalog);
            world.Scenes.LoadNow(scene);
            foreach (var tool in world.FindObjectsOfType<DragTool>(includeInactive: true)) used.Add(tool.GetType());
        }
        // Abstract bases are skipped because no scene object can have one as its exact type.
        var tools = typeof(DragTool).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(DragTool)) && !t.IsAbstract);
        Assert.Empty(tools.Where(t => !used.Contains(t)).Select(t => t.Name));
    }
}
