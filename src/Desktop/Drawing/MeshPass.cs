using System.Numerics;
using Raylib_cs;
using SirenDrive.Platform.Rendering;
using PlatformColor = SirenDrive.Platform.Core.Color;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Draws the meshes of each camera from copies kept on the GPU (<see cref="MeshTracker"/>):
/// each static chunk in one draw; the moving groups one instanced draw per shared shape; the
/// meshes drawn alone one instanced draw per primitive, all without blending (they are opaque);
/// then, in <see cref="DrawBlended"/>, the soft ground shadows and the see-through and faded
/// meshes far to near. Lighting and fog are worked out in <see cref="MeshShader"/>;
/// the CPU sends matrices and colours only. Draw calls are few because each one costs a
/// software renderer dearly.
/// </summary>
internal sealed unsafe class MeshPass : IDisposable
{
    const float ShadowY = 0.03f;
    const float ShadowScale = 0.62f;
    static readonly Raylib_cs.Color ShadowColor = new(0, 0, 0, 90);
    readonly Batch batch;
    readonly MeshTracker tracker = new();
    readonly MeshShader shader = new();
    readonly GroupShapes groupShapes = new();
    // Each primitive lit and unlit (zero normals), for drawing alone and, apart, for instancing:
    // an instanced draw leaves its mesh set up for instances.
    readonly GpuMesh[] units, instancedUnits;
    readonly InstanceBuffer[] singles;
    readonly List<(TrackedMesh Mesh, float Distance)> seeThrough = new();
    readonly List<(MeshSet Chunk, float Distance)> chunks = new();
    Material material, instancedMaterial;

    public MeshPass(Batch batch)
    {
        this.batch = batch;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Mesh;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = shader.Instanced;
        var shapes = Enum.GetValues<PrimitiveShape>();
        units = new GpuMesh[shapes.Length * 2];
        instancedUnits = new GpuMesh[shapes.Length * 2];
        singles = new InstanceBuffer[shapes.Length * 2];
        foreach (var shape in shapes)
            for (var unlit = 0; unlit < 2; unlit++)
            {
                var data = PrimitiveMeshes.Get(shape);
                var i = Unit(shape, unlit == 0);
                units[i] = GpuMesh.Build(w => w.Add(data, Matrix4x4.Identity, PlatformColor.White, unlit == 0));
                instancedUnits[i] = GpuMesh.Build(w => w.Add(data, Matrix4x4.Identity, PlatformColor.White, unlit == 0));
                singles[i] = new InstanceBuffer();
            }
    }

    static int Unit(PrimitiveShape shape, bool lit) => (int)shape * 2 + (lit ? 0 : 1);

    /// <summary>Sorts the world's meshes and rebuilds the GPU copies that went stale; once a frame, before the cameras draw.</summary>
    public void Prepare(IReadOnlyList<MeshRenderer> meshes)
    {
        tracker.Update(meshes);
        var sets = tracker.Sets;
        for (var i = 0; i < sets.Count; i++)
        {
            var set = sets[i];
            set.Hidden.Clear();
            if (!set.Dirty) continue;
            set.Dirty = false;
            set.Release();
            if (set.Root is null) BuildChunk(set);
            else
            {
                set.Shape = groupShapes.Use(set.Members);
                set.Bounds = set.Shape.Bounds;
            }
        }
        // After the rebuilds, which number the members afresh.
        var faded = tracker.Faded;
        for (var i = 0; i < faded.Count; i++) faded[i].Set!.Hidden.Add(faded[i].Member);
    }

