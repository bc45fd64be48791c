/*
 * Paints a sprite's layers into RGBA bytes on the CPU. Paint holds the picture as floats, lets
 * PaintLayer add the layers in list order, and rounds to bytes once at the end. For each pixel
 * near a layer's box, PaintLayer takes the point relative to the box centre, Sample turns its
 * signed distance to the shape (negative inside) into coverage and colour, and Over blends the
 * result in. Coordinates have y pointing down.
 */
using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Rendering;

/// <summary>Pixels of a generated sprite: RGBA bytes, rows from the top, alpha not premultiplied.</summary>
public sealed record SpriteImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>
    /// Four bytes per pixel, row after row: at width 64, pixel (3, 2) starts at byte (2 * 64 + 3) *
    /// 4 = 524.
    /// </summary>
    public Color PixelAt(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}

/// <summary>Paints sprite definitions into pixels, layer over layer.</summary>
public static class SpriteRasterizer
{
    public static SpriteImage Paint(SpriteDefinition sprite)
    {
        var w = sprite.Width; var h = sprite.Height;
        var px = new Vector4[w * h];
        foreach (var layer in sprite.Layers) PaintLayer(px, w, h, layer);
        var bytes = new byte[w * h * 4];
        for (var i = 0; i < px.Length; i++)
        {
            // Adding 0.5 makes the truncating cast round to nearest: 0.5 gives 128, and 1 gives
            // 255.5, which still fits as 255.
            var c = Vector4.Clamp(px[i], Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
            bytes[i * 4] = (byte)c.X; bytes[i * 4 + 1] = (byte)c.Y; bytes[i * 4 + 2] = (byte)c.Z; bytes[i * 4 + 3] = (byte)c.W;
        }
        return new SpriteImage(w, h, bytes);
    }

    static void PaintLayer(Vector4[] px, int w, int h, SpriteLayer layer)
    {
        var box = layer.Box;
        var center = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        // The half-pixel floor keeps very thin boxes visible and keeps the division by half in
        // Sample away from zero.
        var half = new Vector2(MathF.Max(box.Width / 2, 0.5f), MathF.Max(box.Height / 2, 0.5f));
        // A turned box can reach as far as its half diagonal: 60 x 80 gives 50 in each direction.
        var reach = layer.Rotation != 0f ? half.Length() : MathF.Max(half.X, half.Y);
        var pad = layer.Softness + 2f;
        int x0 = Math.Max(0, (int)MathF.Floor(center.X - (layer.Rotation != 0f ? reach : half.X) - pad));
        int x1 = Math.Min(w, (int)MathF.Ceiling(center.X + (layer.Rotation != 0f ? reach : half.X) + pad));
        int y0 = Math.Max(0, (int)MathF.Floor(center.Y - (layer.Rotation != 0f ? reach : half.Y) - pad));
        int y1 = Math.Min(h, (int)MathF.Ceiling(center.Y + (layer.Rotation != 0f ? reach : half.Y) + pad));
        // Built once per layer, as it is the same for each pixel; it stays null for shapes that
        // Distance measures directly.
        var polygon = IsPolygon(layer.Shape) ? ShapeDistance.Outline(layer.Shape, half, layer.Points, layer.Inner) : null;
        // The angle is negated because the pixel is turned back into the shape's own frame. With y
        // down, a positive rotation appears clockwise.
        var (sin, cos) = MathF.SinCos(-layer.Rotation * MathF.PI / 180f);

        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - center;
                if (layer.Rotation != 0f) p = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
                // The gradient follows the unrotated box from top to bottom, so it does not turn
                // with the shape.
                var t = box.Height > 0 ? Math.Clamp((y + 0.5f - box.Y) / box.Height, 0f, 1f) : 0f;
                var fill = Color.Lerp(layer.Color, layer.Color2, t);
                var (coverage, color) = Sample(layer, p, half, polygon, fill);
                ref var dst = ref px[y * w + x];
                if (coverage > 0f) Over(ref dst, color, coverage);
                else if (dst.W <= 0f) dst = new Vector4(color.R, color.G, color.B, 0f);
            }
    }

    static (float Coverage, Color Color) Sample(SpriteLayer layer, Vector2 p, Vector2 half, Vector2[]? polygon, Color fill)
    {
        if (layer.Shape == ShapeKind.Padlock) return Padlock(layer, p, half, fill);
        var d = Distance(layer, p, half, polygon);
        var coverage = Coverage(d, layer.Softness);
        if (layer.Shape == ShapeKind.Disc)
        {
            // r is 0 at the centre and 1 on the ellipse. With falloff 0.5 the disc is full up to r
            // = 0.5 and at half strength at 0.75.
            var r = (p / half).Length();
            var falloff = MathF.Max(layer.Falloff, 1e-3f);
            coverage *= Math.Clamp((1f - r) / falloff, 0f, 1f);
        }
        if (layer.Outline > 0f && coverage > 0f)
        {
            // Inside the outline band the outline colour shows, blended across its inner edge.
            var inner = Coverage(d + layer.Outline, layer.Softness);
            // Adding the outline width moves the edge inwards. With outline 4 and softness 1, d =
            // -2 gives inner 0, the outline colour, and d = -6 gives 1, the fill.
            fill = Color.Lerp(layer.OutlineColor, fill, inner);
        }
        return (coverage, fill);
    }

