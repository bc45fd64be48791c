using System.Numerics;
using Raylib_cs;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Triangles into raylib's batch with the atlas bound. Everything the window draws except
/// text goes through here in one draw mode and one texture: under software GL every draw
/// call is costly, and a change of mode or texture starts a new one.
/// </summary>
internal sealed class Batch(SpriteAtlas atlas)
{
    byte r = 255, g = 255, b = 255, a = 255;

    public SpriteAtlas Atlas => atlas;

    /// <summary>Opens a run of <paramref name="vertices"/> vertices (flushing first if the batch is full).</summary>
    public void Begin(int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.Begin((int)DrawMode.Triangles);
        // After Begin: a new draw started by Begin would fall back to the default texture.
        Rlgl.SetTexture(atlas.Texture.Id);
        Rlgl.Color4ub(r, g, b, a);
    }

    public static void End() => Rlgl.End();

    public void Color(Color c) => Color(c.R, c.G, c.B, c.A);

    public void Color(byte nr, byte ng, byte nb, byte na)
    {
        if (nr == r && ng == g && nb == b && na == a) return;
        r = nr; g = ng; b = nb; a = na;
        Rlgl.Color4ub(r, g, b, a);
    }

    /// <summary>Forgets the remembered colour (raylib's own drawing calls change it behind our back).</summary>
    public void Reset()
    {
        r = g = b = a = 0;
        Color(255, 255, 255, 255);
    }

    public void White() { var (u, v) = atlas.White; Rlgl.TexCoord2f(u, v); }

    public static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    public static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public static void Vertex(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>A textured quad as two triangles: corners top-left, bottom-left, bottom-right, top-right.</summary>
    public static void Quad(Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, float u0, float v0, float u1, float v1)
    {
        Vertex(tl, u0, v0); Vertex(bl, u0, v1); Vertex(br, u1, v1);
        Vertex(tl, u0, v0); Vertex(br, u1, v1); Vertex(tr, u1, v0);
    }
}
