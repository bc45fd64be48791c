using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using Camera = SirenDrive.Platform.Rendering.Camera;
using Color = SirenDrive.Platform.Core.Color;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Writes the meshes a world shows now as binary glTF 2.0, in world space, one material per
/// base colour, so that a level opens in any 3D tool and a bare raylib program can draw the
/// same geometry. The main camera goes on one line of its own, since a glTF camera carries no
/// target: "CAMERA px py pz tx ty tz fovy" (fovy in degrees).
/// </summary>
internal static class SceneExport
{
    /// <summary>Writes the file and prints the camera line; false, with a message naming the file, when it cannot be written.</summary>
    public static bool Export(World world, string path)
    {
        if (Problem(path) is { } problem)
        {
            Console.Error.WriteLine($"sirendrive: the scene could not be written to {path}: {problem}");
            return false;
        }
        try { Write(world, path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"sirendrive: the scene could not be written to {path}: {e.Message}");
            return false;
        }
        if (CameraLine(world) is { } line) Console.WriteLine(line);
        return true;
    }

    /// <summary>Why the file cannot go to this path (asked at start, so a long run is not wasted, and again at the end); null when it can.</summary>
    public static string? Problem(string path)
    {
        if (Directory.Exists(path)) return "it is a folder";
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return folder is not null && !Directory.Exists(folder) ? $"the folder {folder} does not exist" : null;
    }

    /// <summary>Writes exactly <paramref name="path"/> (the library's own save would add ".glb" to another name).</summary>
    public static void Write(World world, string path)
    {
        using var glb = new MemoryStream();
        Build(world).WriteGLB(glb);
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        glb.WriteTo(file);
        // A full disk shows here rather than in a close that nobody checks.
        file.Flush(flushToDisk: false);
    }

    static ModelRoot Build(World world)
    {
        var byColor = new Dictionary<Color, MeshMerger>();
        foreach (var r in world.Rendering.Meshes)
        {
            if (!r.IsVisible) continue;
            if (!byColor.TryGetValue(r.color, out var merger)) byColor[r.color] = merger = new MeshMerger();
            // Normals are geometry here (a glTF normal must be a unit vector), lit or not.
            merger.Add(PrimitiveMeshes.Get(r.mesh), r.Transform.LocalToWorld, r.color, lit: true);
        }

        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("scene");
        // A glTF mesh needs a primitive: a scene that shows none (a menu) is written as an empty scene.
        if (byColor.Count == 0) return model;
        var mesh = model.CreateMesh("scene");
        foreach (var (color, merger) in byColor.OrderBy(c => Hex(c.Key), StringComparer.Ordinal))
        {
            var material = model.CreateMaterial(Hex(color));
            material.InitializePBRMetallicRoughness();
            var baseColor = material.FindChannel("BaseColor")!.Value;
            baseColor.Color = new Vector4(Math.Clamp(color.R, 0, 1), Math.Clamp(color.G, 0, 1), Math.Clamp(color.B, 0, 1), Math.Clamp(color.A, 0, 1));
            if (color.A < 0.999f) material.Alpha = AlphaMode.BLEND;
            foreach (var part in merger.Finish())
            {
                var primitive = mesh.CreatePrimitive();
                primitive.Material = material;
                primitive.DrawPrimitiveType = PrimitiveType.TRIANGLES;
                primitive.SetVertexAccessor("POSITION", Vectors(model, part.Vertices.Select(v => v.Position).ToArray()));
                primitive.SetVertexAccessor("NORMAL", Vectors(model, part.Vertices.Select(v => v.Normal).ToArray()));
                primitive.SetIndexAccessor(Indices(model, part.Indices));
            }
        }
        scene.CreateNode("scene").Mesh = mesh;
        return model;
    }

    /// <summary>The main camera (else the first camera) as the CAMERA line; null when the world has no camera.</summary>
    public static string? CameraLine(World world)
    {
        var camera = Camera.Main(world) ?? Camera.All(world).FirstOrDefault();
        if (camera is null) return null;
        var p = camera.Transform.Position;
        var t = p + camera.Transform.Forward;
        return string.Create(CultureInfo.InvariantCulture, $"CAMERA {p.X:R} {p.Y:R} {p.Z:R} {t.X:R} {t.Y:R} {t.Z:R} {camera.fieldOfView:R}");
    }

    static Accessor Vectors(ModelRoot model, Vector3[] values)
    {
        var view = model.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(view, 0, values.Length, SharpGLTF.Memory.AttributeFormat.Float3);
        return accessor;
    }

    static Accessor Indices(ModelRoot model, ushort[] values)
    {
        var view = model.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetIndexData(view, 0, values.Length, IndexEncodingType.UNSIGNED_SHORT);
        return accessor;
    }

    static string Hex(Color c) =>
        $"#{Colors.Byte(c.R):X2}{Colors.Byte(c.G):X2}{Colors.Byte(c.B):X2}{Colors.Byte(c.A):X2}";
}
