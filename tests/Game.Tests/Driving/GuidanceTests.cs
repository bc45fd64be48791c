using System.Numerics;
using SirenDrive.Game.Driving;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Tests.Driving;

[Collection(Menus.SessionState.Name)]
public sealed class GuidanceTests : IDisposable
{
    public void Dispose() => GameManager.Reset();

    /// <summary>
    /// Level1's route to the parking point starts up the street the car starts on (north, -Z),
    /// while the zone itself lies north-east through the blocks. Seen through the follow
    /// camera, the arrow's tip must point up that street.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f)]      // facing north: straight ahead, up the screen
    [InlineData(90f, 1f, 0f)]      // facing west: to the right
    [InlineData(-90f, -1f, 0f)]    // facing east: to the left
    [InlineData(180f, 0f, 1f)]     // facing south: behind, down the screen
    public void The_arrow_points_on_screen_down_the_route_to_the_parking_point(float yaw, float screenX, float screenY)
    {
        var level = new RealLevel();
        var firstCorner = level.World.Find("Route/ToParking")!.Transform.GetChild(0).Position;
        var start = firstCorner + new Vector3(0f, 0.05f, 40f);
        level.Car.GetComponent<CarController>()!.PlaceAt(start, yaw);
        level.Run(2f);
        var arrow = level.Car.GetComponentInChildren<GuidanceArrow>()!;
        Assert.Equal("Parking_Point", arrow.Target!.Name);
        var camera = Camera.Main(level.World)!;
        var from = camera.WorldToScreenPoint(arrow.Transform.Position);
        var tip = camera.WorldToScreenPoint(arrow.Transform.Position + arrow.Transform.Forward * 0.2f);
        var onScreen = Vector2.Normalize(new Vector2(tip.X - from.X, tip.Y - from.Y));
        Assert.True(Vector2.Dot(onScreen, new Vector2(screenX, screenY)) > 0.95f, $"points {onScreen}");
        // It hangs in the upper part of the view, in front of the camera.
        Assert.InRange(from.Y, 0f, level.World.Screen.Height * 0.4f);
        Assert.True(from.Z > camera.nearClipPlane);
    }

    /// <summary>
    /// Gone straight on past the first corner and put back on the road with R, the car is off
    /// the route on the street at x = -90, 60 past the parking point's row. The arrow leads back
    /// along that street to the crossing at z = -90 and left from there (straight at the parking
    /// point would cross a block), and names the turn; it shows the turn itself only once the
    /// crossing is near.
    /// </summary>
    [Fact]
    public void Off_the_route_after_a_reset_the_arrow_follows_the_streets()
    {
        var level = new RealLevel();
        var controller = level.Car.GetComponent<CarController>()!;
        controller.PlaceAt(new Vector3(-84f, 0.05f, -120f), 180f);
        level.Run(0.2f);
        level.Press(Key.R);
        level.Run(1.5f);
        var arrow = level.Car.GetComponentInChildren<GuidanceArrow>()!;
        var car = level.Car.Transform.Position;
        Assert.Equal(-90f, car.X, 0.5f);
        Assert.True(Bearing(arrow.Heading, new Vector3(-90f, 0f, -90f) - car) > 0.99f, $"heads {arrow.Heading}");
        Assert.Equal("Turn left in 30 m", arrow.turnText!.text);
        // The read-out stays the distance to the parking point itself.
        var toParking = level.World.Find("Parking_Point")!.Transform.Position - car;
        Assert.Equal(GuidanceTexts.Metres(new Vector2(toParking.X, toParking.Z).Length()), arrow.distanceText!.text);

        controller.PlaceAt(car, 0f);
        level.Run(0.5f);
        Assert.Equal("Turn around", arrow.turnText.text);

        controller.PlaceAt(new Vector3(-90f, 0.05f, -95f), 180f);
        level.Run(0.5f);
        Assert.True(Bearing(arrow.Heading, Vector3.UnitX) > 0.95f, $"heads {arrow.Heading}");
        Assert.Equal("Turn left now", arrow.turnText.text);
    }

