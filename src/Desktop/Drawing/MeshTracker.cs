using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Desktop.Drawing;

/// <summary>How a mesh reaches the GPU.</summary>
internal enum MeshRole
{
    /// <summary>Not shown yet: nothing to draw.</summary>
    Waiting,
    /// <summary>Merged with the other static meshes of its area chunk, in world space.</summary>
    Static,
    /// <summary>Merged with the meshes that move with the same root, in the root's space, drawn with the root's matrix.</summary>
    Grouped,
    /// <summary>Drawn alone with its own matrix and colour: it changes on its own, or is see-through.</summary>
    Single,
}

/// <summary>Meshes merged into one GPU mesh: an area chunk of the static world, or what moves with one root.</summary>
internal sealed class MeshSet(Transform? root)
{
    public readonly List<TrackedMesh> Members = new();
    /// <summary>The moving root whose matrix the set is drawn with; null for a static chunk (world space).</summary>
    public Transform? Root { get; } = root;
    /// <summary>Members joined or left since the GPU copy was made.</summary>
    public bool Dirty = true;
    /// <summary>The GPU copy of a chunk, or the shared one of a group (made by the drawer), and the box around it in the set's space.</summary>
    public GpuMesh? Gpu;
    public GroupShapes.Shape? Shape;
    public Bounds Bounds;
    /// <summary>This frame's faded members of a chunk, by member number: the shader leaves them out of the GPU copy.</summary>
    public readonly List<float> Hidden = new();

    public void Release()
    {
        Gpu?.Dispose();
        Gpu = null;
        Shape?.Release();
        Shape = null;
    }
}

/// <summary>One mesh renderer as the drawer last saw it.</summary>
internal sealed class TrackedMesh(MeshRenderer renderer)
{
    public readonly MeshRenderer Renderer = renderer;
    public MeshRole Role;
    public MeshSet? Set;
    public long SeenFrame;
    /// <summary>The mesh's number in its chunk's GPU copy (1 up), given when the copy is made.</summary>
    public ushort Member;
    // What the merged copy was made from; any other value means the copy is stale.
    public Color Color;
    public PrimitiveShape Shape;
    public bool Lit;
    public int Version;
    // The transform and its ancestors, with their own versions when first shown.
    public Transform[] Chain = [];
    public int[] ChainVersions = [];
    /// <summary>For a grouped mesh, the index in <see cref="Chain"/> of the group's root.</summary>
    public int RootDepth;

    /// <summary>The mesh's matrix in its group root's space (identity steps for a static mesh's world).</summary>
    public Matrix4x4 ToSetSpace()
    {
        if (Role != MeshRole.Grouped) return Renderer.Transform.LocalToWorld;
        var m = Matrix4x4.Identity;
        for (var i = 0; i < RootDepth; i++) m *= Chain[i].LocalMatrix;
        return m;
    }

    public bool LooksAsMerged(MeshRenderer r) => r.IsVisible && r.color == Color && r.mesh == Shape && r.lit == Lit;
}

/// <summary>
/// Sorts a world's meshes by how they change, once a frame, so that almost nothing is sent to
/// the GPU again. A mesh starts static, merged into its area chunk, unless a rigid body or a
/// character controller carries it: then it starts in the group of the object that has one
/// (or alone, on that object itself). The first time its
/// transform's version changes, the nearest transform above it that moved becomes its root,
/// and it joins that root's group (a car's body, windows and lights under the car; a tyre and
/// its spokes under the turning wheel). When its own transform moved, or its colour, shape or
/// visibility changes, or something between it and its root moves later, it is drawn alone
/// from then on. Meshes never go back, so a chunk or group is
/// rebuilt only as often as something leaves it: a few times in a scene's life.
/// A faded mesh (<see cref="MeshRenderer.Fade"/> below 1) keeps its place: a static one is left
/// out of its chunk's copy by the shader and drawn alone, see-through, for as long as it is faded;
/// a grouped one, whose copy other groups share, is drawn alone from then on.
/// </summary>
internal sealed class MeshTracker
{
    /// <summary>Side of an area chunk in world units: small enough to cull by the view, big enough for few draw calls.</summary>
    public const float ChunkSize = 48f;

    readonly Dictionary<MeshRenderer, TrackedMesh> tracked = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<(int X, int Z), MeshSet> chunks = new();
    readonly Dictionary<Transform, MeshSet> groups = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshSet> sets = new();
    readonly List<TrackedMesh> singles = new(), faded = new(), shadowCasters = new(), gone = new();
    long frame;

    /// <summary>Every chunk and group with members.</summary>
    public IReadOnlyList<MeshSet> Sets => sets;

    /// <summary>The meshes drawn alone this frame, visible ones only.</summary>
    public IReadOnlyList<TrackedMesh> Singles => singles;

    /// <summary>The static meshes faded this frame, visible ones only: drawn alone, see-through, and left out of their chunks.</summary>
    public IReadOnlyList<TrackedMesh> Faded => faded;

    /// <summary>Visible meshes that cast a ground shadow this frame.</summary>
    public IReadOnlyList<TrackedMesh> ShadowCasters => shadowCasters;

    public TrackedMesh? Find(MeshRenderer r) => tracked.GetValueOrDefault(r);

