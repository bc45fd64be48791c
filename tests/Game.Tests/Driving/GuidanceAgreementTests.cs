using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Settings;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

/// <summary>
/// The guidance HUD as a player reads it: the arrow on the screen and the map's bright line
/// leaving the player's marker must point the same way, and the words under the arrow must be
/// true when they show.
/// </summary>
[Collection(Menus.SessionState.Name)]
public sealed class GuidanceAgreementTests : IDisposable
{
    const float AgreeDegrees = 20f;

    public void Dispose() => GameManager.Reset();

    /// <summary>
    /// Poses in Level1 where the two disagreed or could: coming up to a corner, at its mouth, in
    /// the crossing, run past it up to the wall of the block beyond, turned round, off the street
    /// on a lawn, and on the way to the hospital. Yaw 0 faces north (-Z), -90 east.
    /// </summary>
    [Theory]
    [InlineData(-87f, 10f, 0f, false)]       // at the start, the first corner ahead
    [InlineData(-87f, -20f, 0f, false)]      // at the mouth of the first crossing: the turn is due
    [InlineData(-87f, -29f, 0f, false)]      // in the crossing
    [InlineData(-87f, -36f, 0f, false)]      // run on past the corner
    [InlineData(-87f, -45f, 0f, false)]      // well past it, nose to the wall of the block ahead
    [InlineData(-84f, -30f, -40f, false)]    // turning in
    [InlineData(-87f, -5f, 180f, false)]     // facing back down the street
    [InlineData(-70f, -27f, 90f, false)]     // on the cross street, facing back west
    [InlineData(-20f, -27f, -90f, false)]    // past the second corner
    [InlineData(-60f, -10f, 0f, false)]      // on the lawn inside the first block
    [InlineData(-10f, -97.5f, -90f, true)]   // on to the hospital, on the far pavement
    [InlineData(-10f, -79f, 0f, true)]       // on the lawn facing the street
    [InlineData(30f, -80f, 0f, true)]        // at the hospital's corner, turning
    public void The_arrow_and_the_map_line_point_the_same_way(float x, float z, float yaw, bool destinationLeg)
    {
        var level = new RealLevel();
        if (destinationLeg) level.OnDestinationLeg();
        level.ArriveAt(x, z, yaw, settle: 0.4f);
        var disagreement = Disagreement(level.World);
        Assert.True(disagreement < AgreeDegrees, $"the arrow and the map line are {disagreement:0} degrees apart");
    }

