using System.Numerics;
using Raylib_cs;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Draws the meshes of each camera from copies kept on the GPU: the static chunks and the
/// moving groups (<see cref="MeshTracker"/>) one draw each, then the meshes drawn alone,
/// then the soft ground shadows, then the see-through meshes far to near. Lighting and fog
/// are worked out in <see cref="MeshShader"/>; the CPU sends matrices and colours only.
/// </summary>
internal sealed unsafe class MeshPass : IDisposable
{
    const float ShadowY = 0.03f;
    const float ShadowScale = 0.62f;
    static readonly Raylib_cs.Color ShadowColor = new(0, 0, 0, 90);
    readonly Batch batch;
    readonly MeshTracker tracker = new();
    readonly MeshShader shader = new();
    readonly GpuMesh[] units;
    readonly List<(TrackedMesh Mesh, float Distance)> seeThrough = new();
    Material material;

    public MeshPass(Batch batch)
    {
        this.batch = batch;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Mesh;
        // Each primitive twice: lit, then unlit (zero normals).
        var shapes = Enum.GetValues<PrimitiveShape>();
        units = new GpuMesh[shapes.Length * 2];
        foreach (var shape in shapes)
        {
            var data = PrimitiveMeshes.Get(shape);
            units[(int)shape * 2] = GpuMesh.Build(w => w.Add(data, Matrix4x4.Identity, Platform.Core.Color.White, true));
            units[(int)shape * 2 + 1] = GpuMesh.Build(w => w.Add(data, Matrix4x4.Identity, Platform.Core.Color.White, false));
        }
    }

    /// <summary>Sorts the world's meshes and rebuilds the GPU copies that went stale; once a frame, before the cameras draw.</summary>
    public void Prepare(IReadOnlyList<MeshRenderer> meshes)
    {
        tracker.Update(meshes);
        foreach (var set in tracker.Sets)
            if (set.Dirty) Rebuild(set);
    }

    static void Rebuild(MeshSet set)
    {
        set.Dirty = false;
        set.Release();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        set.Gpu = GpuMesh.Build(w =>
        {
            foreach (var t in set.Members)
            {
                var data = PrimitiveMeshes.Get(t.Shape);
                var m = t.ToSetSpace();
                w.Add(data, m, t.Color, t.Lit);
                var box = BoundsMath.Transformed(data.Bounds, m);
                min = Vector3.Min(min, box.min);
                max = Vector3.Max(max, box.max);
            }
        });
        set.Bounds = Platform.Physics.Bounds.FromMinMax(min, max);
    }

    /// <summary>Draws what one camera sees; false when it saw no mesh.</summary>
    public bool Draw(in Lighting light, Vector3 eye, in ViewFrustum view, float near, float far, bool fog)
    {
        batch.Flush();
        shader.Begin(light, near, far, fog);
        var drawn = false;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        foreach (var set in tracker.Sets)
        {
            if (set.Gpu is not { } gpu) continue;
            var world = set.Root?.LocalToWorld ?? Matrix4x4.Identity;
            if (!view.MayContain(set.Root is null ? set.Bounds : BoundsMath.Transformed(set.Bounds, world))) continue;
            gpu.Draw(material, Matrix4x4.Transpose(world));
            drawn = true;
        }

        seeThrough.Clear();
        foreach (var t in tracker.Singles)
        {
            var r = t.Renderer;
            var world = r.Transform.LocalToWorld;
            if (!view.MayContain(BoundsMath.Transformed(r.LocalBounds, world))) continue;
            drawn = true;
            if (r.color.A < 0.999f) { seeThrough.Add((t, Vector3.DistanceSquared(r.Transform.Position, eye))); continue; }
            DrawAlone(r, world);
        }

        var shadows = tracker.ShadowCasters;
        if (shadows.Count == 0 && seeThrough.Count == 0) return drawn;
        Rlgl.DisableDepthMask();
        if (shadows.Count > 0) DrawShadows(shadows);
        seeThrough.Sort((x, y) => y.Distance.CompareTo(x.Distance));
        foreach (var (t, _) in seeThrough) DrawAlone(t.Renderer, t.Renderer.Transform.LocalToWorld);
        Rlgl.EnableDepthMask();
        return true;
    }

    void DrawAlone(MeshRenderer r, in Matrix4x4 world)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(r.color);
        var unit = units[(int)r.mesh * 2 + (r.lit ? 0 : 1)];
        // A mirroring matrix shows the inside faces: cull the other side for it.
        var mirrored = world.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(0);
        unit.Draw(material, Matrix4x4.Transpose(world));
        if (mirrored) Rlgl.SetCullFace(1);
    }

    /// <summary>A soft dark ellipse on the ground under each caster, turned with it: one quad each, rounded by the shadow shader.</summary>
    void DrawShadows(IReadOnlyList<TrackedMesh> casters)
    {
        batch.Shader = shader.Shadow;
        Rlgl.DisableBackfaceCulling();
        batch.Color(ShadowColor);
        foreach (var t in casters)
        {
            var r = t.Renderer;
            var m = r.Transform.LocalToWorld;
            var center = new Vector3(m.M41, ShadowY, m.M43);
            var size = r.LocalBounds.size * ShadowScale;
            var ax = new Vector3(m.M11, 0, m.M13) * size.X;
            var az = new Vector3(m.M31, 0, m.M33) * size.Z;
            batch.Begin(6);
            batch.Quad(center - ax - az, center - ax + az, center + ax + az, center + ax - az, 0f, 0f, 1f, 1f);
        }
        batch.Shader = null;
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var set in tracker.Sets) set.Release();
        foreach (var unit in units) unit.Dispose();
        shader.Dispose();
        // The shader is the pass's own and unloaded above; only the map table is left.
        Raylib.MemFree(material.Maps);
    }
}
