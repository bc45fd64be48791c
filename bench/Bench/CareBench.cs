/*
 * Times world steps while a care tool is held under the pointer. Table builds a new world with a
 * main camera and a hand-driven input, Tool places the component under test at the centre, and
 * Hold presses the pointer there. Hold leaves it pressed, so the steps that Measure.Report times
 * afterwards are still drag frames.
 */
using System.Numerics;
using SirenDrive.Game;
using SirenDrive.Game.CareTools;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Bench;

/// <summary>
/// Care tools under a held pointer: the fifteen-target cleaning tool's drag frame (every layer
/// tested each frame), and the paint brush, whose stamps pile up at one per frame with no limit:
/// frame cost after 0, 10 and 60 seconds of painting.
/// </summary>
public static class CareBench
{
    const float Dt = 1f / 60f;
    const string Sprites = """{ "sprites": { "layer": { "size": [100, 100], "shape": "circle" } } }""";

    public static void Run()
    {
        CleaningTool();
        PaintBrush();
    }

    static (World World, ManualInput Input) Table()
    {
        var catalog = new ContentCatalog(GameSetup.Types());
        // Registered under the collection name "bench", which the dirt layers in CleaningTool
        // refer to.
        catalog.AddData("sprites", "bench", Sprites);
        var world = new World(catalog);
        var input = new ManualInput();
        world.Input.Source = input;
        world.Screen.Width = 1000; world.Screen.Height = 1000;
        var cam = world.CreateObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 0, 10);
        var c = cam.AddComponent<Camera>();
        c.orthographic = true;
        return (world, input);
    }

    /// <summary>
    /// The collider and renderer go on before T, so they are already there if T looks for them when
    /// it is added.
    /// </summary>
    static GameObject Tool<T>(World world) where T : Component, new()
    {
        var tool = world.CreateObject("tool");
        tool.AddComponent<BoxCollider>();
        tool.AddComponent<SpriteRenderer>();
        tool.AddComponent<T>();
        return tool;
    }

    static void Hold(ManualInput input, World world, Vector2 pixel, int frames)
    {
        input.PointerPosition = pixel;
        input.PointerHeld = true;
        for (var i = 0; i < frames; i++) world.Step(Dt);
    }

    static void CleaningTool()
    {
        var (world, input) = Table();
        var tool = Tool<DragAlphaDECMultiHalf>(world).GetComponent<DragAlphaDECMultiHalf>()!;
        tool.rectSpr = tool.GetComponent<SpriteRenderer>();
        for (var n = 1; n <= 15; n++)
        {
            var layer = world.CreateObject("dirt" + n);
            layer.Tag = "1";
            // Layers sit from x = 0.05 to 0.75, slightly apart but all close to the held pointer.
            layer.Transform.Position = new Vector3(n * 0.05f, 0, 0);
            var sprite = layer.AddComponent<SpriteRenderer>();
            sprite.collection = "bench";
            sprite.sprite = "layer";
            // The tool's targets are separate fields, spr1 to spr15, filled by name. Renaming one
            // or making it non-public makes GetField return null and this line throw.
            typeof(DragAlphaDECMultiHalf).GetField("spr" + n)!.SetValue(tool, sprite);
        }
        tool.decreasingVal = 1e-6f;   // keep all fifteen working for the whole run
        Hold(input, world, new Vector2(500, 500), 120);
        Measure.Report("frame with the 15-target tool held on 15 layers", 60, 600, () => world.Step(Dt));
    }

    static void PaintBrush()
    {
        var (world, input) = Table();
        world.CreateObject("Ps_MaskClone");
        var mask = world.CreateObject("P_DepthMask");
        mask.AddComponent<SpriteRenderer>();
        Tool<DragColor>(world);
        var painted = 0;
        foreach (var seconds in new[] { 0, 10, 60 })
        {
            // Steps already measured count as painting time. The 10-second round holds for 600 -
            // 120 = 480 more frames, the 60-second round for 3600 - 720 = 2880.
            Hold(input, world, new Vector2(500, 500), seconds * 60 - painted);
            painted = seconds * 60;
            // No warm-up here, because each extra step would paint too and shift the stated time.
            // The object count in the label is taken before the 120 measured steps.
            Measure.Report($"paint frame after {seconds,2} s ({world.Objects.Count} objects)", 0, 120, () => world.Step(Dt));
            painted += 120;
        }
    }
}