    /// <summary>
    /// Ring insets its centre line by half the thickness so that its outer edge touches the box.
    /// The last arm needs a polygon, so shapes reaching it must be listed in IsPolygon.
    /// </summary>
    static float Distance(SpriteLayer layer, Vector2 p, Vector2 half, Vector2[]? polygon) => layer.Shape switch
    {
        ShapeKind.Rect => ShapeDistance.Box(p, half, 0f),
        ShapeKind.RoundRect => ShapeDistance.Box(p, half, layer.Radius),
        ShapeKind.Capsule => ShapeDistance.Box(p, half, MathF.Min(half.X, half.Y)),
        ShapeKind.Circle or ShapeKind.Disc => ShapeDistance.Ellipse(p, half),
        ShapeKind.Ring => MathF.Abs(ShapeDistance.Ellipse(p, half - new Vector2(layer.Thickness / 2))) - layer.Thickness / 2,
        ShapeKind.Check => ShapeDistance.Polyline(p, [new(-half.X * 0.75f, 0), new(-half.X * 0.2f, half.Y * 0.55f), new(half.X * 0.8f, -half.Y * 0.6f)]) - layer.Thickness / 2,
        ShapeKind.Cross => MathF.Min(ShapeDistance.Segment(p, -half * 0.7f, half * 0.7f), ShapeDistance.Segment(p, new(half.X * 0.7f, -half.Y * 0.7f), new(-half.X * 0.7f, half.Y * 0.7f))) - layer.Thickness / 2,
        _ => ShapeDistance.Polygon(p, polygon!),
    };

    /// <summary>A padlock filling the box: a steel shackle over a body in the layer's colours, with a dark keyhole.</summary>
    static (float, Color) Padlock(SpriteLayer layer, Vector2 p, Vector2 half, Color fill)
    {
        var bodyTop = -half.Y * 0.15f;
        var bodyHalf = new Vector2(half.X, (half.Y - bodyTop) / 2);
        var bodyCenter = new Vector2(0, bodyTop + bodyHalf.Y);
        var body = ShapeDistance.Box(p - bodyCenter, bodyHalf, half.X * 0.18f);
        var t = MathF.Max(layer.Thickness, half.X * 0.16f);
        var r = half.X * 0.62f - t / 2;
        // Places the arc so that the outer edge of the shackle touches the top of the box.
        var arcCenter = new Vector2(0, -half.Y + t / 2 + r);
        var q = p - arcCenter;
        // Above the arc centre the shackle is a half ring; below it, two legs run one pixel into
        // the body so no gap shows at the join.
        var shackle = q.Y <= 0f
            ? MathF.Abs(q.Length() - r) - t / 2
            : MathF.Min(ShapeDistance.Segment(p, arcCenter + new Vector2(-r, 0), new(-r, bodyTop + 1)), ShapeDistance.Segment(p, arcCenter + new Vector2(r, 0), new(r, bodyTop + 1))) - t / 2;
        var hole = MathF.Min(ShapeDistance.Ellipse(p - bodyCenter + new Vector2(0, bodyHalf.Y * 0.15f), new Vector2(half.X * 0.13f)),
            ShapeDistance.Box(p - bodyCenter - new Vector2(0, bodyHalf.Y * 0.2f), new Vector2(half.X * 0.05f, bodyHalf.Y * 0.3f), 1f));
        var steel = new Color(0.72f, 0.75f, 0.8f);
        var bodyCov = Coverage(body, layer.Softness);
        var shackleCov = Coverage(shackle, layer.Softness);
        if (bodyCov <= 0f) return (shackleCov, steel);
        var holeCov = Coverage(hole, layer.Softness);
        var bodyColor = Color.Lerp(fill, new Color(fill.R * 0.3f, fill.G * 0.25f, fill.B * 0.2f, fill.A), holeCov);
        // The body hides the shackle where they overlap, and its soft edge blends towards steel.
        return (MathF.Max(bodyCov, shackleCov), Color.Lerp(steel, bodyColor, bodyCov));
    }

    static bool IsPolygon(ShapeKind s) => s is ShapeKind.Star or ShapeKind.Polygon or ShapeKind.Triangle or ShapeKind.Arrow or ShapeKind.Heart;

    /// <summary>
    /// Coverage is 0.5 on the edge and fades over the softness: at softness 2 it is 1 at distance
    /// -1 and 0 at distance 1.
    /// </summary>
    static float Coverage(float distance, float softness) => Math.Clamp(0.5f - distance / softness, 0f, 1f);

    /// <summary>Paints <paramref name="c"/> at <paramref name="coverage"/> over the pixel (straight alpha).</summary>
    static void Over(ref Vector4 dst, Color c, float coverage)
    {
        var sa = Math.Clamp(c.A, 0f, 1f) * coverage;
        var da = dst.W;
        var outA = sa + da * (1f - sa);
        var src = new Vector3(c.R, c.G, c.B);
        // A pixel nobody has covered yet takes the colour of the first shape near it, so the
        // soft edge fades in that colour instead of towards black when the atlas is filtered.
        if (outA <= 1e-6f) { dst = new Vector4(src, 0f); return; }
        // Dividing by outA returns to straight alpha. Half-opaque paint over a half-opaque pixel
        // gives alpha 0.75, with colour weights of 2/3 new and 1/3 old.
        var rgb = (src * sa + new Vector3(dst.X, dst.Y, dst.Z) * da * (1f - sa)) / outA;
        dst = new Vector4(rgb, outA);
    }
}
