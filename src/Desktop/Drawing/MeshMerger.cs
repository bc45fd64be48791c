using System.Numerics;
using SirenDrive.Platform.Rendering;
using Color = SirenDrive.Platform.Core.Color;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Merges primitive shapes into indexed triangle lists, corners that share position, normal and
/// colour kept once (the vertex stage is what a software renderer pays for per vertex). Parts
/// stay within 16-bit indices, which is what raylib draws. An unlit shape gets zero normals.
/// Each shape may carry a member number, so the mesh shader can leave one shape of a merged
/// mesh out (a faded prop in its area's chunk); shapes of different members share no corner.
/// </summary>
internal sealed class MeshMerger
{
    public const int MaxPartVertices = ushort.MaxValue;

    public readonly record struct Vertex(Vector3 Position, Vector3 Normal, uint Rgba, ushort Member);

    public sealed record Part(Vertex[] Vertices, ushort[] Indices);

    readonly List<Vertex> vertices = new();
    readonly List<ushort> indices = new();
    readonly Dictionary<Vertex, ushort> known = new();
    readonly List<Part> parts = new();

    /// <summary>Appends a shape carried by <paramref name="m"/> (row vectors) in one colour, as member <paramref name="member"/> (0: none).</summary>
    public void Add(MeshData data, in Matrix4x4 m, Color color, bool lit, ushort member = 0)
    {
        // A part never splits a shape.
        if (vertices.Count + data.VertexCount > MaxPartVertices) EndPart();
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
                var vertex = new Vertex(Vector3.Transform(src[v], m), n, rgba, member);
                if (!known.TryGetValue(vertex, out var index))
                {
                    index = (ushort)vertices.Count;
                    known[vertex] = index;
                    vertices.Add(vertex);
                }
                indices.Add(index);
            }
    }

    /// <summary>The merged parts; the merger starts empty again.</summary>
    public List<Part> Finish()
    {
        EndPart();
        var done = new List<Part>(parts);
        parts.Clear();
        return done;
    }

    void EndPart()
    {
        if (indices.Count == 0) return;
        parts.Add(new Part(vertices.ToArray(), indices.ToArray()));
        vertices.Clear();
        indices.Clear();
        known.Clear();
    }
}