    /// <summary>
    /// Poses near Level1's corners that misled a player, and what the turn line must say there.
    /// The car comes from 12 behind the pose first, as it would have. Yaw 0 faces north (-Z),
    /// -90 east. The first corner (-87, -27) turns right into the street at z = -30, the second
    /// (-27, -27) left into the one at x = -30; on the way to the hospital the street at z = -90
    /// runs east to a left turn at (33, -87). Angles are where the arrow points, right of the
    /// car's nose.
    /// </summary>
    [Theory]
    [InlineData(-87f, -15f, 0f, "Turn right in 20 m", 0f)]     // coming up to the first corner, standing: not due
    [InlineData(-87f, -22f, 0f, "Turn right now", 90f)]        // at the mouth of the crossing
    [InlineData(-87f, -31f, 0f, "Turn right now", 90f)]        // 4 past the corner, in the crossing
    [InlineData(-87f, -35f, 0f, "Turn right now", 98f)]        // 8 past: the street is behind-right, still a right turn
    [InlineData(-84f, -30f, -40f, "Turn right now", 55f)]      // turning in, past the middle
    [InlineData(-87f, -39f, 0f, "Turn around", -162f)]         // 12 past, out of the crossing up the street beyond: the way is back along it
    [InlineData(-87f, -5f, 180f, "Turn around", 180f)]         // facing back down the street: the way lies behind
    [InlineData(-20f, -27f, -90f, "Turn left now", -95f)]      // 7 past the second corner, through the crossing
    [InlineData(-50f, -27f, -90f, "Turn left in 30 m", 0f)]    // on the cross street to it
    [InlineData(-10f, -97.5f, -90f, "Turn left in 50 m", 11f, true)]   // on to the hospital on the far pavement: along the street
    [InlineData(-10f, -79f, -90f, "Turn left in 50 m", -10f, true)]    // on the lawn by the lane after a wide turn: on to the corner
    [InlineData(-10f, -79f, 0f, "", 60f, true)]                        // on the lawn facing the street: back onto it at a slant, on the way's side
    public void Near_a_corner_the_turn_line_names_the_turn_the_car_still_has_to_make(float x, float z, float yaw, string line, float arrowDegrees, bool destinationLeg = false)
    {
        var level = new RealLevel();
        if (destinationLeg) level.OnDestinationLeg();
        var nose = level.ArriveAt(x, z, yaw, settle: 0.3f);
        var arrow = level.Car.GetComponentInChildren<GuidanceArrow>()!;
        Assert.Equal(line, arrow.turnText!.text);
        var right = Vector3.Cross(nose, Vector3.UnitY);
        var degrees = MathF.Atan2(Vector3.Dot(arrow.Heading, right), Vector3.Dot(arrow.Heading, nose)) * 180f / MathF.PI;
        Assert.True(MathF.Abs(Remainder(degrees - arrowDegrees)) < 12f, $"the arrow points {degrees:0} degrees right of the nose");
    }

    /// <summary>
    /// Braked late, the car ran on past the first crossing (-90, -30) and turned right onto the
    /// pavement of the plot beyond, nose to its wall. It is beyond that crossing along the cross
    /// street, but 16 to the side of it: the way goes on up its own street to (-90, -90), not
    /// straight at the zone through the block (a player saw the arrow and the map do that).
    /// </summary>
    [Fact]
    public void A_car_run_on_past_the_crossing_onto_the_plot_beyond_is_not_led_through_the_block()
    {
        var level = new RealLevel();
        var controller = level.Car.GetComponent<CarController>()!;
        controller.PlaceAt(new Vector3(-87f, 0.05f, -38f), 0f);
        level.Run(0.3f);
        controller.PlaceAt(new Vector3(-81.6f, 0.05f, -46f), -68f);
        level.Run(0.3f);
        var arrow = level.Car.GetComponentInChildren<GuidanceArrow>()!;
        var car = level.Car.Transform.Position;
        var zone = level.World.Find("Parking_Point")!.Transform.Position;
        Assert.True(Bearing(arrow.Heading, new Vector3(-90f, 0f, -90f) - car) > 0.95f || Bearing(arrow.Heading, new Vector3(-90f, 0f, -30f) - car) > 0.95f, $"heads {arrow.Heading}");
        Assert.True(Bearing(arrow.Heading, zone - car) < 0.5f, $"heads at the zone: {arrow.Heading}");
    }

