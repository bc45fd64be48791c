using System.Numerics;
using SirenDrive.Game;
using SirenDrive.Game.Driving;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Bench;

/// <summary>
/// The follow camera's look for what hides the car, in Level1 with its traffic running: the
/// ray against the still meshes alone, and against the colliders beside it, from points along
/// the streets (goal: a few microseconds a frame, no bytes).
/// </summary>
public static class CameraBench
{
    public static void Run()
    {
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        world.Scenes.LoadNow("Level1");
        for (var i = 0; i < 120; i++) world.Step(1f / 60f);
        var car = world.Find("GamePlay")!.GetComponent<MissionLevel>()!.ActiveCar!.Transform;
        var meshes = new StillMeshes();
        var hits = new List<RaycastHit>();
        var rays = new List<Ray>();
        for (var x = -96f; x <= 96f; x += 4f)
        for (var z = -96f; z <= 96f; z += 48f)
        {
            var pivot = new Vector3(x, 1.2f, z);
            rays.Add(new Ray(pivot, new Vector3(0f, 2.8f, 9f)));
            rays.Add(new Ray(new Vector3(z, 1.2f, x), new Vector3(-9f, 2.8f, 0f)));
        }
        var next = 0;
        Measure.Report("Level1: still meshes on one ray", 1000, 20000, () => meshes.FirstHit(world, rays[next++ % rays.Count], 10f, car));
        Measure.Report("Level1: colliders on one ray", 1000, 20000, () => world.Physics.RaycastAll(rays[next++ % rays.Count], hits, 10f, hitTriggers: false));
    }
}
