using System.Numerics;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>
/// The follow camera in the shipped levels, from poses a newcomer gets into: backed up to a
/// building, off the kerb beside a lamp, nosed into the container stacks, through a tight turn.
/// What stands between the camera and the car is faded out, so the camera never has to climb
/// over the car or close in on it.
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class FollowCameraTests : IDisposable
{
    /// <summary>
    /// Most of the screen's height the car's box may cover: 27 % on an open street, where the car
    /// as drawn is about a fifth of it. Climbing over the car from a wall behind it made it a half.
    /// </summary>
    const float MostOfHeight = 0.3f;

    public void Dispose() => GameManager.Reset();

    // Yaw in degrees: 0 faces -Z (down Park Lane from Level1's start), -90 faces +X, 90 -X, 180 +Z.
    [Theory]
    [InlineData("Level1", -38.1f, -11f, -90f, true)]   // backed up to a five-storey block on King Street
    [InlineData("Level1", -38.7f, 12f, -90f, true)]    // the taller block beside it
    [InlineData("Level1", -30f, 0f, 0f, false)]        // mid-street, nothing in the way
    [InlineData("Level1", -82.5f, 8f, 0f, false)]      // off the kerb of Park Lane, a lamp just behind
    [InlineData("Level1", -17.5f, -7f, 0f, false)]     // on the park's lawn beside King Street, a tree just behind
    [InlineData("Level2", -80.5f, 26f, -90f, true)]    // in the gap between two container stacks, facing across the row
    [InlineData("Level2", -80.5f, 26f, 180f, false)]   // the same gap, facing along it
    [InlineData("Level2", -86.5f, 26f, 90f, true)]     // nose against a stack, stacks behind across the lane
    public void The_car_stays_a_small_part_of_the_view_and_nothing_drawn_stands_between(string scene, float x, float z, float yaw, bool wallBehind)
    {
        var level = new RealLevel(scene);
        var car = level.Car.GetComponent<CarController>()!;
        car.PlaceAt(new Vector3(x, 0.05f, z), yaw);
        level.Run(1.5f);
        // The pose is what its row says: the map may have been rebuilt since.
        var behind = level.World.Physics.RaycastAll(new Ray(car.Transform.Position + Vector3.UnitY, -car.Transform.Forward), 6f, hitTriggers: false)
            .Where(h => h.collider.attachedRigidbody is null && !View.Thin(h.collider.bounds)).Select(h => h.collider.GameObject.Path).FirstOrDefault();
        Assert.True(wallBehind == (behind is not null), $"behind the car: {behind ?? "nothing"}");
        var view = View.Of(level);

        Assert.True(view.Hiding.Count == 0, $"from {view.Camera} the car is behind {string.Join(", ", view.Hiding)}");
        Assert.True(view.CarHeight < MostOfHeight, $"the car covers {view.CarHeight:P0} of the screen's height from {view.Camera}");
        Assert.InRange(view.Distance, view.Full - 0.3f, view.Full + 0.3f);
    }

    [Theory]
    [InlineData(-82.5f, 8f, -81.8f, 14f)]   // Park Lane's lamp between the camera and a car off the kerb
    [InlineData(-17.5f, -7f, -17f, -1f)]    // a park tree between the camera and a car on the lawn
    public void A_thin_prop_on_the_line_of_sight_is_faded_and_does_not_pull_the_camera_in(float x, float z, float propX, float propZ)
    {
        var level = new RealLevel();
        level.Car.GetComponent<CarController>()!.PlaceAt(new Vector3(x, 0.05f, z), 0f);
        level.Run(1.5f);
        var view = View.Of(level);
        var prop = PropNear(level, propX, propZ);
        var others = level.World.FindObjectsOfType<Breakaway>().Where(b => b != prop && Flat(b.Transform.Position, x, z) < 30f).ToList();

        Assert.All(prop.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(CarCamera.FadedProp, r.Fade, 0.01f));
        Assert.All(others.SelectMany(o => o.GetComponentsInChildren<MeshRenderer>()), r => Assert.Equal(1f, r.Fade));
        Assert.InRange(view.Distance, view.Full - 0.3f, view.Full + 0.3f);

        // Once the car drives on past it, the prop comes back.
        level.Car.GetComponent<CarController>()!.PlaceAt(new Vector3(x, 0.05f, z - 30f), 0f);
        level.Run(1f);
        Assert.All(prop.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(1f, r.Fade));
    }

    [Fact]
    public void A_knocked_prop_tumbling_past_does_not_stay_faded()
    {
        // The car reverses fast into Park Lane's lamp from just in front of it: the lamp is on the
        // line of sight, faded, when the car knocks it over and it tumbles between the two.
        var level = new RealLevel();
        var car = level.Car.GetComponent<CarController>()!;
        car.PlaceAt(new Vector3(-81.8f, 0.05f, 5f), 0f);
        var lamp = PropNear(level, -81.8f, 14f);
        level.Keys.SetKey(Key.Down, true);
        for (var i = 0; i < 240 && !lamp.Knocked; i++) level.Run(1f / 60f);
        level.Keys.SetKey(Key.Down, false);
        Assert.True(lamp.Knocked, "the car never knocked the lamp over");

        level.Run(1.5f);
        Assert.All(lamp.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(1f, r.Fade));
    }

    [Theory]
    [InlineData(Key.Right)]   // the first right of Level1, into Market Street
    [InlineData(Key.Left)]    // the wrong way, into the other arm of the crossing
    public void Through_a_tight_turn_the_view_looks_into_it_and_then_follows_the_car_within_a_few_degrees(Key steer)
    {
        var level = new RealLevel();
        var car = level.Car.Transform;
        var follow = level.World.Find("MainDriveCamera")!;
        var start = Heading(car.Forward);
        level.Keys.SetKey(Key.Up, true);
        for (var i = 0; i < 600 && car.Position.Z > -24f; i++) level.Run(1f / 60f);
        level.Keys.SetKey(steer, true);
        var leads = new List<float>();
        for (var i = 0; i < 240 && MathF.Abs(Wrap(Heading(car.Forward) - start)) < 80f; i++)
        {
            level.Run(1f / 60f);
            leads.Add(Wrap(Heading(follow.Transform.Forward) - Heading(car.Forward)));
        }
        level.Keys.SetKey(steer, false);
        var turned = Wrap(Heading(car.Forward) - start);
        Assert.True(MathF.Abs(turned) >= 80f, $"the car turned only {turned:0} degrees");

        // Halfway through the turn the view is ahead of the car, into the turn, not lagging.
        var mid = leads[leads.Count / 2];
        Assert.True(MathF.Sign(mid) == MathF.Sign(turned) && MathF.Abs(mid) < 20f, $"mid-turn the view is {mid:0.0} degrees off a turn of {turned:0}");

        level.Run(0.5f);
        var off = Wrap(Heading(follow.Transform.Forward) - Heading(car.Forward));
        Assert.True(MathF.Abs(off) < 3f, $"half a second after the turn the view is {off:0.0} degrees off the car's heading");
    }

    [Theory]
    [InlineData(-84f)]
    [InlineData(-85.5f)]
    [InlineData(-87f)]
    [InlineData(-88.5f)]
    public void An_awning_without_a_collider_neither_holds_the_camera_nor_hides_the_car(float z)
    {
        // The shop awning on the south face of the block at x = -70.5; the car faces -Z, away from it.
        var level = new RealLevel();
        level.Car.GetComponent<CarController>()!.PlaceAt(new Vector3(-70.5f, 0.05f, z), 0f);
        level.Run(1.5f);
        var view = View.Of(level);
        Assert.True(view.Hiding.Count == 0, $"from {view.Camera} the car is behind {string.Join(", ", view.Hiding)}");
        Assert.InRange(view.Distance, view.Full - 0.3f, view.Full + 0.3f);
    }

    static Breakaway PropNear(RealLevel level, float x, float z) =>
        level.World.FindObjectsOfType<Breakaway>().OrderBy(b => Flat(b.Transform.Position, x, z)).First(b => Flat(b.Transform.Position, x, z) < 0.5f);

    static float Flat(Vector3 p, float x, float z) => new Vector2(p.X - x, p.Z - z).Length();

    static float Heading(Vector3 forward) => MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;

    static float Wrap(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);

    /// <summary>What the follow camera of a level sees now.</summary>
    sealed record View(CarCamera Follow, Vector3 Camera, float Distance, float CarHeight, List<string> Hiding)
    {
        /// <summary>The camera's distance from the car with nothing in the way.</summary>
        public float Full => MathF.Sqrt(Follow.distance * Follow.distance + (Follow.height - Follow.lookHeight) * (Follow.height - Follow.lookHeight));

        public static View Of(RealLevel level)
        {
            var rig = level.World.Find("MainDriveCamera")!;
            var follow = rig.GetComponent<CarCamera>()!;
            var camera = rig.GetComponent<Camera>()!;
            var car = level.Car.Transform;
            var at = rig.Transform.Position;
            var pivot = car.Position + Vector3.UnitY * follow.lookHeight;
            return new View(follow, at, Vector3.Distance(pivot, at), ScreenHeight(camera, level.Car.GetComponent<Collider>()!.bounds), InTheWay(level, at, pivot));
        }

        /// <summary>
        /// The drawn meshes (not the car's, not flat on the ground) that the camera stands in or
        /// whose box the line to the car crosses before it reaches the car's roof.
        /// </summary>
        static List<string> InTheWay(RealLevel level, Vector3 camera, Vector3 pivot)
        {
            var car = level.Car.Transform;
            var toCar = pivot - camera;
            var line = new Ray(camera, toCar);
            var reach = toCar.Length() - 2.5f;
            return level.World.Rendering.Meshes
                .Where(r => r.IsVisible && r.Fade > 0f && r.color.A > 0.99f && !r.Transform.IsChildOf(car) && r.WorldBounds.max.Y > 0.3f)
                .Where(r => r.WorldBounds.Contains(camera) || Enter(r.WorldBounds, line) is { } d && d < reach)
                .Select(r => $"{r.GameObject.Path} (fade {r.Fade:0.00})").ToList();
        }

        public static bool Thin(Bounds b) => b.size.X <= 3.5f && b.size.Z <= 3.5f;

        static float? Enter(Bounds box, Ray ray)
        {
            var near = 0f;
            var far = float.MaxValue;
            for (var axis = 0; axis < 3; axis++)
            {
                var (o, d) = (ray.Origin[axis], ray.Direction[axis]);
                if (MathF.Abs(d) < 1e-8f) { if (o < box.min[axis] || o > box.max[axis]) return null; continue; }
                var (t1, t2) = ((box.min[axis] - o) / d, (box.max[axis] - o) / d);
                near = MathF.Max(near, MathF.Min(t1, t2));
                far = MathF.Min(far, MathF.Max(t1, t2));
                if (near > far) return null;
            }
            return near;
        }

        /// <summary>The share of the screen's height inside the outline of <paramref name="box"/>; 1 when part of it is behind the near plane.</summary>
        static float ScreenHeight(Camera camera, Bounds box)
        {
            var screen = camera.World.Screen;
            var (min, max) = (float.MaxValue, float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? box.min.X : box.max.X, (i & 2) == 0 ? box.min.Y : box.max.Y, (i & 4) == 0 ? box.min.Z : box.max.Z);
                var p = camera.WorldToScreenPoint(corner);
                if (p.Z < camera.nearClipPlane) return 1f;
                (min, max) = (MathF.Min(min, p.Y), MathF.Max(max, p.Y));
            }
            return (Math.Clamp(max, 0f, screen.Height) - Math.Clamp(min, 0f, screen.Height)) / screen.Height;
        }
    }
}
