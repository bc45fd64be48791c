/*
 * Loads the sprite JSON found in the content folder into a catalog, builds a SpriteLibrary from it
 * and paints the sprites to check that they show something.
 */
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Tests.Rendering;

public class ContentSpritesTests
{
    [Fact]
    public void Every_shipped_sprite_reads_and_paints_something_visible()
    {
        // A missing folder stops the test with an error, so it cannot pass without reading
        // anything.
        var folder = UserPaths.FindContent() ?? throw new InvalidOperationException("content folder not found");
        var content = new ContentCatalog(new TypeRegistry());
        foreach (var file in Directory.GetFiles(Path.Combine(folder, "sprites"), "*.json"))
            content.AddData("sprites", Path.GetFileNameWithoutExtension(file), File.ReadAllText(file), "sprites/" + Path.GetFileName(file));
        var library = SpriteLibrary.FromContent(content);

        // An empty library would let the loop below pass without checking a sprite.
        Assert.NotEmpty(library.All);
        // A sprite made only of clear colours is meant to be invisible (a touch target, say).
        foreach (var sprite in library.All.Where(s => s.Layers.Any(l => l.Color.A > 0 || l.Color2.A > 0)))
        {
            var img = SpriteRasterizer.Paint(sprite);
            var visible = 0;
            // Starts at 3 and moves by 4 to read just the alpha byte of each RGBA pixel. More than
            // a twentieth must exceed 128: at 64 by 64, at least 205 pixels.
            for (var i = 3; i < img.Rgba.Length; i += 4) if (img.Rgba[i] > 128) visible++;
            Assert.True(visible > img.Width * img.Height / 20, $"sprite '{sprite.Name}' is almost empty");
        }
        // The press button's default names are there.
        Assert.True(library.Get("ui")!.GetSpriteIdByName("button_up") >= 0);
        Assert.True(library.Get("ui")!.GetSpriteIdByName("button_down") >= 0);
    }
}
