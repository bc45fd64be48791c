using System.Numerics;
using Raylib_cs;
using SirenDrive.Platform.Rendering;
using Color = SirenDrive.Platform.Core.Color;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Triangles uploaded once and kept on the GPU: positions, normals and base colours, indexed
/// so that corners shared by a face or a smooth side are shaded once (the vertex stage is what
/// a software renderer pays for per vertex). The CPU copy is freed after the upload, but for the indices. An unlit
/// vertex has a zero normal, which the mesh shader reads as "full brightness", so lit and
/// unlit shapes share one mesh and one draw.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // raylib's indices are 16-bit: a bigger mesh goes up in parts.
    const int MaxPartVertices = ushort.MaxValue;
    readonly List<Mesh> parts;

    GpuMesh(List<Mesh> uploaded) => parts = uploaded;

    public IReadOnlyList<Mesh> Parts => parts;

    /// <summary>Vertices on the GPU, shared corners counted once.</summary>
    public int VertexCount { get { var n = 0; foreach (var p in parts) n += p.VertexCount; return n; } }

    /// <summary>Builds the mesh that <paramref name="fill"/> writes, and uploads it.</summary>
    public static GpuMesh Build(Action<Writer> fill)
    {
        var writer = new Writer();
        fill(writer);
        return new GpuMesh(writer.Finish());
    }

    public void Draw(in Material material, in Matrix4x4 transposedWorld)
    {
        var gl = GlClock.Start();
        foreach (var part in parts) Raylib.DrawMesh(part, material, transposedWorld);
        GlClock.Stop(gl);
    }

    public void Dispose()
    {
        foreach (var part in parts) Raylib.UnloadMesh(part);
        parts.Clear();
    }

    readonly record struct Vertex(Vector3 Position, Vector3 Normal, uint Color);

    /// <summary>Collects shapes, merging equal corners, and uploads them in parts.</summary>
    public sealed class Writer
    {
        readonly List<Vertex> vertices = new();
        readonly List<ushort> indices = new();
        readonly Dictionary<Vertex, ushort> known = new();
        readonly List<Mesh> parts = new();

        /// <summary>Appends a shape carried by <paramref name="m"/> (row vectors) in one colour.</summary>
        public void Add(MeshData data, in Matrix4x4 m, Color color, bool lit)
        {
            // A part never splits a shape, so each shape's corners are found in one part.
            if (vertices.Count + data.VertexCount > MaxPartVertices) Upload();
            var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            // A mirroring matrix turns faces inside out: swap two corners to keep them counter-clockwise.
            var mirrored = m.GetDeterminant() < 0f;
            var rgba = Colors.Byte(color.R) | (uint)Colors.Byte(color.G) << 8 | (uint)Colors.Byte(color.B) << 16 | (uint)Colors.Byte(color.A) << 24;
            var src = data.Positions;
            var srcNormals = data.Normals;
            for (var i = 0; i < src.Length; i += 3)
                for (var k = 0; k < 3; k++)
                {
                    var v = i + (mirrored ? (3 - k) % 3 : k);
                    var n = lit ? Vector3.Normalize(Vector3.TransformNormal(srcNormals[v], normalMatrix)) : Vector3.Zero;
                    var vertex = new Vertex(Vector3.Transform(src[v], m), n, rgba);
                    if (!known.TryGetValue(vertex, out var index))
                    {
                        index = (ushort)vertices.Count;
                        known[vertex] = index;
                        vertices.Add(vertex);
                    }
                    indices.Add(index);
                }
        }

        internal List<Mesh> Finish()
        {
            if (indices.Count > 0) Upload();
            return parts;
        }

        void Upload()
        {
            var count = vertices.Count;
            var m = new Mesh
            {
                VertexCount = count,
                TriangleCount = indices.Count / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(Math.Max(1, count) * 3 * sizeof(float))),
                Normals = (float*)Raylib.MemAlloc((uint)(Math.Max(1, count) * 3 * sizeof(float))),
                Colors = (byte*)Raylib.MemAlloc((uint)(Math.Max(1, count) * 4)),
                Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(1, indices.Count) * sizeof(ushort))),
            };
            for (var i = 0; i < count; i++)
            {
                var v = vertices[i];
                m.Vertices[i * 3] = v.Position.X; m.Vertices[i * 3 + 1] = v.Position.Y; m.Vertices[i * 3 + 2] = v.Position.Z;
                m.Normals[i * 3] = v.Normal.X; m.Normals[i * 3 + 1] = v.Normal.Y; m.Normals[i * 3 + 2] = v.Normal.Z;
                *(uint*)(m.Colors + i * 4) = v.Color;
            }
            for (var i = 0; i < indices.Count; i++) m.Indices[i] = indices[i];
            Raylib.UploadMesh(ref m, false);
            // The GPU holds it now; UnloadMesh frees only what is left. raylib draws indexed only
            // while the mesh still points at its indices, so those stay.
            Raylib.MemFree(m.Vertices); Raylib.MemFree(m.Normals); Raylib.MemFree(m.Colors);
            m.Vertices = null; m.Normals = null; m.Colors = null;
            parts.Add(m);
            vertices.Clear();
            indices.Clear();
            known.Clear();
        }
    }
}