    /// <summary>Brings the roles and sets up to date with the world's meshes (call once a frame).</summary>
    public void Update(IReadOnlyList<MeshRenderer> meshes)
    {
        frame++;
        singles.Clear();
        faded.Clear();
        shadowCasters.Clear();
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!tracked.TryGetValue(r, out var t)) tracked[r] = t = new TrackedMesh(r);
            t.SeenFrame = frame;
            Classify(t);
            if (!r.IsVisible) continue;
            if (t.Role == MeshRole.Single) singles.Add(t);
            else if (r.Fade < 1f && t.Role == MeshRole.Static) faded.Add(t);
            if (r.castShadow) shadowCasters.Add(t);
        }
        if (tracked.Count > meshes.Count) ForgetDestroyed();
        for (var i = sets.Count - 1; i >= 0; i--)
        {
            if (sets[i].Members.Count > 0) continue;
            var set = sets[i];
            set.Release();
            if (set.Root is { } root) groups.Remove(root);
            else chunks.Remove(ChunkOf(set));
            sets.RemoveAt(i);
        }
    }

    void Classify(TrackedMesh t)
    {
        var r = t.Renderer;
        switch (t.Role)
        {
            case MeshRole.Waiting:
                if (!r.IsVisible) return;
                Remember(t);
                // See-through meshes are drawn far to near every frame, never merged.
                if (r.color.A < 0.999f) { t.Role = MeshRole.Single; return; }
                // What carries a body moves from its first frames on: grouped at once, its chunk
                // is not merged with it only to be rebuilt without it the frame after a level opens.
                var carrier = CarrierDepth(t);
                if (carrier == 0) { t.Role = MeshRole.Single; return; }
                if (carrier > 0) { JoinGroup(t, carrier); return; }
                t.Role = MeshRole.Static;
                Join(t, ChunkAt(r.Transform.Position));
                return;
            case MeshRole.Static:
            case MeshRole.Grouped:
                if (!t.LooksAsMerged(r) || (t.Role == MeshRole.Grouped && r.Fade < 1f)) { MakeSingle(t); return; }
                var version = r.Transform.Version;
                if (version == t.Version) return;
                t.Version = version;
                if (t.Role == MeshRole.Grouped)
                {
                    if (MovedBelow(t, t.RootDepth)) MakeSingle(t);
                    return;
                }
                var moved = LowestMoved(t);
                if (moved < 0) return;
                if (moved == 0) { MakeSingle(t); return; }
                Leave(t);
                JoinGroup(t, moved);
                return;
        }
    }

    void JoinGroup(TrackedMesh t, int rootDepth)
    {
        t.Role = MeshRole.Grouped;
        t.RootDepth = rootDepth;
        var root = t.Chain[rootDepth];
        if (!groups.TryGetValue(root, out var group))
        {
            groups[root] = group = new MeshSet(root);
            sets.Add(group);
        }
        Join(t, group);
    }

    /// <summary>The lowest index on the chain of an object with a rigid body or a character controller (what moves), or -1.</summary>
    static int CarrierDepth(TrackedMesh t)
    {
        for (var i = 0; i < t.Chain.Length; i++)
        {
            var o = t.Chain[i].GameObject;
            if (o.GetComponent<Rigidbody>() is not null || o.GetComponent<CharacterController>() is not null) return i;
        }
        return -1;
    }

    static void Remember(TrackedMesh t)
    {
        var r = t.Renderer;
        (t.Color, t.Shape, t.Lit, t.Version) = (r.color, r.mesh, r.lit, r.Transform.Version);
        var depth = 0;
        for (var p = r.Transform; p is not null; p = p.Parent) depth++;
        t.Chain = new Transform[depth];
        t.ChainVersions = new int[depth];
        var i = 0;
        for (var p = r.Transform; p is not null; p = p.Parent, i++) (t.Chain[i], t.ChainVersions[i]) = (p, p.LocalVersion);
    }

    /// <summary>The lowest index on the chain whose own placement changed, or -1.</summary>
    static int LowestMoved(TrackedMesh t)
    {
        for (var i = 0; i < t.Chain.Length; i++)
            if (t.Chain[i].LocalVersion != t.ChainVersions[i]) return i;
        return -1;
    }

    static bool MovedBelow(TrackedMesh t, int depth)
    {
        for (var i = 0; i < depth; i++)
            if (t.Chain[i].LocalVersion != t.ChainVersions[i]) return true;
        return false;
    }

    void MakeSingle(TrackedMesh t)
    {
        Leave(t);
        t.Role = MeshRole.Single;
    }

    static void Join(TrackedMesh t, MeshSet set)
    {
        t.Set = set;
        set.Members.Add(t);
        set.Dirty = true;
    }

    static void Leave(TrackedMesh t)
    {
        if (t.Set is not { } set) return;
        set.Members.Remove(t);
        set.Dirty = true;
        t.Set = null;
    }

    MeshSet ChunkAt(Vector3 p)
    {
        var key = ((int)MathF.Floor(p.X / ChunkSize), (int)MathF.Floor(p.Z / ChunkSize));
        if (!chunks.TryGetValue(key, out var chunk))
        {
            chunks[key] = chunk = new MeshSet(null);
            sets.Add(chunk);
        }
        return chunk;
    }

    (int, int) ChunkOf(MeshSet set)
    {
        foreach (var (key, chunk) in chunks) if (chunk == set) return key;
        return default;
    }

    void ForgetDestroyed()
    {
        gone.Clear();
        foreach (var t in tracked.Values) if (t.SeenFrame != frame) gone.Add(t);
        foreach (var t in gone)
        {
            Leave(t);
            tracked.Remove(t.Renderer);
        }
    }
}
