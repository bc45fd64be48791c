using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Rendering;

/// <summary>
/// Base of everything the window draws. A renderer is drawn while it is enabled
/// (<see cref="Component.Enabled"/>) on an active object; <see cref="sortingOrder"/> orders
/// the 2D and screen-space renderers: higher values draw in front of lower ones, equal
/// values keep the order in which the renderers were created.
/// </summary>
public abstract class Renderer : Component
{
    int order;

    /// <summary>Draw order among sprites (and among screen elements); higher is in front.</summary>
    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            if (GameObject is not null) World.Rendering.MarkOrderChanged();
        }
    }

    /// <summary>Set when the renderer joins its world's list, so equal orders keep creation order.</summary>
    internal long Sequence { get; set; }

    /// <summary>Drawn this frame: enabled, on an active object, not destroyed.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>The renderer's box in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Joins the world's renderer list. Subclasses that wake must call this.</summary>
    protected override void Awake() => World.Rendering.Add(this);

    /// <summary>Leaves the world's renderer list. Subclasses that override must call this.</summary>
    protected override void OnDestroy() => World.Rendering.Remove(this);
}
