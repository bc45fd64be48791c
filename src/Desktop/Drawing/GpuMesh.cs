using System.Numerics;
using Raylib_cs;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Triangles uploaded once and kept on the GPU: positions, normals, base colours and member
/// numbers (in the first texture coordinate), indexed (<see cref="MeshMerger"/>). The CPU copy is freed after the upload, but for the indices.
/// An unlit vertex has a zero normal, which the mesh shader reads as "full brightness", so lit
/// and unlit shapes share one mesh and one draw.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    readonly List<Mesh> parts = new();

    /// <summary>Builds the mesh that <paramref name="fill"/> merges, and uploads it.</summary>
    public static GpuMesh Build(Action<MeshMerger> fill)
    {
        var merger = new MeshMerger();
        fill(merger);
        var gpu = new GpuMesh();
        foreach (var part in merger.Finish()) gpu.parts.Add(Upload(part));
        return gpu;
    }

    /// <summary>Vertices on the GPU, shared corners counted once.</summary>
    public int VertexCount { get { var n = 0; foreach (var p in parts) n += p.VertexCount; return n; } }

    public void Draw(in Material material, in Matrix4x4 transposedWorld)
    {
        var gl = GlClock.Start();
        foreach (var part in parts) Raylib.DrawMesh(part, material, transposedWorld);
        GlClock.Stop(gl);
    }

    /// <summary>Draws this frame's instances, each placed and tinted by its matrix (see <see cref="InstanceBuffer"/>).</summary>
    public void DrawInstanced(in Material material, InstanceBuffer instances)
    {
        if (instances.Count == 0) return;
        var gl = GlClock.Start();
        foreach (var part in parts) Raylib.DrawMeshInstanced(part, material, instances.Items, instances.Count);
        GlClock.Stop(gl);
    }

    static Mesh Upload(MeshMerger.Part part)
    {
        var count = part.Vertices.Length;
        var m = new Mesh
        {
            VertexCount = count,
            TriangleCount = part.Indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(part.Indices.Length * sizeof(ushort))),
        };
        for (var i = 0; i < count; i++)
        {
            var v = part.Vertices[i];
            m.Vertices[i * 3] = v.Position.X; m.Vertices[i * 3 + 1] = v.Position.Y; m.Vertices[i * 3 + 2] = v.Position.Z;
            m.Normals[i * 3] = v.Normal.X; m.Normals[i * 3 + 1] = v.Normal.Y; m.Normals[i * 3 + 2] = v.Normal.Z;
            *(uint*)(m.Colors + i * 4) = v.Rgba;
            m.TexCoords[i * 2] = v.Member; m.TexCoords[i * 2 + 1] = 0f;
        }
        part.Indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, part.Indices.Length));
        Raylib.UploadMesh(ref m, false);
        // The GPU holds it now; UnloadMesh frees only what is left. raylib draws indexed only
        // while the mesh still points at its indices, so those stay.
        Raylib.MemFree(m.Vertices); Raylib.MemFree(m.Normals); Raylib.MemFree(m.Colors); Raylib.MemFree(m.TexCoords);
        m.Vertices = null; m.Normals = null; m.Colors = null; m.TexCoords = null;
        return m;
    }

    public void Dispose()
    {
        foreach (var part in parts) Raylib.UnloadMesh(part);
        parts.Clear();
    }
}