    static void BuildChunk(MeshSet set)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        set.Gpu = GpuMesh.Build(w =>
        {
            for (var i = 0; i < set.Members.Count; i++)
            {
                var t = set.Members[i];
                var data = PrimitiveMeshes.Get(t.Shape);
                var m = t.ToSetSpace();
                t.Member = (ushort)Math.Min(i + 1, ushort.MaxValue);
                w.Add(data, m, t.Color, t.Lit, t.Member);
                var box = BoundsMath.Transformed(data.Bounds, m);
                min = Vector3.Min(min, box.min);
                max = Vector3.Max(max, box.max);
            }
        });
        set.Bounds = Platform.Physics.Bounds.FromMinMax(min, max);
    }

    /// <summary>Draws the opaque meshes one camera sees and gathers its see-through ones; false when it saw no mesh.</summary>
    public bool DrawOpaque(in Lighting light, Vector3 eye, in ViewFrustum view, float near, float far, bool fog)
    {
        batch.Flush();
        shader.Begin(light, near, far, fog);
        // Nothing here is see-through: blending would only cost the renderer a read of every pixel.
        Rlgl.DisableColorBlend();
        var drawn = false;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        foreach (var shape in groupShapes.All) shape.Instances.Clear();
        // By index throughout: a foreach over the read-only lists would box their enumerators every frame.
        var sets = tracker.Sets;
        for (var i = 0; i < sets.Count; i++)
        {
            var set = sets[i];
            if (set.Root is { } root)
            {
                var world = root.LocalToWorld;
                if (set.Shape is not { } shape || !view.MayContain(BoundsMath.Transformed(set.Bounds, world))) continue;
                shape.Instances.Add(world, PlatformColor.White);
            }
            else
            {
                if (set.Gpu is null || !view.MayContain(set.Bounds)) continue;
                chunks.Add((set, Vector3.DistanceSquared(set.Bounds.center, eye)));
            }
            drawn = true;
        }
        // Near to far: what is hidden behind a near block fails the depth test before it is shaded.
        chunks.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        foreach (var (chunk, _) in chunks)
        {
            if (chunk.Hidden.Count > 0) shader.Hide(chunk.Hidden);
            chunk.Gpu!.Draw(material, Matrix4x4.Identity);
            if (chunk.Hidden.Count > 0) shader.Hide(null);
        }
        chunks.Clear();
        foreach (var shape in groupShapes.All) shape.Gpu.DrawInstanced(instancedMaterial, shape.Instances);

        seeThrough.Clear();
        foreach (var buffer in singles) buffer.Clear();
        var alone = tracker.Singles;
        for (var i = 0; i < alone.Count; i++)
        {
            var t = alone[i];
            var r = t.Renderer;
            var world = r.Transform.LocalToWorld;
            if (!view.MayContain(BoundsMath.Transformed(r.LocalBounds, world))) continue;
            drawn = true;
            if (r.color.A * r.Fade < 0.999f) { if (r.Fade > 0f) seeThrough.Add((t, Vector3.DistanceSquared(r.Transform.Position, eye))); }
            else if (world.GetDeterminant() < 0f) DrawAlone(r, world);
            else singles[Unit(r.mesh, r.lit)].Add(world, r.color);
        }
        for (var i = 0; i < singles.Length; i++) instancedUnits[i].DrawInstanced(instancedMaterial, singles[i]);
        Rlgl.EnableColorBlend();
        // Faded static meshes, left out of their chunks above, go with the see-through ones.
        var faded = tracker.Faded;
        for (var i = 0; i < faded.Count; i++)
        {
            var r = faded[i].Renderer;
            if (r.Fade <= 0f || !view.MayContain(r.WorldBounds)) continue;
            drawn = true;
            seeThrough.Add((faded[i], Vector3.DistanceSquared(r.Transform.Position, eye)));
        }
        return drawn;
    }

    /// <summary>After <see cref="DrawOpaque"/>: the ground shadows and the see-through meshes; false when there were none.</summary>
    public bool DrawBlended()
    {
        var shadows = tracker.ShadowCasters;
        if (shadows.Count == 0 && seeThrough.Count == 0) return false;
        Rlgl.DisableDepthMask();
        if (shadows.Count > 0) DrawShadows(shadows);
        seeThrough.Sort((x, y) => y.Distance.CompareTo(x.Distance));
        foreach (var (t, _) in seeThrough) DrawAlone(t.Renderer, t.Renderer.Transform.LocalToWorld);
        Rlgl.EnableDepthMask();
        return true;
    }

    void DrawAlone(MeshRenderer r, in Matrix4x4 world)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(r.Fade < 1f ? r.color.WithAlpha(r.color.A * Math.Max(0f, r.Fade)) : r.color);
        // A mirroring matrix shows the inside faces: cull the other side for it.
        var mirrored = world.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(0);
        units[Unit(r.mesh, r.lit)].Draw(material, Matrix4x4.Transpose(world));
        if (mirrored) Rlgl.SetCullFace(1);
    }

    /// <summary>A soft dark ellipse on the ground under each caster, turned with it: one quad each, rounded by the shadow shader.</summary>
    void DrawShadows(IReadOnlyList<TrackedMesh> casters)
    {
        batch.Shader = shader.Shadow;
        Rlgl.DisableBackfaceCulling();
        batch.Color(ShadowColor);
        for (var i = 0; i < casters.Count; i++)
        {
            var t = casters[i];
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
        groupShapes.Dispose();
        foreach (var unit in units) unit.Dispose();
        foreach (var unit in instancedUnits) unit.Dispose();
        shader.Dispose();
        // The shaders are the pass's own and unloaded above; only the map tables are left.
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(instancedMaterial.Maps);
    }
}
