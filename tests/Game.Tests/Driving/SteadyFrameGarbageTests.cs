using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>
/// A level frame with nothing created in it makes no garbage: garbage made every frame ends in
/// collections that stall frames the player sees. (The counting is per thread and exact, so
/// the check does not depend on the clock.)
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class SteadyFrameGarbageTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("sirendrive-garbage-").FullName;

    public void Dispose()
    {
        GameManager.Reset();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Driving_to_the_first_zone_makes_no_garbage_once_under_way()
    {
        GameManager.Reset();
        var options = new HostOptions { DataDir = dataDir };
        var world = GameSetup.CreateWorld(GameSetup.LoadContent(UserPaths.FindContent()), options);
        using var settings = GameSetup.OpenSettings(options, world.Log);
        world.Scenes.LoadNow("Level1");
        var pilot = new Autopilot().Attach(world);
        long made = 0;
        for (var frame = 0; frame < 600; frame++)
        {
            // The autopilot stands in for the player: its own work is not the game's frame.
            pilot.BeforeFrame(world);
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f);
            world.RunGui();
            if (frame >= 300) made += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, made);
    }
}
