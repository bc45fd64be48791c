using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Game.Tests.Levels;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Game.Tests.Driving;

[Collection(Menus.SessionState.Name)]
public sealed class RoadNetworkTests : IDisposable
{
    public void Dispose() => GameManager.Reset();

    /// <summary>An L-shaped road (north 0..-40, then east to x 30) and a straight one further east, on an object moved by (100, 0, 0).</summary>
    static (World World, RoadNetwork Net) Fixture()
    {
        var world = new World();
        var area = world.CreateObject("Area");
        area.Transform.Position = new Vector3(100, 0, 0);
        var net = area.AddComponent<RoadNetwork>();
        net.roads =
        [
            [new(0, 0, 0), new(0, 0, -40), new(30, 0, -40)],
            [new(60, 0, 0), new(60, 0, -40)],
        ];
        return (world, net);
    }

    [Theory]
    // position (world), expected point, expected direction
    [InlineData(103f, 5f, -10f, 100f, -10f, 0f, -1f)]      // beside the first leg: straight across, height ignored
    [InlineData(100f, 0f, 20f, 100f, 0f, 0f, -1f)]         // before the start: clamped to the end point
    [InlineData(115f, 0f, -45f, 115f, -40f, 1f, 0f)]       // beside the second leg
    [InlineData(150f, 0f, -20f, 160f, -20f, 0f, -1f)]      // nearer the other road
    public void Nearest_projects_onto_the_closest_segment_in_world_space(float x, float y, float z, float px, float pz, float dx, float dz)
    {
        var (world, net) = Fixture();
        var p = RoadNetwork.NearestIn(world, new Vector3(x, y, z));
        Assert.NotNull(p);
        Assert.Equal(p, net.Nearest(new Vector3(x, y, z)));
        Assert.Equal(px, p.Value.Position.X, 3);
        Assert.Equal(pz, p.Value.Position.Z, 3);
        Assert.Equal(dx, p.Value.Direction.X, 3);
        Assert.Equal(dz, p.Value.Direction.Z, 3);
    }

    [Fact]
    public void A_world_without_roads_gives_no_point_and_the_direction_turns_to_the_heading()
    {
        Assert.Null(RoadNetwork.NearestIn(new World(), Vector3.Zero));
        var p = new RoadPoint(Vector3.Zero, -Vector3.UnitZ);
        Assert.Equal(Vector3.UnitZ, p.DirectionAlong(new Vector3(0.3f, 0, 1)));
        Assert.Equal(-Vector3.UnitZ, p.DirectionAlong(new Vector3(0.3f, 0, -1)));
    }

    public static TheoryData<int> Levels() => new(LevelScenes.Numbers(GameSetup.LoadContent(UserPaths.FindContent()).BuildList));

    /// <summary>
    /// Respawn puts a car on these points: each one, every 2 units along every road of every
    /// level, must have ground under it, no water, and nothing of its own area on it (a level's
    /// own barricade may close a road: respawn looks further along for a clear spot).
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_has_roads_and_every_road_point_lies_on_open_ground(int n)
    {
        GameManager.Reset();
        GameManager.Instance.selected_Level = n;
        var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
        world.Scenes.LoadNow("Level" + n);
        world.Step(1f / 60f);
        var networks = world.FindObjectsOfType<RoadNetwork>();
        Assert.NotEmpty(networks);
        var hits = new List<RaycastHit>();
        foreach (var net in networks)
        {
            var area = RootOf(net.Transform);
            foreach (var p in PointsAlong(net, 2f))
            {
                world.Physics.RaycastAll(new Ray(p + new Vector3(0, 30, 0), -Vector3.UnitY), hits, 40f);
                // Moving bodies (traffic, cars) come and go; what stands still in the area must leave the road open.
                var first = hits.FirstOrDefault(h => h.collider.isTrigger ? h.collider.Tag == "Water"
                    : h.collider.attachedRigidbody is null && h.collider.Transform.IsChildOf(area));
                Assert.True(first.collider is not null, $"Level{n}: no ground under road point {p}");
                Assert.False(first.collider.isTrigger, $"Level{n}: road point {p} is in water");
                Assert.True(MathF.Abs(first.point.Y - p.Y) < 0.3f, $"Level{n}: road point {p} is under {first.collider.GameObject.Path} (hit at {first.point.Y:0.00})");
            }
        }
    }

    static IEnumerable<Vector3> PointsAlong(RoadNetwork net, float spacing)
    {
        foreach (var road in net.roads)
        {
            Assert.True(road.Length >= 2, $"a road of {net.GameObject.Path} has fewer than two points");
            for (var i = 0; i + 1 < road.Length; i++)
            {
                var a = net.Transform.TransformPoint(road[i]);
                var b = net.Transform.TransformPoint(road[i + 1]);
                var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / spacing));
                for (var s = 0; s <= steps; s++) yield return Vector3.Lerp(a, b, s / (float)steps);
            }
        }
    }

    static Transform RootOf(Transform t)
    {
        while (t.Parent is not null) t = t.Parent;
        return t;
    }
}
