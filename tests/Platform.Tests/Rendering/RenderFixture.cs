/*
 * Supplies the world the rendering tests share: NewWorld puts the sprite JSON into a content
 * catalogue and builds the world on it, and Frames then advances that world in equal steps.
 * Passing other JSON replaces the whole default collection.
 */
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests.Rendering;

/// <summary>A world with one small sprite collection "test" and a fixed 60 fps step.</summary>
internal static class RenderFixture
{
    /// <summary>
    /// Tests depend on these numbers: 200 x 80 pixels at 100 per unit make 2 x 0.8 units, f0 has id
    /// 2 by file order, and 10 fps means six steps per clip frame.
    /// </summary>
    public const string Sprites = """
        {
          "pixelsPerUnit": 100,
          "sprites": {
            "button_up":   { "size": [200, 80], "shape": "roundrect", "radius": 20, "color": "#3080F0" },
            "button_down": { "size": [200, 80], "pivot": [0, 0], "shape": "roundrect", "radius": 20, "color": "#2060C0" },
            "f0": { "size": [10, 10], "shape": "rect" },
            "f1": { "size": [10, 10], "shape": "circle" },
            "f2": { "size": [10, 10], "shape": "star" },
            "f3": { "size": [10, 10], "shape": "disc" }
          },
          "clips": {
            "walk": { "frames": ["f0", "f1", "f2", "f3"], "fps": 10, "wrap": "loop" },
            "pop":  { "frames": ["f0", "f1", "f2"], "fps": 10, "wrap": "once" },
            "bob":  { "frames": ["f0", "f1", "f2"], "fps": 10, "wrap": "pingpong" }
          }
        }
        """;

    public static World NewWorld(string spritesJson = Sprites)
    {
        var content = new ContentCatalog(new TypeRegistry());
        content.AddData("sprites", "test", spritesJson);
        return new World(content);
    }

    public static void Frames(this World world, int n)
    {
        for (var i = 0; i < n; i++) world.Step(1f / 60f);
    }
}