    /// <summary>
    /// Off the street, on a lawn or a yard beside it, the map's line leads back onto the street
    /// and then along it. Its first leg may be short there, so a player reads the line by where
    /// most of it goes near the marker: its first 30 m, or up to the first crossing, where a bend
    /// is a turn the line under the arrow names. The arrow must point that way too. Poses found
    /// by sweeping the plots beside the streets of Level1 (on the way to the hospital) and of
    /// Level2 (by the container yard), where the line met the street square on and the two were
    /// 45-60 degrees apart.
    /// </summary>
    [Theory]
    [InlineData("Level1", -80f, -120f, 0f, true)]    // on the lawn west of the hospital road
    [InlineData("Level1", -80f, -110f, 90f, true)]
    [InlineData("Level1", -100f, -50f, 180f, true)]  // beyond the far pavement of the first street
    [InlineData("Level2", -95f, -55f, 180f, false)]  // in the yard south-west of the stacks
    [InlineData("Level2", -110f, -35f, -90f, false)] // on the quay's verge west of the stacks
    public void Off_the_street_the_arrow_points_where_most_of_the_map_line_goes(string scene, float x, float z, float yaw, bool destinationLeg)
    {
        var level = new RealLevel(scene);
        if (destinationLeg) level.OnDestinationLeg();
        level.ArriveAt(x, z, yaw, settle: 0.4f);
        var arrow = level.World.FindObjectsOfType<GuidanceArrow>().First(a => a.Subject is not null);
        var streets = StreetGraph.Of(level.World);
        Assert.True(streets.NearestStreet(arrow.Subject!.Position, out _, out _) > StreetGuide.OffStreet, "the car is not off the street");
        var disagreement = Disagreement(level.World);
        Assert.True(disagreement < AgreeDegrees, $"the arrow and the map line's first leg are {disagreement:0} degrees apart");
        var bulk = Bulk(arrow.Path, streets) - arrow.Path[0];
        var apart = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(bulk with { Y = 0f }), Vector3.Normalize(arrow.Heading with { Y = 0f })), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(apart < AgreeDegrees, $"the arrow is {apart:0} degrees off most of the line, the way {string.Join(" ", arrow.Path)}");
    }

    /// <summary>
    /// Close by and in plain sight, the target is what the arrow points at: the getaway car
    /// ahead-left on the quay once had the arrow up-right (along the streets to a point beside
    /// it, 60-107 degrees off), and a zone 12 m across a lawn had it leading back to the street
    /// first. Poses every 45 degrees round the target, facing it within 30 degrees, where nothing
    /// built stands between.
    /// </summary>
    [Theory]
    [InlineData("Level1", false, 11f, 14f)]   // the parking zone
    [InlineData("Level1", true, 11f, 14f)]    // the hospital
    [InlineData("Level2", false, 12f, 24f)]   // the getaway car, held still
    public void A_target_in_plain_sight_close_by_is_pointed_at(string scene, bool destinationLeg, float near, float far)
    {
        var failures = new List<string>();
        var measured = 0;
        foreach (var metres in (ReadOnlySpan<float>)[near, far])
            for (var bearing = 0; bearing < 360; bearing += 45)
                foreach (var off in (ReadOnlySpan<float>)[-30f, 0f, 30f])
                {
                    GameManager.Reset();
                    var level = new RealLevel(scene);
                    if (destinationLeg) level.OnDestinationLeg();
                    var target = Target(level, destinationLeg);
                    var rad = bearing * MathF.PI / 180f;
                    var at = target + new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * metres;
                    if (!Clear(level.World, at, target)) continue;
                    // Yaw 0 faces -Z and grows turning left, towards -X.
                    var towards = target - at;
                    var yaw = MathF.Atan2(-towards.X, -towards.Z) * 180f / MathF.PI + off;
                    level.ArriveAt(at.X, at.Z, yaw, settle: 0.3f);
                    if (level.Level.Level_Faild!.ActiveSelf || level.Level.Level_Complection!.ActiveSelf) continue;
                    var arrow = level.World.FindObjectsOfType<GuidanceArrow>().First(a => a.Subject == level.Car.Transform);
                    var to = target - arrow.Subject!.Position;
                    measured++;
                    var apart = Degrees(arrow.Heading, to);
                    if (apart >= AgreeDegrees) failures.Add($"({at.X:0}, {at.Z:0}) yaw {yaw:0}: {apart:0} degrees off the target");
                }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
        Assert.True(measured >= 20, $"only {measured} poses measured");
    }

    static Vector3 Target(RealLevel level, bool destinationLeg)
    {
        if (level.World.FindObjectOfType<EnemyDriver>() is { } getaway)
        {
            // Held where it stands, so the pose round it stays round it.
            getaway.Enabled = false;
            return getaway.Transform.Position with { Y = 0f };
        }
        var zone = destinationLeg ? level.Level.Ending_Point! : level.World.Find("Parking_Point")!;
        return zone.Transform.Position with { Y = 0f };
    }

    /// <summary>Nothing that stands still between the two points a metre up, and the pose on the ground of the area.</summary>
    static bool Clear(World world, Vector3 from, Vector3 to)
    {
        var a = from + new Vector3(0f, 1f, 0f);
        var line = to - from;
        var hits = new List<Platform.Physics.RaycastHit>();
        world.Physics.RaycastAll(new Platform.Physics.Ray(a, Vector3.Normalize(line)), hits, line.Length(), hitTriggers: false);
        if (hits.Any(h => h.collider.attachedRigidbody is null)) return false;
        world.Physics.RaycastAll(new Platform.Physics.Ray(a + new Vector3(0f, 30f, 0f), -Vector3.UnitY), hits, 40f, hitTriggers: true);
        return hits.Count > 0 && !hits.Any(h => h.collider.GameObject.Tag == "Water") && MathF.Abs(hits[0].point.Y) < 0.3f;
    }

    static float Degrees(Vector3 a, Vector3 b)
    {
        a.Y = 0f; b.Y = 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>The point of the way a player reads it by: 30 m along it, but past its first leg no farther than a crossing.</summary>
    static Vector3 Bulk(IReadOnlyList<Vector3> way, StreetGraph streets)
    {
        var left = 30f;
        for (var i = 1; i < way.Count; i++)
        {
            var leg = way[i] - way[i - 1];
            leg.Y = 0f;
            var length = leg.Length();
            if (i > 1 && length >= left) return way[i - 1] + leg * (left / length);
            left -= length;
            var crossing = Vector3.Distance(streets.Position(streets.Nearest(way[i])) with { Y = 0f }, way[i] with { Y = 0f }) < 3f;
            if (left <= 0f || crossing) return way[i];
        }
        return way[^1];
    }

    /// <summary>Every 20 m along every street of two mission levels, on it and off to either side, facing four ways.</summary>
    [Theory]
    [InlineData("Level1")]
    [InlineData("Level10")]
    public void Everywhere_on_the_streets_the_arrow_and_the_map_line_agree(string scene)
    {
        var level = new RealLevel(scene);
        var controller = level.Car.GetComponent<CarController>()!;
        var poses = new List<Vector3>();
        foreach (var network in level.World.FindObjectsOfType<RoadNetwork>())
            foreach (var road in network.roads)
                for (var i = 0; i + 1 < road.Length; i++)
                {
                    var a = network.Transform.TransformPoint(road[i]);
                    var b = network.Transform.TransformPoint(road[i + 1]);
                    var along = b - a;
                    along.Y = 0f;
                    var length = along.Length();
                    if (length < 1f) continue;
                    var side = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY));
                    for (var d = 0f; d < length; d += 20f)
                        foreach (var off in (ReadOnlySpan<float>)[0f, 4f, -8f])
                            poses.Add(a + along * (d / length) + side * off);
                }
        Assert.True(poses.Count > 30, $"only {poses.Count} poses");
        var failures = new List<string>();
        var measured = 0;
        foreach (var p in poses)
            foreach (var yaw in (ReadOnlySpan<float>)[0f, 90f, 180f, -90f])
            {
                controller.PlaceAt(p with { Y = 0.05f }, yaw);
                level.Run(0.25f);
                // A pose on a bridge's edge may drop the car into the water, which ends the level: start it again.
                if (level.Level.Level_Faild!.ActiveSelf)
                {
                    level = new RealLevel(scene);
                    controller = level.Car.GetComponent<CarController>()!;
                    continue;
                }
                measured++;
                var disagreement = Disagreement(level.World);
                if (disagreement >= AgreeDegrees) failures.Add($"({p.X:0}, {p.Z:0}) yaw {yaw}: {disagreement:0} degrees");
            }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
        Assert.True(measured > poses.Count * 3, $"only {measured} poses measured");
    }

    /// <summary>
    /// Level1 played through by the autopilot, which drives fast and turns late: every frame the
    /// turn line counts down to each corner once and never takes a line back, "SLOW DOWN" shows
    /// only above the speed the turn or zone ahead takes, and "STOP HERE" only inside the zone.
    /// </summary>
    [Fact]
    public void Through_a_whole_level_the_words_under_the_arrow_are_said_once_and_are_true()
    {
        GameManager.Reset();
        var before = SettingsStore.Current;
        SettingsStore.Current = new MemorySettingsStore();
        try
        {
            var world = new World(GameSetup.LoadContent(UserPaths.FindContent()));
            world.Scenes.LoadNow("Level1");
            var pilot = new Autopilot(frameLimit: 60 * 200).Attach(world);
            var host = new HeadlessHost(world);
            var seen = new List<Seen>();
            host.AddDriver(pilot);
            host.AddDriver(new Watcher(seen));
            host.Run(null);
            Assert.True(world.Find("GamePlay")!.GetComponent<MissionLevel>()!.Level_Complection!.ActiveSelf, "the autopilot did not finish the level");

            var arrow = seen[0].Arrow;
            var lines = new List<string>();
            foreach (var s in seen)
            {
                if (s.Hint == "STOP HERE") Assert.True(s.InZone, $"STOP HERE outside the zone at {s.At}");
                if (s.Hint == "SLOW DOWN")
                    Assert.True(s.Speed > (s.Turn.Length > 0 ? arrow.slowForTurnSpeed : arrow.stopSpeed), $"SLOW DOWN at {s.Speed:0.0} m/s at {s.At} ('{s.Turn}')");
                if (lines.Count == 0 || lines[^1] != s.Turn) lines.Add(s.Turn);
            }
            // Between one turn made and the next, no line comes back and the countdown only counts down.
            var turns = 0;
            var told = new HashSet<string>();
            var lastStep = int.MaxValue;
            foreach (var line in lines)
            {
                if (line.EndsWith(" now", StringComparison.Ordinal)) { told.Clear(); lastStep = int.MaxValue; turns++; continue; }
                if (line.Length == 0) continue;
                Assert.True(told.Add(line), $"'{line}' said again in {string.Join(" | ", lines)}");
                if (line.IndexOf(" in ", StringComparison.Ordinal) is var at and >= 0)
                {
                    var step = int.Parse(line[(at + 4)..].Split(' ')[0]);
                    Assert.True(step < lastStep, $"the countdown went up to '{line}' in {string.Join(" | ", lines)}");
                    lastStep = step;
                }
            }
            Assert.True(turns >= 4, $"only {turns} turns told: {string.Join(" | ", lines)}");
        }
        finally { SettingsStore.Current = before; }
    }

    readonly record struct Seen(GuidanceArrow Arrow, string Turn, string Hint, float Speed, bool InZone, Vector3 At);

    sealed class Watcher(List<Seen> seen) : IFrameDriver
    {
        public bool Finished => true;

        public void BeforeFrame(World world)
        {
            var arrow = world.FindObjectsOfType<GuidanceArrow>().FirstOrDefault(a => a.Subject is not null);
            if (arrow?.Subject is not { } car || arrow.distanceText is not { GameObject.ActiveInHierarchy: true }) return;
            var p = car.Position;
            var zone = arrow.Target?.GetComponent<SirenDrive.Platform.Physics.Collider>()?.bounds;
            var inZone = zone is { } b && p.X >= b.min.X && p.X <= b.max.X && p.Z >= b.min.Z && p.Z <= b.max.Z;
            seen.Add(new Seen(arrow, arrow.turnText!.text, arrow.Hint, car.GameObject.GetComponent<CarController>()!.Speed, inZone, p));
        }
    }

    /// <summary>
    /// Degrees between the arrow's tip on the screen and the map's bright line where it leaves
    /// the player's marker: both are heading-up, so a player reads them as one direction.
    /// </summary>
    static float Disagreement(World world)
    {
        var arrow = world.FindObjectsOfType<GuidanceArrow>().First(a => a.Subject is not null);
        var camera = Camera.Main(world)!;
        var from = camera.WorldToScreenPoint(arrow.Transform.Position);
        var tip = camera.WorldToScreenPoint(arrow.Transform.Position + arrow.Transform.Forward * 0.2f);
        var onScreen = new Vector2(tip.X - from.X, tip.Y - from.Y);
        var map = world.FindObjectOfType<Minimap>()!;
        var line = map.GetComponent<ScreenShapes>()!.Shapes
            .Where(s => s.Kind == ScreenShapeKind.Line && s.Color == map.pathColor && Vector2.Distance(s.A, map.View.Player) < 1f)
            .ToList();
        Assert.True(line.Count == 1, $"{line.Count} lines leave the player's marker at {arrow.Subject!.Position}, the way {string.Join(" ", arrow.Path)}");
        var onMap = line[0].B - line[0].A;
        var cos = Vector2.Dot(Vector2.Normalize(onScreen), Vector2.Normalize(onMap));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }
}
