using System.Numerics;
using Raylib_cs;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Draws the meshes of one camera: opaque ones, then the soft ground shadows, then the
/// see-through ones far to near. Each vertex is coloured by the scene's light on the CPU.
/// </summary>
internal sealed class MeshPass(Batch batch)
{
    const float ShadowY = 0.03f;
    const int ShadowSegments = 20;
    readonly List<(MeshRenderer Mesh, float Distance)> seeThrough = new();
    readonly List<MeshRenderer> shadows = new();

    /// <summary>Draws the visible meshes; false when there were none.</summary>
    public bool Draw(IReadOnlyList<MeshRenderer> meshes, in Lighting light, Vector3 eye, in ViewFrustum view)
    {
        seeThrough.Clear();
        shadows.Clear();
        var drawn = 0;
        for (var i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (!m.IsVisible) continue;
            var world = m.Transform.LocalToWorld;
            // Shadows lie on the ground, outside the mesh's own box: only meshes that cast none are culled.
            if (!m.castShadow && !view.MayContain(BoundsMath.Transformed(m.LocalBounds, world))) continue;
            drawn++;
            if (m.castShadow) shadows.Add(m);
            if (m.color.A < 0.999f) { seeThrough.Add((m, Vector3.DistanceSquared(m.Transform.Position, eye))); continue; }
            DrawMesh(m, world, light);
        }
        if (shadows.Count == 0 && seeThrough.Count == 0) return drawn > 0;
        batch.Flush();
        Rlgl.DisableDepthMask();
        foreach (var m in shadows) DrawShadow(m);
        seeThrough.Sort((x, y) => y.Distance.CompareTo(x.Distance));
        foreach (var (m, _) in seeThrough) DrawMesh(m, m.Transform.LocalToWorld, light);
        batch.Flush();
        Rlgl.EnableDepthMask();
        return true;
    }

    void DrawMesh(MeshRenderer renderer, in Matrix4x4 world, in Lighting light)
    {
        var data = PrimitiveMeshes.Get(renderer.mesh);
        var normals = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var mirrored = world.GetDeterminant() < 0f;
        var color = renderer.color;
        batch.Begin(data.VertexCount);
        batch.White();
        var lastNormal = new Vector3(float.NaN);
        float brightness;
        var positions = data.Positions;
        var vertexNormals = data.Normals;
        for (var i = 0; i < positions.Length; i += 3)
            for (var k = 0; k < 3; k++)
            {
                var v = i + (mirrored ? (3 - k) % 3 : k);
                var n = vertexNormals[v];
                if (n != lastNormal)
                {
                    lastNormal = n;
                    brightness = renderer.lit ? light.Brightness(Vector3.Normalize(Vector3.TransformNormal(n, normals))) : 1f;
                    batch.Color(Colors.ToRaylib(color, brightness));
                }
                batch.Vertex(Vector3.Transform(positions[v], world));
            }
    }

    /// <summary>A soft dark ellipse on the ground under the mesh, turned with it.</summary>
    void DrawShadow(MeshRenderer renderer)
    {
        var m = renderer.Transform.LocalToWorld;
        var center = new Vector3(m.M41, ShadowY, m.M43);
        var size = renderer.LocalBounds.size * 0.62f;
        var ax = new Vector3(m.M11, 0, m.M13) * size.X;
        var az = new Vector3(m.M31, 0, m.M33) * size.Z;
        batch.Begin(ShadowSegments * 3);
        batch.White();
        for (var i = 0; i < ShadowSegments; i++)
        {
            var (s0, c0) = MathF.SinCos(MathF.Tau * i / ShadowSegments);
            var (s1, c1) = MathF.SinCos(MathF.Tau * (i + 1) / ShadowSegments);
            var p0 = center + ax * c0 + az * s0;
            var p1 = center + ax * c1 + az * s1;
            // Counter-clockwise seen from above, whichever way the axes turn.
            var up = Vector3.Cross(p1 - center, p0 - center).Y > 0;
            batch.Color(0, 0, 0, 90); batch.Vertex(center);
            batch.Color(0, 0, 0, 0);
            batch.Vertex(up ? p1 : p0);
            batch.Vertex(up ? p0 : p1);
        }
    }
}