    /// <summary>
    /// Level4's route runs up the lane at x = 33 and turns right at (33, -27) to the parking
    /// point. A car up the far right pavement (x = 39) lies past that corner along the street it
    /// turns into while still 8 short of the crossing: it is still to make the turn, and is told so.
    /// </summary>
    [Fact]
    public void A_car_on_the_far_pavement_short_of_the_crossing_is_still_told_to_turn_there()
    {
        var level = new RealLevel("Level4");
        var controller = level.Car.GetComponent<CarController>()!;
        controller.PlaceAt(new Vector3(38f, 0.05f, -6f), 0f);   // on the route first, then drifted out onto the pavement
        level.Run(0.3f);
        controller.PlaceAt(new Vector3(39.4f, 0.05f, -19f), 0f);
        level.Run(0.2f);
        var arrow = level.Car.GetComponentInChildren<GuidanceArrow>()!;
        Assert.StartsWith("Turn right", arrow.turnText!.text);
    }

    [Fact]
    public void A_ram_level_that_starts_its_car_just_past_a_corner_says_turn_there_not_turn_around()
    {
        // Level2's car set down 6 m north of the crossing whose east street leads to the getaway car
        // (West Lane / Gate Road), facing along West Lane, as if the level had started it there.
        var level = new RealLevel("Level2");
        level.Car.GetComponent<CarController>()!.PlaceAt(new Vector3(-93f, 0.05f, 50f), 0f);
        level.Run(1f);
        var arrow = level.Car.GetComponentInChildren<GuidanceArrow>()!;
        Assert.Equal("Turn right now", arrow.turnText!.text);
        var nose = level.Car.Transform.Forward;
        var right = Vector3.Cross(nose, Vector3.UnitY);
        Assert.True(Vector3.Dot(Vector3.Normalize(arrow.Heading), right) > 0.9f, $"the arrow points along {arrow.Heading}");
    }

    [Fact]
    public void A_car_coming_up_to_its_turn_too_fast_is_told_to_slow_down_until_it_is_round_the_corner()
    {
        var level = new RealLevel();
        var arrow = level.Car.GetComponentInChildren<GuidanceArrow>()!;
        level.Keys.SetKey(Key.Up, true);
        var seen = new List<(string Turn, string Hint)>();
        for (var frame = 0; frame < 240 && arrow.turnText!.text != "Turn right now"; frame++)
        {
            level.Run(1f / 60f);
            seen.Add((arrow.turnText.text, arrow.hintText!.text));
        }
        // At full throttle the car is past 11 m/s long before the corner: warned before it and in the turn.
        Assert.Contains(("Turn right in 30 m", "SLOW DOWN"), seen);
        Assert.Equal(("Turn right now", "SLOW DOWN"), seen[^1]);
    }

    static float Remainder(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);

    static float Bearing(Vector3 a, Vector3 b) => Vector3.Dot(Vector3.Normalize(a with { Y = 0f }), Vector3.Normalize(b with { Y = 0f }));

    [Fact]
    public void Without_a_route_or_streets_the_arrow_points_straight_at_the_target()
    {
        var level = new RealLevel();
        level.World.Find("Route")!.SetActive(false);
        foreach (var roads in level.World.FindObjectsOfType<RoadNetwork>()) roads.GameObject.SetActive(false);
        var zone = level.World.Find("Parking_Point")!.Transform.Position;
        level.Car.GetComponent<CarController>()!.PlaceAt(zone + new Vector3(-40f, 0.05f, 0f), 0f);
        level.Run(1f);
        var arrow = level.Car.GetComponentInChildren<GuidanceArrow>()!;
        // Due east of the car, which faces north: to the right, at 40 m.
        var camera = Camera.Main(level.World)!;
        var from = camera.WorldToScreenPoint(arrow.Transform.Position);
        var tip = camera.WorldToScreenPoint(arrow.Transform.Position + arrow.Transform.Forward * 0.2f);
        Assert.True(tip.X - from.X > 5f * MathF.Abs(tip.Y - from.Y), "not pointing right");
        Assert.Equal("40 m", arrow.distanceText!.text);
    }

