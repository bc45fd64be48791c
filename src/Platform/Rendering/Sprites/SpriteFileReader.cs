/*
 * Turns one parsed JSON data file into a SpriteCollection, or throws a ContentException at the
 * first value it cannot accept. Read checks the top-level keys, then adds the sprites before the
 * clips, because ReadClip looks frame names up in the collection being filled. ReadSprite passes
 * each entry of "layers", or the whole sprite object when the layer is inline, to ReadLayer. The
 * "where" text grows on the way down, from file to sprite to layer, so a message leads straight to
 * the bad value. Number, Floats and ColorOf check the JSON kind before converting.
 */
using System.Numerics;
using System.Text.Json;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Rendering;

/// <summary>
/// Reads one sprite collection file:
/// <code>
/// { "pixelsPerUnit": 100,
///   "sprites": { "coin": { "size": [64, 64], "shape": "circle", "color": "#FFD23F", "outline": 4, "outlineColor": "#C98F00" },
///                "lock": { "size": [96, 96], "layers": [ { "shape": "padlock", "color": "#FFC83D", "color2": "#E09A00" } ] } },
///   "clips": { "spin": { "frames": ["coin", "coin_side"], "fps": 8, "wrap": "loop" } } }
/// </code>
/// A sprite is one layer written inline or a list of "layers"; a layer fills the sprite
/// unless it gives a "box" [x, y, w, h] (pixels from the top-left) or an "inset".
/// </summary>
internal static class SpriteFileReader
{
    /// <summary>
    /// Serves two checks: beside a "layers" list these are the sole keys allowed, while an inline
    /// sprite may mix them with LayerKeys.
    /// </summary>
    static readonly HashSet<string> SpriteKeys = ["size", "pivot", "layers"];
    /// <summary>
    /// ReadLayer refuses a key that is not listed here before looking at its value, so support for
    /// a new layer key has to be added in both places.
    /// </summary>
    static readonly HashSet<string> LayerKeys = ["shape", "box", "inset", "color", "color2", "radius", "thickness", "points", "inner", "rotation", "falloff", "outline", "outlineColor", "softness"];
    static readonly HashSet<string> FileKeys = ["pixelsPerUnit", "sprites", "clips"];

