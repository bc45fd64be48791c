using System.Numerics;
using SirenDrive.Game;
using SirenDrive.Game.Driving;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Bench;

/// <summary>
/// The follow camera's look for what hides the car, in Level1 with its traffic running: one
/// sweep against the still meshes from points along the streets, as each frame makes once
/// (goal: a few microseconds, no bytes).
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
        var rays = new List<Ray>();
        for (var x = -96f; x <= 96f; x += 4f)
        for (var z = -96f; z <= 96f; z += 48f)
        {
            var pivot = new Vector3(x, 1.2f, z);
            rays.Add(new Ray(pivot, new Vector3(0f, 2.8f, 9f)));
            rays.Add(new Ray(new Vector3(z, 1.2f, x), new Vector3(-9f, 2.8f, 0f)));
        }
        var next = 0;
        var seen = new HashSet<SirenDrive.Platform.Rendering.MeshRenderer>(ReferenceEqualityComparer.Instance);
        Measure.Report("Level1: still meshes between camera and car", 1000, 20000, () => { seen.Clear(); meshes.Between(world, rays[next++ % rays.Count], 10f, 1f, car, seen); });
    }
}