    [Fact]
    public void The_arrow_stands_still_under_the_pause_menu_and_hides_under_the_panels_over_it()
    {
        var level = new RealLevel();
        level.Run(0.2f);
        var arrow = level.Car.GetComponentInChildren<GuidanceArrow>()!;
        Assert.True(arrow.distanceText!.GameObject.ActiveInHierarchy);
        var (heading, way, text) = (arrow.Heading, arrow.Path.ToArray(), arrow.distanceText.text);

        // Paused, the player plans with the arrow, its way on the map and its distance as they were.
        level.Press(Key.Escape);
        level.Run(0.2f);
        Assert.True(level.Level.Pause_panal!.ActiveSelf);
        Assert.True(arrow.distanceText.GameObject.ActiveInHierarchy);
        Assert.Equal((heading, text), (arrow.Heading, arrow.distanceText.text));
        Assert.Equal(way, arrow.Path);

        // The settings over the pause take the whole screen: the arrow's text would draw over them.
        level.World.Find("GamePlay/UI/Pause")!.SendMessage("Open_Settings");
        level.Run(0.5f);
        Assert.False(arrow.Transform.GetChild(0).GameObject.ActiveSelf);
        level.Press(Key.Escape);
        level.Run(0.2f);
        Assert.True(arrow.distanceText.GameObject.ActiveInHierarchy);

        level.Press(Key.Escape);
        level.Run(0.2f);
        level.Level.Level_Faild!.SetActive(true);
        level.Level.gamestop = true;
        level.Run(0.2f);
        Assert.False(arrow.distanceText.GameObject.ActiveInHierarchy);
    }

    /// <summary>Level1's parking zone is 6 x 6 around (-27, -60), on the street at x = -30.</summary>
    [Theory]
    [InlineData(-30f, 1.2f, "SLOW DOWN")]   // coming in fast from 30 m
    [InlineData(-30f, 0f, "")]              // standing 30 m off
    [InlineData(-42f, 1.0f, "SLOW DOWN")]   // rolling in from 18 m, too fast to stop in it: not yet "STOP HERE", that is for inside it
    [InlineData(-54f, 0.8f, "STOP HERE")]   // rolling into it
    [InlineData(-51f, 0f, "")]              // standing 9 m short: no word, or it would stop there
    [InlineData(-60f, 0f, "")]              // standing in it: the bar does the rest
    [InlineData(-62.5f, 0f, "")]            // in it, just past the centre: no "Turn around" either
    public void Nearing_a_zone_tells_the_driver_to_slow_down_then_to_stop_and_nothing_else(float z, float throttleSeconds, string hint)
    {
        var level = new RealLevel();
        level.Car.GetComponent<CarController>()!.PlaceAt(new Vector3(-27f, 0.05f, z), 0f);
        level.Run(0.1f);
        level.Keys.SetKey(Key.Up, true);
        level.Run(throttleSeconds);
        level.Keys.SetKey(Key.Up, false);
        level.Run(0.1f);
        var arrow = level.Car.GetComponentInChildren<GuidanceArrow>()!;
        Assert.Equal(hint, arrow.Hint);
        // At the zone only the hint speaks: no turn line under it.
        Assert.Equal("", arrow.turnText!.text);
    }

    /// <summary>What each kind of level shows decides the target: the destination, else the parking point, else the nearest enemy.</summary>
    [Theory]
    [InlineData(true, true, false, "Destination")]
    [InlineData(false, true, false, "Parking")]
    [InlineData(false, false, false, "NearEnemy")]
    [InlineData(true, true, true, "NearEnemy")]     // on foot only enemies count
    public void The_target_follows_the_level_steps(bool destinationShown, bool parkingShown, bool onFoot, string expected)
    {
        var world = new World();
        Tagged(world, "Destination", "Ending_Point", new Vector3(50, 0, 0)).SetActive(destinationShown);
        Tagged(world, "Parking", "Parking_Point", new Vector3(0, 0, -50)).SetActive(parkingShown);
        Tagged(world, "FarEnemy", GuidanceTarget.EnemyTag, new Vector3(0, 0, 40));
        Tagged(world, "NearEnemy", GuidanceTarget.EnemyTag, new Vector3(-10, 0, 5));
        Tagged(world, "HiddenEnemy", GuidanceTarget.EnemyTag, new Vector3(1, 0, 1)).SetActive(false);
        Assert.Equal(expected, GuidanceTarget.Pick(world, Vector3.Zero, onFoot)!.Name);
    }

    static GameObject Tagged(World world, string name, string tag, Vector3 at)
    {
        var obj = world.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = at;
        return obj;
    }
}
