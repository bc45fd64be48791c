using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Rendering;

/// <summary>
/// What a world has to draw: its renderers in three lists the window walks every frame
/// (meshes; sprites and other world-space 2D renderers in draw order; screen elements in
/// draw order), the scene's look, and the sprite library.
/// </summary>
/// <remarks>
/// Renderers join when they wake and leave when destroyed; the draw-order lists are sorted
/// at most once a frame, only after something joined, left or changed its order. Disabled
/// and inactive renderers stay in the lists and are skipped by <see cref="Renderer.IsVisible"/>.
/// </remarks>
public sealed class RenderScene
{
    readonly World world;
    readonly HashSet<Renderer> members = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshRenderer> meshes = new();
    readonly List<Renderer> sprites = new();
    readonly List<ScreenElement> screen = new();
    readonly List<SceneLook> looks = new();
    SpriteLibrary? library;
    long sequence;
    bool dirty;

    // Made once: a lambda over the members would be a new delegate at every refresh.
    readonly Predicate<Renderer> gone;

    internal RenderScene(World world)
    {
        this.world = world;
        gone = r => !members.Contains(r);
    }

    /// <summary>The sprite collections of the content ("sprites" data files), read on first use.</summary>
    public SpriteLibrary Sprites => library ??= SpriteLibrary.FromContent(world.Content);

    /// <summary>The 3D meshes, in creation order.</summary>
    public IReadOnlyList<MeshRenderer> Meshes { get { Refresh(); return meshes; } }

    /// <summary>World-space 2D renderers (sprites, and any other renderer kind) in draw order.</summary>
    public IReadOnlyList<Renderer> WorldSprites { get { Refresh(); return sprites; } }

    /// <summary>Screen-space images and text in draw order.</summary>
    public IReadOnlyList<ScreenElement> ScreenElements { get { Refresh(); return screen; } }

    /// <summary>The scene's look: the first live <see cref="SceneLook"/>, else the defaults.</summary>
    public SceneLook? Look
    {
        get
        {
            foreach (var look in looks) if (look.IsActiveAndEnabled) return look;
            return null;
        }
    }

    /// <summary>Every renderer in the world's lists (live or not).</summary>
    public int Count => members.Count;

    internal void Add(Renderer r)
    {
        if (!members.Add(r)) return;
        r.Sequence = ++sequence;
        switch (r)
        {
            case MeshRenderer m: meshes.Add(m); break;
            case ScreenElement s: screen.Add(s); break;
            default: sprites.Add(r); break;
        }
        dirty = true;
    }

    internal void Remove(Renderer r)
    {
        if (members.Remove(r)) dirty = true;
    }

    internal void MarkOrderChanged() => dirty = true;

    internal void AddLook(SceneLook look) { if (!looks.Contains(look)) looks.Add(look); }

    internal void RemoveLook(SceneLook look) => looks.Remove(look);

    void Refresh()
    {
        if (!dirty) return;
        dirty = false;
        meshes.RemoveAll(gone);
        sprites.RemoveAll(gone);
        screen.RemoveAll(gone);
        sprites.Sort(ByOrder);
        screen.Sort(ByOrder);
    }

    static int ByOrder(Renderer a, Renderer b)
    {
        var c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