    public static SpriteCollection Read(DataFile file)
    {
        var where = file.File;
        var root = file.Data;
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: expected {{\"sprites\": {{...}}}}");
        // Unknown keys stop the load, so a misspelt "clip" is reported instead of leaving the
        // collection without clips.
        foreach (var p in root.EnumerateObject())
            if (!FileKeys.Contains(p.Name)) throw new ContentException($"{where}: unknown key '{p.Name}' (keys: {string.Join(", ", FileKeys)})");
        var ppu = root.TryGetProperty("pixelsPerUnit", out var ppuValue) ? Number(ppuValue, where, "pixelsPerUnit") : 100f;
        if (ppu <= 0f) throw new ContentException($"{where}: 'pixelsPerUnit' must be above 0");
        var collection = new SpriteCollection(file.Name, ppu);
        // The "sprites" object is required, though it may be empty; "clips" may be left out.
        if (!root.TryGetProperty("sprites", out var sprites) || sprites.ValueKind != JsonValueKind.Object)
            throw new ContentException($"{where}: expected \"sprites\": {{ name: sprite, ... }}");
        foreach (var s in sprites.EnumerateObject()) collection.Add(ReadSprite(s.Name, s.Value, $"{where}: sprite '{s.Name}'"));
        if (root.TryGetProperty("clips", out var clips))
        {
            if (clips.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: \"clips\" must be {{ name: clip, ... }}");
            foreach (var c in clips.EnumerateObject()) collection.AddClip(ReadClip(collection, c.Name, c.Value, $"{where}: clip '{c.Name}'"));
        }
        return collection;
    }

    static SpriteDefinition ReadSprite(string name, JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: expected an object");
        if (!e.TryGetProperty("size", out var sizeValue)) throw new ContentException($"{where}: needs a \"size\": [width, height]");
        var size = Floats(sizeValue, 2, where, "size");
        // The casts drop the fraction before the range check: 64.9 becomes 64, and 0.9 becomes 0
        // and is refused. The upper limit also bounds the pixel buffer that Paint allocates from
        // these numbers.
        var (w, h) = ((int)size[0], (int)size[1]);
        if (w < 1 || h < 1 || w > 1024 || h > 1024) throw new ContentException($"{where}: 'size' must be 1-1024 pixels each way");
        var pivot = e.TryGetProperty("pivot", out var pv) ? Floats(pv, 2, where, "pivot") : [0.5f, 0.5f];
        var layers = new List<SpriteLayer>();
        if (e.TryGetProperty("layers", out var list))
        {
            // Drawing keys belong inside the layers here. A "color" beside "layers" would have no
            // effect, so it is reported rather than ignored.
            foreach (var p in e.EnumerateObject())
                if (!SpriteKeys.Contains(p.Name)) throw new ContentException($"{where}: unknown key '{p.Name}' beside \"layers\"");
            if (list.ValueKind != JsonValueKind.Array) throw new ContentException($"{where}: \"layers\" must be a list");
            var i = 0;
            // Layers are numbered from 0 in messages and keep their file order, which is the
            // painting order: the last one ends up on top. An empty list is accepted and paints a
            // fully transparent sprite.
            foreach (var layer in list.EnumerateArray()) layers.Add(ReadLayer(layer, w, h, $"{where}, layer {i++}", inline: false));
        }
        else layers.Add(ReadLayer(e, w, h, where, inline: true));
        return new SpriteDefinition(name, w, h, new Vector2(pivot[0], pivot[1]), layers);
    }

    static SpriteLayer ReadLayer(JsonElement e, int w, int h, string where, bool inline)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: a layer must be an object");
        // An inline layer shares its object with the sprite, so "size" and "pivot" must pass here;
        // in a listed layer they are errors.
        foreach (var p in e.EnumerateObject())
            if (!LayerKeys.Contains(p.Name) && !(inline && SpriteKeys.Contains(p.Name)))
                throw new ContentException($"{where}: unknown key '{p.Name}'");
        var shapeName = e.TryGetProperty("shape", out var sh) && sh.ValueKind == JsonValueKind.String ? sh.GetString()! : throw new ContentException($"{where}: needs a \"shape\" ({ShapeNames})");
        // Enum.TryParse also accepts numbers as text, so "1" could pass as a shape; the digit test
        // refuses that. An empty name already fails TryParse, so indexing its first character is
        // never reached.
        if (!Enum.TryParse<ShapeKind>(shapeName, ignoreCase: true, out var shape) || !Enum.IsDefined(shape) || char.IsDigit(shapeName[0]))
            throw new ContentException($"{where}: unknown shape '{shapeName}' ({ShapeNames})");
        var box = new Rect(0, 0, w, h);
        if (e.TryGetProperty("box", out var bv)) { var b = Floats(bv, 4, where, "box"); box = new Rect(b[0], b[1], b[2], b[3]); }
        // The inset applies after "box" and shrinks whichever rectangle is current: box [10, 10,
        // 40, 20] with inset 4 becomes [14, 14, 32, 12].
        if (e.TryGetProperty("inset", out var iv)) { var i = Number(iv, where, "inset"); box = new Rect(box.X + i, box.Y + i, box.Width - 2 * i, box.Height - 2 * i); }
        var color = e.TryGetProperty("color", out var cv) ? ColorOf(cv, where, "color") : Color.White;
        // Without "color2" the gradient runs between two equal colours, which gives a flat fill.
        var layer = new SpriteLayer
        {
            Shape = shape,
            Box = box,
            Color = color,
            Color2 = e.TryGetProperty("color2", out var c2) ? ColorOf(c2, where, "color2") : color,
            OutlineColor = e.TryGetProperty("outlineColor", out var oc) ? ColorOf(oc, where, "outlineColor") : Color.Black,
        };
        // From here on a key that is absent leaves the default set by SpriteLayer itself, which is
        // why each value is copied in only when present.
        if (e.TryGetProperty("radius", out var r)) layer = layer with { Radius = Number(r, where, "radius") };
        if (e.TryGetProperty("thickness", out var t)) layer = layer with { Thickness = Number(t, where, "thickness") };
        // Truncated, then raised to 3, the fewest corners that enclose an area: 5.7 gives 5 and 2
        // gives 3.
        if (e.TryGetProperty("points", out var pts)) layer = layer with { Points = Math.Max(3, (int)Number(pts, where, "points")) };
        if (e.TryGetProperty("inner", out var inner)) layer = layer with { Inner = Number(inner, where, "inner") };
        if (e.TryGetProperty("rotation", out var rot)) layer = layer with { Rotation = Number(rot, where, "rotation") };
        if (e.TryGetProperty("falloff", out var f)) layer = layer with { Falloff = Math.Clamp(Number(f, where, "falloff"), 0f, 1f) };
        if (e.TryGetProperty("outline", out var o)) layer = layer with { Outline = Number(o, where, "outline") };
        // The rasterizer divides by softness to get edge coverage, so it must stay above zero.
        if (e.TryGetProperty("softness", out var soft)) layer = layer with { Softness = MathF.Max(0.01f, Number(soft, where, "softness")) };
        return layer;
    }

