using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Menus;

/// <summary>
/// Keeps a screen's panels readable when they are up together: of the listed <see cref="panels"/>
/// that are shown, only the last one in the list is drawn and takes presses, and while any
/// is shown the <see cref="covered"/> objects (the on-screen controls) are neither drawn nor pressed.
/// A view that takes the screen for a moment (the cut-away) covers them the same way
/// (<see cref="CoverFor"/>). Under a panel that leaves the world in view (<see cref="overWorld"/>,
/// the pause) the map and the clock stay drawn.
/// </summary>
/// <remarks>
/// Screen-space text and images are drawn after every world sprite, so a panel's backdrop
/// and card cannot cover the labels of a panel below it or the controls; hiding them is the
/// only way to keep one panel on top. Objects keep their active flags (the controllers and
/// the state report read them); only their renderers and colliders are switched, and only
/// those this component switched off are switched on again.
/// </remarks>
public sealed class PanelStack : Component
{
    /// <summary>The screen's panels, lowest first: a later one covers the earlier ones.</summary>
    public List<GameObject?> panels = new();

    /// <summary>
    /// Scene paths of what no panel may show through (on-screen controls, HUD boxes), found
    /// when the screen starts. Paths, not references, because the HUD may come from another
    /// template than the panels.
    /// </summary>
    public List<string> covered = new();

    /// <summary>
    /// Panels that leave the world in view (the pause menu: a player plans the way while paused):
    /// while one of them is the top panel, the <see cref="shownOverWorld"/> objects stay drawn.
    /// </summary>
    public List<GameObject?> overWorld = new();

    /// <summary>Paths of covered objects that still show under those panels (the map, the clock), each inside a <see cref="covered"/> path.</summary>
    public List<string> shownOverWorld = new();

    readonly List<GameObject> coveredObjects = new();
    readonly List<GameObject> shownObjects = new();

    readonly HashSet<Component> hidden = new();
    readonly HashSet<Component> views = new();
    readonly List<Component> scratch = new();
    long shown = -1;
    bool coveredShown = true, worldWasShown = true;

    /// <summary>True while a view covers the controls (see <see cref="CoverFor"/>).</summary>
    public bool ViewUp => views.Count > 0;

    /// <summary>No panel or only one of <see cref="overWorld"/> is on top, and no view has the screen: the world shows as it stands.</summary>
    public bool WorldInView => views.Count == 0 && (Top is not { } top || overWorld.Contains(top));

    /// <summary>The panel drawn on top now, or null when no listed panel is shown.</summary>
    public GameObject? Top
    {
        get
        {
            for (var i = panels.Count - 1; i >= 0; i--)
                if (IsUp(panels[i])) return panels[i];
            return null;
        }
    }

    protected override void Start()
    {
        foreach (var path in covered)
        {
            if (FindAny(path) is { } obj) coveredObjects.Add(obj);
            else Warn($"PanelStack: no object at '{path}' to cover");
        }
        foreach (var path in shownOverWorld)
        {
            if (FindAny(path) is { } obj && covered.Exists(c => path.StartsWith(c + "/", StringComparison.Ordinal))) shownObjects.Add(obj);
            else Warn($"PanelStack: no object at '{path}' inside a covered one");
        }
    }

    /// <summary>An object by its path from a root, inactive ones included (the on-foot HUD, the pause's on-foot half).</summary>
    GameObject? FindAny(string path)
    {
        var cut = path.IndexOf('/');
        if (cut < 0) return Find(path);
        return Find("/" + path[..cut])?.Transform.Find(path[(cut + 1)..])?.GameObject ?? Find(path);
    }

    protected override void LateUpdate() => Apply();

    /// <summary>
    /// While <paramref name="covering"/>, <paramref name="view"/> has the screen and the covered
    /// objects are hidden as under a panel; the panels themselves are drawn as before.
    /// </summary>
    public void CoverFor(Component view, bool covering)
    {
        if (covering) views.Add(view); else views.Remove(view);
        Apply();
    }

    /// <summary>Hides what the top panel covers; does nothing when the same panels are up as last time.</summary>
    public void Apply()
    {
        long up = 0;
        for (var i = 0; i < panels.Count && i < 64; i++)
            if (IsUp(panels[i])) up |= 1L << i;
        var coverFree = up == 0 && views.Count == 0;
        var worldShown = WorldInView;
        if (up == shown && coverFree == coveredShown && worldShown == worldWasShown) return;
        if (up != shown)
        {
            shown = up;
            var top = up == 0 ? -1 : 63 - System.Numerics.BitOperations.LeadingZeroCount((ulong)up);
            for (var i = 0; i < panels.Count; i++) SetDrawn(panels[i], top < 0 || i == top);
        }
        coveredShown = coverFree;
        worldWasShown = worldShown;
        foreach (var obj in coveredObjects) SetDrawn(obj, coverFree);
        if (worldShown) foreach (var obj in shownObjects) SetDrawn(obj, true);
    }

    static bool IsUp(GameObject? panel) => panel is { IsDestroyed: false, ActiveInHierarchy: true };

    void SetDrawn(GameObject? root, bool drawn)
    {
        if (root is null || root.IsDestroyed) return;
        scratch.Clear();
        scratch.AddRange(root.GetComponentsInChildren<Renderer>(includeInactive: true));
        scratch.AddRange(root.GetComponentsInChildren<Collider>(includeInactive: true));
        // A label that follows a world object switches itself on each frame: it rests while hidden.
        scratch.AddRange(root.GetComponentsInChildren<WorldLabel>(includeInactive: true));
        foreach (var c in scratch)
        {
            if (drawn)
            {
                if (hidden.Remove(c)) c.Enabled = true;
            }
            else if (c.Enabled)
            {
                c.Enabled = false;
                hidden.Add(c);
            }
        }
    }

    protected override void OnDestroy()
    {
        hidden.Clear();
        views.Clear();
    }
}
