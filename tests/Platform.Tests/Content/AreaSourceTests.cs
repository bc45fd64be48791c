/*
 * Checks how an area's text becomes a built town and how mistakes in it are reported. Build puts
 * the text in a catalog with a lamp template and one scene, validates it and loads the scene into
 * a new world. One test builds the town twice, with a street moved the second time, and compares
 * positions; the others feed in a bad line or point and compare the exception's message.
 */
using System.Numerics;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Tests.Content;

/// <summary>An area source builds the area's objects, and a mistake in it is reported by file and line.</summary>
public class AreaSourceTests
{
    /// <summary>Stands in for the game's road network, which the builder names by type name only.</summary>
    public sealed class RoadNetwork : Component
    {
        /// <summary>
        /// Holds one list of points per street in the order the streets are declared, so roads[3]
        /// is East Lane.
        /// </summary>
        public Vector3[][] roads = [];
    }

    const string Town = """
        # A test town: two streets each way.
        area Town
        ground #6DBE55  x -60 60  z -60 60
        roads width 10  pavement 2  asphalt #4A4D52  kerb #B9B5AC  dashes #F2F2F2
        street North Road  z 20
        street South Road  z -20
        street West Lane   x -20
        street East Lane   x 20
        props Lamp  along north-south streets  every 10 from 5  side 6
        plot towers 10 20  West Lane / East Lane, North Road / South Road
        """;

    const string Lamp = """{ "name": "Lamp", "children": [ { "name": "Post", "components": [ { "type": "BoxCollider" } ] } ] }""";

    static World Build(string source)
    {
        // Zone's position is added to the crossing it names: (20, 0, 20) plus (3, 0.5, -10) gives
        // (23, 0.5, 10).
        var catalog = Fixtures.Catalog(("S", """{ "objects": [ { "name": "Town", "template": "Town" }, { "name": "Zone", "at": "Town: East Lane / North Road", "position": [3, 0.5, -10] } ] }"""));
        catalog.AddTemplate("Lamp", Lamp);
        catalog.AddArea("Town", source);
        catalog.Validate();
        var world = new World(catalog);
        world.Scenes.LoadNow("S");
        return world;
    }

    [Fact]
    public void Moving_a_street_moves_its_asphalt_pavements_road_line_lamps_plots_and_the_points_placed_by_it()
    {
        var before = Build(Town);
        // Replace returns the text unchanged when nothing matches, so this string must repeat the
        // street's line in Town to the last space.
        var after = Build(Town.Replace("street East Lane   x 20", "street East Lane   x 30"));

        Assert.Equal(new Vector3(23, 0.5f, 10), before.Find("Zone")!.Transform.Position);
        Assert.Equal(new Vector3(33, 0.5f, 10), after.Find("Zone")!.Transform.Position);
        Assert.Equal(20f, before.Find("Town/Streets/St3")!.Transform.Position.X);
        Assert.Equal(30f, after.Find("Town/Streets/St3")!.Transform.Position.X);
        // Half the 10 m road plus half the 2 m pavement puts the pavement's centre 6 m from the
        // street's.
        Assert.Equal(36f, after.Find("Town/Streets/St3WalkE")!.Transform.Position.X);
        // The east-west streets grew to reach it, and their centre lines end on it.
        Assert.Equal(60f, after.Find("Town/Streets/St0")!.Transform.LocalScale.X);
        var roads = after.FindObjectOfType<RoadNetwork>()!.roads;
        Assert.Equal(4, roads.Length);
        Assert.Equal(new Vector3(30, 0, 20), roads[0][^1]);
        Assert.All(roads[3], p => Assert.Equal(30f, p.X));
        // Lamps stand either side of each street stretch, 5 m in from the crossings, every 10 m: four to a side of 40 m.
        var lamps = Enumerable.Range(0, 20).Select(i => after.Find($"Town/Props/Lamp{i}")).OfType<GameObject>().ToList();
        // Twenty names are tried and the missing ones dropped, so up to four lamps too many would
        // show as well.
        Assert.Equal(16, lamps.Count);
        // East Lane's lamps stand at x 24 and 36; West Lane's, at -26 and -14, do not count here.
        Assert.Equal(8, lamps.Count(l => MathF.Abs(l.Transform.Position.X - 30) == 6));
        // The plot's buildings stay inside the streets' pavements.
        var bodies = after.FindObjectsOfType<MeshRenderer>().Where(m => m.GameObject.Name == "Body").ToList();
        Assert.Equal(4, bodies.Count);
        // 7 is half the road, 5, plus the pavement, 2, so the bodies' centres must lie from x -13
        // to 23.
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.X, -20 + 7, 30 - 7));
    }

    [Theory]
    [InlineData("street Mill Road  z 0  from West Lane to Nowhere", 11, "no street named 'Nowhere'")]
    [InlineData("plot towers 10 20  West Lane / East Lane, North Road / Souht Road", 11, "no street named 'Souht Road'")]
    [InlineData("plot towers 10 20  East Lane / West Lane, North Road / South Road", 11, "no room between East Lane / West Lane and North Road / South Road (west before east, north before south)")]
    [InlineData("box Kiosk at West Lane / East Lane  size 2 2 2  #FFFFFF", 11, "'West Lane' and 'East Lane' run side by side and never cross")]
    [InlineData("box Kiosk at West Lane / North Road  size 2 2 2  #FFFFF", 11, "expected a colour like #4A4D52, found '#FFFFF'")]
    [InlineData("props Lamp  along north-south streets  every 0 from 5  side 6", 11, "the spacing must be above 0")]
    [InlineData("tower Clock at West Lane / North Road", 11, "unknown keyword 'tower'")]
    [InlineData("street North Road  x 0", 11, "a second street named 'North Road'")]
    public void A_mistake_names_the_source_file_and_line(string line, int number, string message)
    {
        var e = Assert.Throws<ContentException>(() => Build(Town + "\n" + line));
        Assert.Equal($"areas/Town.area:{number}: {message}", e.Message);
    }

    [Theory]
    [InlineData("Town: West Lane / Souht Road", "no street named 'Souht Road'")]
    [InlineData("Town: West Lane", "expected '/' at the end")]
    [InlineData("Village: West Lane / North Road", "'at': no area named 'Village'")]
    public void A_bad_point_in_a_scene_names_the_scene_and_the_object(string at, string message)
    {
        var catalog = Fixtures.Catalog(("S", $$"""{ "objects": [ { "name": "Zone", "at": "{{at}}" } ] }"""));
        // The town's props line uses this template; with it in place the point is the only
        // mistake.
        catalog.AddTemplate("Lamp", Lamp);
        catalog.AddArea("Town", Town);
        var e = Assert.Throws<ContentException>(catalog.Validate);
        Assert.StartsWith("scenes/S.json: object 'Zone'", e.Message);
        Assert.EndsWith(message, e.Message);
    }
}