    /// <summary>
    /// Stores frames as sprite ids rather than names, in playing order; a sprite may appear more
    /// than once. The collection must already hold the sprites named.
    /// </summary>
    static SpriteClip ReadClip(SpriteCollection collection, string name, JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("frames", out var frames) || frames.ValueKind != JsonValueKind.Array)
            throw new ContentException($"{where}: expected {{\"frames\": [sprite names], \"fps\": N, \"wrap\": \"loop\"|\"once\"|\"pingpong\"}}");
        var ids = new List<int>();
        foreach (var f in frames.EnumerateArray())
        {
            var spriteName = f.ValueKind == JsonValueKind.String ? f.GetString()! : throw new ContentException($"{where}: frames are sprite names");
            var id = collection.GetSpriteIdByName(spriteName);
            if (id < 0) throw new ContentException($"{where}: no sprite named '{spriteName}' in this collection");
            ids.Add(id);
        }
        if (ids.Count == 0) throw new ContentException($"{where}: a clip needs at least one frame");
        var fps = e.TryGetProperty("fps", out var fv) ? Number(fv, where, "fps") : 10f;
        if (fps <= 0f) throw new ContentException($"{where}: 'fps' must be above 0");
        var wrap = ClipWrap.Loop;
        // Without "wrap" the first test ends the condition and Loop stands. As with shapes, text
        // starting with a digit is refused because TryParse would take it as an enum number.
        if (e.TryGetProperty("wrap", out var wv) && (wv.ValueKind != JsonValueKind.String || !Enum.TryParse(wv.GetString(), ignoreCase: true, out wrap) || char.IsDigit(wv.GetString()![0])))
            throw new ContentException($"{where}: 'wrap' must be \"loop\", \"once\" or \"pingpong\"");
        return new SpriteClip(name, ids.ToArray(), fps, wrap);
    }

    /// <summary>
    /// Built from the enum, so a new ShapeKind shows up in the error messages by itself.
    /// </summary>
    static string ShapeNames => string.Join(", ", Enum.GetNames<ShapeKind>().Select(n => n.ToLowerInvariant()));

    /// <summary>
    /// A number written as a string, such as "4", is refused rather than converted.
    /// </summary>
    static float Number(JsonElement e, string where, string key) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new ContentException($"{where}: '{key}' must be a number");

    static float[] Floats(JsonElement e, int count, string where, string key)
    {
        // The kind is tested first because GetArrayLength throws on an element that is not an
        // array. The length must match exactly, so callers can index the result without checking.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count || e.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw new ContentException($"{where}: '{key}' must be a list of {count} numbers");
        return e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
    }

    static Color ColorOf(JsonElement e, string where, string key)
    {
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString()!, out var c)) return c;
        // Three numbers mean an opaque colour: [1, 0.5, 0] gets alpha 1. The 0-1 range is not
        // enforced here; Paint clamps the final pixels. A string that fails to parse as hex falls
        // through to the exception.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4 && e.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number))
        {
            var v = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        throw new ContentException($"{where}: '{key}' must be a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] in 0-1");
    }
}
