/*
 * Checks the reading of sprite JSON: malformed files must fail with a message that leads to the
 * faulty entry, and good ones must get predictable ids. The first test goes through a world's
 * Rendering.Sprites, the second builds a SpriteLibrary straight from a catalogue holding two
 * collections.
 */
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Tests.Rendering;

public class SpriteFileTests
{
    [Theory]
    [InlineData("""{ "sprites": { "a": { "shape": "rect" } } }""", "sprite 'a': needs a \"size\"")]
    [InlineData("""{ "sprites": { "a": { "size": [8, 8], "shape": "blob" } } }""", "sprite 'a': unknown shape 'blob'")]
    [InlineData("""{ "sprites": { "a": { "size": [8, 8], "shape": "rect", "colour": "#fff" } } }""", "sprite 'a': unknown key 'colour'")]
    [InlineData("""{ "sprites": { "a": { "size": [8, 8], "shape": "rect", "color": "red" } } }""", "sprite 'a': 'color' must be a colour")]
    [InlineData("""{ "sprites": { "a": { "size": [8, 8], "layers": [ { "shape": "rect" }, { "shape": "ring", "box": [1, 2] } ] } } }""", "sprite 'a', layer 1: 'box' must be a list of 4 numbers")]
    [InlineData("""{ "sprites": { "a": { "size": [8, 8], "shape": "rect" } }, "clips": { "run": { "frames": ["a", "b"] } } }""", "clip 'run': no sprite named 'b'")]
    [InlineData("""{ "sprite": {} }""", "unknown key 'sprite'")]
    public void A_bad_sprite_file_is_refused_naming_file_sprite_and_key(string json, string expected)
    {
        var world = RenderFixture.NewWorld(json);
        // Building the world above does not throw; the error appears when the sprites are first
        // asked for, so only that access is wrapped.
        var e = Assert.Throws<ContentException>(() => world.Rendering.Sprites);
        Assert.StartsWith("sprites/test.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Collections_number_their_sprites_in_file_order_and_share_one_global_numbering()
    {
        var content = new ContentCatalog(new TypeRegistry());
        // "b" is added before "a", yet the checks below expect a's six sprites to take global ids
        // 0 to 5 and b's only sprite to get 6, so insertion order does not decide the numbering.
        content.AddData("sprites", "b", """{ "sprites": { "x": { "size": [4, 4], "shape": "rect" } } }""");
        content.AddData("sprites", "a", RenderFixture.Sprites);
        var library = SpriteLibrary.FromContent(content);

        var a = library.Get("a")!;
        var b = library.Get("b")!;
        Assert.Equal(2, a.GetSpriteIdByName("f0"));
        Assert.Equal(a.Count, b.FirstGlobalId);
        Assert.Same(b.Get(0), library.All[b.FirstGlobalId]);
        // An unknown collection gives null, not an exception.
        Assert.Null(library.Get("c"));
    }
}
