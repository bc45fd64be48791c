using System.Numerics;
using Raylib_cs;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// The window's own vertex stream: coloured, textured triangles written straight into
/// memory and drawn with the atlas in one call per flush. Everything but text goes through
/// here. raylib's immediate calls would cost a native call per vertex, and under software
/// GL every draw call is costly too; this costs neither.
/// </summary>
/// <remarks>
/// Flush before changing GL state (depth, culling, camera) and before raylib draws on its
/// own (text): the stream draws when flushed, after whatever raylib has batched so far.
/// </remarks>
internal sealed unsafe class Batch : IDisposable
{
    const int Capacity = 3 * 4_000;
    readonly SpriteAtlas atlas;
    readonly float* positions, texcoords;
    readonly byte* colors;
    readonly Shader defaultShader;
    Mesh mesh;
    Material material;
    int count;
    byte r = 255, g = 255, b = 255, a = 255;
    float u, v;

    public Batch(SpriteAtlas atlas)
    {
        this.atlas = atlas;
        positions = (float*)Raylib.MemAlloc(Capacity * 3 * sizeof(float));
        texcoords = (float*)Raylib.MemAlloc(Capacity * 2 * sizeof(float));
        colors = (byte*)Raylib.MemAlloc(Capacity * 4);
        mesh = new Mesh { VertexCount = Capacity, TriangleCount = Capacity / 3, Vertices = positions, TexCoords = texcoords, Colors = colors };
        Raylib.UploadMesh(ref mesh, true);
        material = Raylib.LoadMaterialDefault();
        defaultShader = material.Shader;
    }

    public SpriteAtlas Atlas => atlas;

    /// <summary>The shader the next flushes draw with; null for raylib's default.</summary>
    public Shader? Shader
    {
        set
        {
            Flush();
            material.Shader = value ?? defaultShader;
        }
    }

    /// <summary>Makes room for <paramref name="vertices"/> more vertices, drawing what is queued if needed.</summary>
    public void Begin(int vertices)
    {
        if (count + vertices > Capacity) Flush();
    }

    /// <summary>Draws everything queued (after raylib's own queued drawing).</summary>
    public void Flush()
    {
        var gl = GlClock.Start();
        Rlgl.DrawRenderBatchActive();
        if (count == 0) { GlClock.Stop(gl); return; }
        Raylib.UpdateMeshBuffer(mesh, 0, positions, count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, texcoords, count * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, colors, count * 4, 0);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = atlas.Texture;
        var drawn = mesh;
        drawn.VertexCount = count;
        drawn.TriangleCount = count / 3;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        GlClock.Stop(gl);
        count = 0;
    }

    public void Color(Color c) => (r, g, b, a) = (c.R, c.G, c.B, c.A);

    public void Color(byte nr, byte ng, byte nb, byte na) => (r, g, b, a) = (nr, ng, nb, na);

    /// <summary>The following vertices sample the atlas's white block (untextured shapes).</summary>
    public void White() => (u, v) = atlas.White;

    public void Vertex(Vector3 p) => Vertex(p.X, p.Y, p.Z, u, v);

    public void Vertex(Vector3 p, float pu, float pv) => Vertex(p.X, p.Y, p.Z, pu, pv);

    public void Vertex(float x, float y, float pu, float pv) => Vertex(x, y, 0f, pu, pv);

    void Vertex(float x, float y, float z, float pu, float pv)
    {
        var p = positions + count * 3;
        p[0] = x; p[1] = y; p[2] = z;
        var t = texcoords + count * 2;
        t[0] = pu; t[1] = pv;
        var c = colors + count * 4;
        c[0] = r; c[1] = g; c[2] = b; c[3] = a;
        count++;
    }

    /// <summary>A textured quad as two triangles: corners top-left, bottom-left, bottom-right, top-right.</summary>
    public void Quad(Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, float u0, float v0, float u1, float v1)
    {
        Vertex(tl, u0, v0); Vertex(bl, u0, v1); Vertex(br, u1, v1);
        Vertex(tl, u0, v0); Vertex(br, u1, v1); Vertex(tr, u1, v0);
    }

    public void Dispose()
    {
        // The material's shader and texture belong to others; only its map table is ours.
        Raylib.MemFree(material.Maps);
        // Frees the vertex arrays too.
        Raylib.UnloadMesh(mesh);
    }
}
