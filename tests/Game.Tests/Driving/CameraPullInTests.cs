using System.Numerics;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>The follow camera of the real Level1 with the car parked, back first, against the buildings west of the street at x = -30.</summary>
[Collection(Menus.SessionState.Name)]
public sealed class CameraPullInTests : IDisposable
{
    public void Dispose() => GameManager.Reset();

    [Theory]
    [InlineData(-38.1f, -11f, true)]   // a five-storey block behind the car: the camera would be inside it
    [InlineData(-38.7f, 12f, true)]    // the taller block beside it
    [InlineData(-30f, 0f, false)]      // mid-street: nothing in the way, the camera keeps its distance
    public void The_camera_is_pulled_in_in_front_of_a_wall_and_never_sits_inside_one(float x, float z, bool wallBehind)
    {
        var level = new RealLevel();
        var car = level.Car.GetComponent<CarController>()!;
        // Facing east (+X), so the camera's place is west of the car.
        car.PlaceAt(new Vector3(x, 0.05f, z), wallBehind ? -90f : 0f);
        level.Run(1.5f);
        var cameraRig = level.World.Find("MainDriveCamera")!;
        var follow = cameraRig.GetComponent<CarCamera>()!;
        var pivot = car.Transform.Position + Vector3.UnitY * follow.lookHeight;
        var camera = cameraRig.Transform.Position;
        var span = Vector3.Distance(pivot, camera);
        var full = MathF.Sqrt(follow.distance * follow.distance + (follow.height - follow.lookHeight) * (follow.height - follow.lookHeight));
        var hits = new List<RaycastHit>();
        level.World.Physics.RaycastAll(new Ray(pivot, Vector3.Normalize(camera - pivot)), hits, span, hitTriggers: false);
        var blocking = hits.Where(h => h.collider.attachedRigidbody is null).Select(h => h.collider.GameObject.Path).ToList();
        Assert.True(blocking.Count == 0, $"camera behind {string.Join(", ", blocking)}");
        if (wallBehind) Assert.True(span < full - 3f, $"not pulled in: {span:0.0} of {full:0.0}");
        else Assert.InRange(span, full - 0.3f, full + 0.3f);
    }

    [Theory]
    [InlineData(-84f)]
    [InlineData(-85.5f)]
    [InlineData(-87f)]
    [InlineData(-88.5f)]
    public void An_awning_without_a_collider_neither_holds_the_camera_nor_hides_the_car(float z)
    {
        // The shop awning on the south face of the block at x = -70.5; the car faces south, away from it.
        var level = new RealLevel();
        var awning = level.World.Find("Awning00")!.GetComponent<MeshRenderer>()!.WorldBounds;
        var car = level.Car.GetComponent<CarController>()!;
        car.PlaceAt(new Vector3(-70.5f, 0.05f, z), 0f);
        level.Run(1.5f);
        var follow = level.World.Find("MainDriveCamera")!.GetComponent<CarCamera>()!;
        var pivot = car.Transform.Position + Vector3.UnitY * follow.lookHeight;
        var camera = follow.Transform.Position;
        var crossed = Enumerable.Range(0, 101).Any(i => awning.Contains(Vector3.Lerp(pivot, camera, i / 100f)));
        Assert.False(crossed, $"the awning is between the car and the camera at {camera}");
    }
}
