/*
 * Checks the scene exporter by building small worlds in memory, writing them to temporary files
 * and loading those back with SharpGLTF. The cases cover geometry, colour and the camera line, a
 * world without meshes, and paths where writing must fail. Each test removes its own files in a
 * finally block, so a failed assertion leaves nothing behind.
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
        // The parent puts the centre at x = 10 and the scale makes the box 2 wide, so world x must
        // run from 9 to 11. Without the parent it would run from -1 to 1, and without the scale
        // from 9.5 to 10.5.
        red.Transform.LocalScale = new Vector3(2, 1, 1);
        var hidden = world.CreateObject("Hidden").AddComponent<MeshRenderer>();
        hidden.color = Color.Blue;
        // The single material and single primitive asserted below prove that this disabled
        // renderer is left out.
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

            var material = Assert.Single(model.LogicalMaterials);
            Assert.Equal(new Vector4(1, 0, 0, 1), material.FindChannel("BaseColor")!.Value.Color);
            var positions = Assert.Single(model.LogicalMeshes.SelectMany(m => m.Primitives)).GetVertexAccessor("POSITION").AsVector3Array();
            Assert.Equal(9f, positions.Min(p => p.X), 4);
            Assert.Equal(11f, positions.Max(p => p.X), 4);
            // Position, then a point one unit ahead along -Z (20 becomes 19), then the field of
            // view.
            Assert.Equal("CAMERA 0 5 20 0 5 19 50", SceneExport.CameraLine(world));
        }
        finally { File.Delete(file); }
    }

    // A menu scene has no meshes: the library refused a mesh without primitives and the run aborted.
    [Fact]
    public void A_scene_without_meshes_is_written_as_an_empty_scene_at_exactly_the_path_given()
    {
        var dir = Directory.CreateTempSubdirectory("sirendrive-export-").FullName;
        try
        {
            // The name has no extension, so one added by the library would show in the directory
            // listing.
            var file = Path.Combine(dir, "menu");
            Assert.True(SceneExport.Export(new World(), file));

            Assert.Equal(["menu"], Directory.GetFiles(dir).Select(Path.GetFileName));
            var model = ModelRoot.Load(file);
            Assert.Empty(model.LogicalMeshes);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // A failed write reported success (and the library wrote "NAME.glb" beside the name asked for).
    [Theory]
    [InlineData("/dev/full")]
    [InlineData("{dir}")]
    [InlineData("{dir}/missing/scene.glb")]
    public void A_path_that_cannot_be_written_is_reported(string path)
    {
        // The three paths fail differently: a device that refuses every write as full, a path that
        // is itself a directory, and a missing parent folder.
        var dir = Directory.CreateTempSubdirectory("sirendrive-export-").FullName;
        try
        {
            var world = new World();
            world.CreateObject("Box").AddComponent<MeshRenderer>();
            Assert.False(SceneExport.Export(world, path.Replace("{dir}", dir)));
            Assert.Empty(Directory.GetFileSystemEntries(dir));
            Assert.False(File.Exists("/dev/full.glb"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
