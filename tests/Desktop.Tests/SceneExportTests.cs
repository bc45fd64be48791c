/*
 * Exports a small world to a temporary .glb file, loads it back with SharpGLTF and checks the
 * colour, the vertex positions and the separate camera line. The world holds a red mesh under a
 * moved parent, a disabled blue mesh and a main camera.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using SirenDrive.Desktop.Drawing;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using Camera = SirenDrive.Platform.Rendering.Camera;

namespace SirenDrive.Desktop.Tests;

public class SceneExportTests
{
    [Fact]
    public void Visible_meshes_are_written_in_world_space_one_material_a_colour_with_the_camera_line()
    {
        var world = new World();
        var parent = world.CreateObject("Block").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        var red = world.CreateObject("Red", parent).AddComponent<MeshRenderer>();
        red.color = Color.Red;
        // With the parent at x = 10, a mesh one unit wide and scaled by 2 reaches from 10 - 1 = 9
        // to 10 + 1 = 11, the bounds expected below.
        red.Transform.LocalScale = new Vector3(2, 1, 1);
        var hidden = world.CreateObject("Hidden").AddComponent<MeshRenderer>();
        hidden.color = Color.Blue;
        hidden.Enabled = false;
        var eye = world.CreateObject("Eye");
        eye.Transform.LocalPosition = new Vector3(0, 5, 20);
        var camera = eye.AddComponent<Camera>();
        camera.isMain = true;
        camera.fieldOfView = 50f;
        var file = Path.Combine(Path.GetTempPath(), $"sirendrive-export-{Guid.NewGuid():N}.glb");
        try
        {
            SceneExport.Write(world, file);
            var model = ModelRoot.Load(file);

            // Single also proves that the disabled blue mesh left no material behind.
            var material = Assert.Single(model.LogicalMaterials);
            Assert.Equal(new Vector4(1, 0, 0, 1), material.FindChannel("BaseColor")!.Value.Color);
            var positions = Assert.Single(model.LogicalMeshes.SelectMany(m => m.Primitives)).GetVertexAccessor("POSITION").AsVector3Array();
            Assert.Equal(9f, positions.Min(p => p.X), 4);
            Assert.Equal(11f, positions.Max(p => p.X), 4);
            // The eye's position, then a point one unit ahead along -Z (20 - 1 = 19), then the
            // field of view.
            Assert.Equal("CAMERA 0 5 20 0 5 19 50", SceneExport.CameraLine(world));
        }
        finally { File.Delete(file); }
    }
}
