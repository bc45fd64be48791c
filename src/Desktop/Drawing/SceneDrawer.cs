using System.Numerics;
using Raylib_cs;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using Camera = SirenDrive.Platform.Rendering.Camera;
using Color = SirenDrive.Platform.Core.Color;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Draws one frame of a world's scene model: the clear colour and sky, each camera's view
/// (meshes with their shadows, world sprites and particles), then screen-space images and text.
/// </summary>
/// <remarks>
/// There are no render layers, so the camera kind decides what a camera shows when a scene
/// has both kinds: perspective cameras draw the meshes and particles, orthographic cameras the
/// sprites. A
/// scene with one kind of camera sees everything through it.
/// </remarks>
internal sealed class SceneDrawer : IDisposable
{
    static readonly Color DefaultClear = Color.FromBytes(40, 44, 52);
    readonly SpriteAtlas atlas;
    readonly Batch batch;
    readonly MeshPass meshes;
    readonly SpritePass sprites;
    readonly ParticlePass particles;
    readonly ScreenPass screen;
    readonly FogShader fog = new();

    /// <summary>Sets up the GPU side (shaders, meshes, the atlas); the window does this while the game still loads.</summary>
    public SceneDrawer(TextDrawer text)
    {
        atlas = new SpriteAtlas();
        batch = new Batch(atlas);
        meshes = new MeshPass(batch);
        particles = new ParticlePass(batch);
        sprites = new SpritePass(batch, particles);
        screen = new ScreenPass(batch, text);
    }

    /// <summary>Where sprites come from, with those painted ahead (uploaded now).</summary>
    public void UseSprites(SpriteStore store, IReadOnlyDictionary<int, SpriteImage>? painted) => atlas.Use(store, painted);

    public void Draw(World world)
    {
        var scene = world.Rendering;
        var look = scene.Look;
        var cameras = Camera.All(world);
        Raylib.ClearBackground(Colors.ToRaylib(look?.clearColor ?? (cameras.Count > 0 ? cameras[0].backgroundColor : DefaultClear)));
        // Behind the first view's opaque meshes when that view is a perspective one, else first of all.
        var skyBehind = SkyPass.Shown(look) && FirstIsPerspective(cameras);
        if (SkyPass.Shown(look) && !skyBehind) SkyPass.DrawFirst(look!, world.Screen.Width, world.Screen.Height);

        bool anyPerspective = false, anyOrthographic = false;
        foreach (var c in cameras) { if (c.orthographic) anyOrthographic = true; else anyPerspective = true; }
        var light = look?.Lighting ?? Lighting.Default;
        var systems = particles.Ordered(world.Animation.ParticleSystems);
        // Orthographic cameras draw the meshes too when there is no perspective one (the car screen's turntable).
        if (anyPerspective || anyOrthographic) meshes.Prepare(scene.Meshes);
        var first = true;
        foreach (var camera in cameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            var drawMeshes = !camera.orthographic || !anyPerspective;
            var drawSprites = camera.orthographic || !anyOrthographic;
            batch.Flush();
            // Each camera hides things only behind what it drew itself.
            if (!first) DepthBuffer.Clear();
            first = false;
            var near = Math.Max(0.001f, camera.nearClipPlane);
            var far = Math.Max(near + 0.01f, camera.farClipPlane);
            Rlgl.SetClipPlanes(near, far);
            Raylib.BeginMode3D(ToRaylib(camera));
            var fogged = !camera.orthographic && fog.Begin(light, near, far);
            var eye = camera.Transform.Position;
            var drewMeshes = drawMeshes && meshes.DrawOpaque(light, eye, new ViewFrustum(camera.ViewMatrix * camera.ProjectionMatrix), near, far, fogged);
            if (skyBehind)
            {
                SkyPass.DrawBehind(look!);
                skyBehind = false;
            }
            if (drawMeshes && meshes.DrawBlended()) drewMeshes = true;
            batch.Flush();
            if (fogged) batch.Shader = fog.Shader;
            // Sprites and particles keep their draw order among themselves (no depth writes)
            // but still go behind the meshes in front of them.
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            // With no mesh in the view there is nothing to hide behind: skip the per-pixel test.
            if (!drewMeshes) Rlgl.DisableDepthTest();
            sprites.Draw(drawSprites ? scene.WorldSprites : [], drawMeshes ? systems : [], camera.Transform.Right, camera.Transform.Up);
            batch.Flush();
            if (fogged) batch.Shader = null;
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
        }
        Rlgl.SetClipPlanes(0.01, 1000.0);
        Rlgl.DisableBackfaceCulling();
        screen.Draw(scene.ScreenElements, world.Screen);
    }

    static bool FirstIsPerspective(CameraList cameras)
    {
        foreach (var c in cameras)
            if (c.IsActiveAndEnabled) return !c.orthographic;
        return false;
    }

    public void DrawGui(Gui gui) => screen.DrawGui(gui);

    public void EndScreen()
    {
        batch.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    static Camera3D ToRaylib(Camera c)
    {
        var t = c.Transform;
        var position = t.Position;
        return new Camera3D
        {
            Position = position,
            Target = position + t.Forward,
            Up = t.Up,
            FovY = c.orthographic ? 2f * c.orthographicSize : c.fieldOfView,
            Projection = c.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    public void Dispose()
    {
        meshes.Dispose();
        batch.Dispose();
        fog.Dispose();
        atlas.Dispose();
    }
}
