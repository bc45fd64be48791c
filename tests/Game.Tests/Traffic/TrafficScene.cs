using SirenDrive.Game.Driving;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Tests.Traffic;

/// <summary>Small scenes for the traffic tests: objects given inline, the game's component types, 60 frames a second.</summary>
static class TrafficScene
{
    public const float Frame = 1f / 60f;

    public static World Load(string objects, Action<ContentCatalog>? adjust = null)
    {
        var catalog = new ContentCatalog(new TypeRegistry().Add(typeof(Trafic).Assembly));
        catalog.AddScene("Street", $$"""{ "objects": [ {{objects}} ] }""");
        catalog.SetBuildList(["Street"]);
        adjust?.Invoke(catalog);
        var world = new World(catalog);
        world.Scenes.LoadNow("Street");
        return world;
    }

    public static void Run(this World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    public static Transform At(this World world, string path) => world.Find(path)!.Transform;

    /// <summary>A flat floor to stand character controllers on (top at y = 0).</summary>
    public const string Ground = """
        { "name": "Ground", "position": [0, -0.5, 0], "components": [{ "type": "BoxCollider", "size": [400, 1, 400] }] }
        """;

    /// <summary>
    /// A yielding traffic loop with one kinematic taxi riding north (towards -z) up x = 0 from
    /// z = 20, back down x = 8.
    /// </summary>
    public const string NorthboundTaxi = """
        { "name": "Loop", "components": [
            { "type": "SplinePath", "interpolation": "Linear", "loop": true, "points": [[0, 0, 40], [0, 0, -200], [8, 0, -200], [8, 0, 40]] },
            { "type": "LinearCursorMover", "speed": 20 },
            { "type": "Trafic_Manager", "Path": "Loop" },
            { "type": "TrafficYield" } ] },
        { "name": "Taxi", "components": [
            { "type": "SplineRider", "mover": "Loop", "offset": 20 },
            { "type": "BoxCollider", "size": [1.9, 1.5, 4.6], "center": [0, 0.75, 0] },
            { "type": "Rigidbody", "isKinematic": true } ] }
        """;

    /// <summary>Four wheels named Wheel0..Wheel3 under a car body.</summary>
    public const string Wheels = """
        "children": [{ "name": "Wheel0" }, { "name": "Wheel1" }, { "name": "Wheel2" }, { "name": "Wheel3" }, { "name": "Wheel4" }]
        """;
}
