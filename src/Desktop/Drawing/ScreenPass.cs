/*
 * Turns screen elements and GUI commands into coloured triangles on the shared batch, and hands
 * their text to the text drawer. Draw and DrawGui walk their lists in order, so later entries
 * paint over earlier ones. Plain shapes sample the atlas's white point, which lets them sit in the
 * same texture as the sprites. The caller of a shape sets the batch colour first, and Begin is
 * given the exact number of vertices that follow, so a change to a shape's triangles must change
 * its count too.
 */
using System.Numerics;
using SirenDrive.Platform.Rendering;
using Rect = SirenDrive.Platform.Core.Rect;
using Screen = SirenDrive.Platform.Rendering.Screen;

namespace SirenDrive.Desktop.Drawing;

/// <summary>Screen-space images, text and vector shapes, laid out for the window's real size, then the GUI pass's commands.</summary>
internal sealed class ScreenPass(Batch batch, TextDrawer text)
{
    /// <summary>
    /// Triangles per quarter circle, 15 degrees each; RoundedRect derives its vertex count from
    /// this.
    /// </summary>
    const int CornerSegments = 6;
    const int RingSegments = 12;   // an outline shows its corners' facets more than a fill does

    public void Draw(IReadOnlyList<ScreenElement> elements, Screen screen)
    {
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (!e.IsVisible) continue;
            switch (e)
            {
                case UIImage image: DrawImage(image, screen); break;
                case ScreenShapes shapes: DrawShapes(shapes, screen); break;
                case TextLabel label:
                    // Shapes still waiting in the batch go out first, so a label lands over the
                    // elements before it in the list.
                    batch.Flush();
                    text.Draw(label.text, label.ScreenRect(screen), label.ScaledFontSize(screen), label.alignment, Colors.ToRaylib(label.color), Colors.ToRaylib(label.shadowColor), Colors.ToRaylib(label.plateColor));
                    break;
            }
        }
    }

    /// <summary>
    /// Boxes and frames are handled and skipped past; a command of another kind falls through to
    /// the text call, so a new kind needs its own branch above it.
    /// </summary>
    public void DrawGui(Gui gui)
    {
        foreach (var c in gui.Commands)
        {
            if (c.Kind == GuiCommandKind.Box)
            {
                batch.Color(Colors.ToRaylib(c.Color));
                RoundedRect(c.Rect, c.CornerRadius);
                continue;
            }
            if (c.Kind == GuiCommandKind.Frame)
            {
                batch.Color(Colors.ToRaylib(c.Color));
                RoundedFrame(c.Rect, c.CornerRadius, c.Thickness);
                continue;
            }
            batch.Flush();
            text.Draw(c.Text, c.Rect, c.FontSize, c.Alignment, Colors.ToRaylib(c.Color), Colors.ToRaylib(c.ShadowColor));
        }
    }

    void DrawImage(UIImage image, Screen screen)
    {
        var rect = image.FilledRect(screen);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        batch.Color(Colors.ToRaylib(image.color));
        var collection = image.Collection;
        // A missing collection and a negative id both mean there is no picture: the image becomes
        // a plain box in its own colour. Only that box uses the corner radius.
        var id = collection?.GetSpriteIdByName(image.sprite) ?? -1;
        if (collection is null || id < 0)
        {
            RoundedRect(rect, image.cornerRadius * image.ScaleFactor(screen));
            return;
        }
        // The id counts within its collection, while the atlas is keyed by global id, hence the
        // sum. The first request for a sprite may paint and place it.
        var (u0, v0, u1, v1) = batch.Atlas.Uv(collection.FirstGlobalId + id);
        // The fill shows the left part of the picture, not a squeezed whole.
        var full = image.ScreenRect(screen);
        // With a full width of 200 and a filled width of 50, shown is 0.25, so a picture spanning
        // u 0.2 to 0.6 is cut at 0.3. The v range stays whole.
        var shown = Math.Clamp(rect.Width / full.Width, 0f, 1f);
        u1 = u0 + (u1 - u0) * shown;
        batch.Begin(6);
        Quad2D(rect, u0, v0, u1, v1);
    }

    void DrawShapes(ScreenShapes element, Screen screen)
    {
        // Shape points are offsets from the element's top-left corner, added without scaling.
        var origin = element.ScreenRect(screen);
        var (u, v) = batch.Atlas.White;
        var shapes = element.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            batch.Color(Colors.ToRaylib(s.Color));
            var a = new Vector2(origin.X + s.A.X, origin.Y + s.A.Y);
            switch (s.Kind)
            {
                case ScreenShapeKind.Line:
                    var along = new Vector2(s.B.X - s.A.X, s.B.Y - s.A.Y);
                    var length = along.Length();
                    // A line this short has no usable direction, and the division by length below
                    // would blow up; the break leaves only the switch, so the next shape still
                    // draws.
                    if (length < 1e-3f) break;
                    // The perpendicular, scaled to half the line's thickness: along (30, 40) has
                    // length 50, so Size 10 gives (-4, 3), which is 5 long.
                    var side = new Vector2(-along.Y, along.X) * (s.Size / 2f / length);
                    var b = a + along;
                    batch.Begin(6);
                    batch.Vertex(a.X + side.X, a.Y + side.Y, u, v); batch.Vertex(a.X - side.X, a.Y - side.Y, u, v); batch.Vertex(b.X - side.X, b.Y - side.Y, u, v);
                    batch.Vertex(a.X + side.X, a.Y + side.Y, u, v); batch.Vertex(b.X - side.X, b.Y - side.Y, u, v); batch.Vertex(b.X + side.X, b.Y + side.Y, u, v);
                    break;
                case ScreenShapeKind.Disc:
                    Disc(a, s.Size, u, v);
                    break;
                case ScreenShapeKind.Triangle:
                    batch.Begin(3);
                    batch.Vertex(a.X, a.Y, u, v);
                    batch.Vertex(origin.X + s.B.X, origin.Y + s.B.Y, u, v);
                    batch.Vertex(origin.X + s.C.X, origin.Y + s.C.Y, u, v);
                    break;
            }
        }
    }

    /// <summary>A filled circle as a fan; more segments for a bigger one, so a rim stays round.</summary>
    void Disc(Vector2 c, float radius, float u, float v)
    {
        if (radius < 0.25f) return;
        // Radius 10 gives 6, raised to 8; radius 50 gives 30; radius 200 gives 120, cut to 64.
        var segments = Math.Clamp((int)(radius * 0.6f), 8, 64);
        batch.Begin(segments * 3);
        var step = 2f * MathF.PI / segments;
        for (var i = 0; i < segments; i++)
        {
            batch.Vertex(c.X, c.Y, u, v);
            batch.Vertex(c.X + MathF.Cos(step * i) * radius, c.Y + MathF.Sin(step * i) * radius, u, v);
            batch.Vertex(c.X + MathF.Cos(step * (i + 1)) * radius, c.Y + MathF.Sin(step * (i + 1)) * radius, u, v);
        }
    }

    /// <summary>
    /// Adds six vertices but leaves Begin to the caller, because the rounded shapes count several
    /// quads in one Begin.
    /// </summary>
    void Quad2D(Rect r, float u0, float v0, float u1, float v1)
    {
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        // Counter-clockwise on screen (y down): top-left, bottom-left, bottom-right, top-right.
        batch.Vertex(x0, y0, u0, v0); batch.Vertex(x0, y1, u0, v1); batch.Vertex(x1, y1, u1, v1);
        batch.Vertex(x0, y0, u0, v0); batch.Vertex(x1, y1, u1, v1); batch.Vertex(x1, y0, u1, v0);
    }

    /// <summary>A filled rectangle with round corners, all in the atlas's white block.</summary>
    void RoundedRect(Rect r, float radius)
    {
        var (u, v) = batch.Atlas.White;
        // Half the shorter side is the limit, where the corners meet: a 100 by 40 box asked for
        // radius 50 gets 20. The sides must not be negative, since Math.Clamp throws when its
        // maximum is below its minimum.
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) / 2f);
        if (radius < 0.5f)
        {
            batch.Begin(6);
            Quad2D(r, u, v, u, v);
            return;
        }
        // Three quads make 18 vertices and four corners of six triangles make 72, 90 in all.
        batch.Begin(18 + 4 * CornerSegments * 3);
        // A full-height middle column, then two side strips between the corners. For 100 by 40
        // with radius 10 that is 80 by 40 and twice 10 by 20, with no overlap.
        Quad2D(new Rect(r.X + radius, r.Y, r.Width - 2 * radius, r.Height), u, v, u, v);
        Quad2D(new Rect(r.X, r.Y + radius, radius, r.Height - 2 * radius), u, v, u, v);
        Quad2D(new Rect(r.X + r.Width - radius, r.Y + radius, radius, r.Height - 2 * radius), u, v, u, v);
        // With y down, 0 degrees points right, 90 down, 180 left and 270 up, so each start angle
        // sweeps its own corner's quarter.
        Corner(r.X + radius, r.Y + radius, radius, 180f, u, v);
        Corner(r.X + r.Width - radius, r.Y + radius, radius, 270f, u, v);
        Corner(r.X + r.Width - radius, r.Y + r.Height - radius, radius, 0f, u, v);
        Corner(r.X + radius, r.Y + r.Height - radius, radius, 90f, u, v);
    }

    /// <summary>The outline of a rounded rectangle: four bars and four quarter rings, none overlapping, so a see-through colour stays even.</summary>
    void RoundedFrame(Rect r, float radius, float thickness)
    {
        var (u, v) = batch.Atlas.White;
        thickness = Math.Clamp(thickness, 0f, MathF.Min(r.Width, r.Height) / 2f);
        // Thickness is clamped first because it is the lower bound here, which keeps the inner
        // radius from going negative: radius 2 with thickness 5 becomes 5, leaving a square inner
        // corner.
        radius = Math.Clamp(radius, thickness, MathF.Min(r.Width, r.Height) / 2f);
        if (thickness <= 0f) return;
        // Four bars take 24 vertices and four rings of 12 segments take 288, 312 in all.
        batch.Begin(24 + 4 * RingSegments * 6);
        Quad2D(new Rect(r.X + radius, r.Y, r.Width - 2 * radius, thickness), u, v, u, v);
        Quad2D(new Rect(r.X + radius, r.Y + r.Height - thickness, r.Width - 2 * radius, thickness), u, v, u, v);
        Quad2D(new Rect(r.X, r.Y + radius, thickness, r.Height - 2 * radius), u, v, u, v);
        Quad2D(new Rect(r.X + r.Width - thickness, r.Y + radius, thickness, r.Height - 2 * radius), u, v, u, v);
        var inner = radius - thickness;
        CornerRing(r.X + radius, r.Y + radius, radius, inner, 180f, u, v);
        CornerRing(r.X + r.Width - radius, r.Y + radius, radius, inner, 270f, u, v);
        CornerRing(r.X + r.Width - radius, r.Y + r.Height - radius, radius, inner, 0f, u, v);
        CornerRing(r.X + radius, r.Y + r.Height - radius, radius, inner, 90f, u, v);
    }

    /// <summary>
    /// Each 7.5 degree segment is a four-sided piece between the two arcs, split into two
    /// triangles. At inner radius 0 the second one shrinks to nothing but is still sent, so the
    /// count holds.
    /// </summary>
    void CornerRing(float cx, float cy, float outer, float inner, float startDegrees, float u, float v)
    {
        for (var i = 0; i < RingSegments; i++)
        {
            var a0 = (startDegrees + 90f * i / RingSegments) * MathF.PI / 180f;
            // The same formula as the next segment's start angle, so neighbouring segments share
            // their edge without a gap.
            var a1 = (startDegrees + 90f * (i + 1) / RingSegments) * MathF.PI / 180f;
            float c0 = MathF.Cos(a0), s0 = MathF.Sin(a0), c1 = MathF.Cos(a1), s1 = MathF.Sin(a1);
            // The same turn as the filled corner's triangles, with the inner arc in place of the centre.
            batch.Vertex(cx + c1 * outer, cy + s1 * outer, u, v);
            batch.Vertex(cx + c0 * outer, cy + s0 * outer, u, v);
            batch.Vertex(cx + c0 * inner, cy + s0 * inner, u, v);
            batch.Vertex(cx + c1 * outer, cy + s1 * outer, u, v);
            batch.Vertex(cx + c0 * inner, cy + s0 * inner, u, v);
            batch.Vertex(cx + c1 * inner, cy + s1 * inner, u, v);
        }
    }

    /// <summary>
    /// Fills a quarter disc clockwise from startDegrees: from 180, the first triangle spans 180 to
    /// 195 degrees and the last ends at 270.
    /// </summary>
    void Corner(float cx, float cy, float radius, float startDegrees, float u, float v)
    {
        for (var i = 0; i < CornerSegments; i++)
        {
            var a0 = (startDegrees + 90f * i / CornerSegments) * MathF.PI / 180f;
            var a1 = (startDegrees + 90f * (i + 1) / CornerSegments) * MathF.PI / 180f;
            // Angles grow clockwise on a y-down screen, so the centre comes last to stay counter-clockwise.
            batch.Vertex(cx + MathF.Cos(a1) * radius, cy + MathF.Sin(a1) * radius, u, v);
            batch.Vertex(cx + MathF.Cos(a0) * radius, cy + MathF.Sin(a0) * radius, u, v);
            batch.Vertex(cx, cy, u, v);
        }
    }
}
