using System.Runtime.CompilerServices;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Menus;

/// <summary>
/// Keyboard and gamepad for every screen operated by <see cref="SpriteButton"/>s: the buttons a
/// click could press now take the focus (the main action first, a ring around it); arrows, Tab
/// and the D-pad move it, Enter, Space or A press it, and the back key presses the screen's
/// back button (<see cref="ButtonRoles"/>). The buttons of a scene bring it along: the first
/// one to start makes it, so no scene and no screen component names it.
/// </summary>
/// <remarks>
/// While a running level's pause button can be pressed, the keys drive and the focus stands
/// down; the back key (and the pad's Start) then pause, the pad's Y switches the siren, and a
/// window that loses the focus pauses the level the same way. A pause asked for while a view
/// covers the level's controls (the cut-away) comes as soon as the view is over, so it neither
/// cuts the view short nor is lost. Enter, Space, A, Escape or B held when the focus lands by
/// itself (a panel appearing under a braking foot, a new screen) press nothing until let go.
/// The focus comes back to a button a panel covered once the panel closes, and to the button
/// pressed on a screen that reloads itself (the car screen browsing).
/// </remarks>
public sealed class ButtonFocus : Component
{
    static readonly ConditionalWeakTable<World, ButtonFocus> byWorld = new();
    static readonly ConditionalWeakTable<World, FocusCarried> carriedByWorld = new();

    /// <summary>How long after a scene reloads the button that had the focus may take it again (real seconds).</summary>
    const float CarrySeconds = 1f;

    readonly List<SpriteButton> buttons = new();
    readonly List<FocusEntry> pressable = new();
    readonly List<SpriteButton> covered = new();   // had the focus when a panel covered them, newest last
    SpriteButton? focused;
    bool chosen;   // the player put the focus there, so a main action arriving later does not take it
    bool pauseWaiting;
    PanelStack? panels;
    bool panelsLooked;   // the screen's panel stack is looked up once: a scan of every object
    PressInput spent;   // down when the focus landed: they press nothing until let go
    string scene = "";
    FocusCarried? carried;
    double startedAt;

    /// <summary>The button with the focus; none while the keys drive a level.</summary>
    public SpriteButton? Focused => focused;

    /// <summary>A running level: its pause button can be pressed, so the keys drive rather than move the focus.</summary>
    public bool KeysDrive { get; private set; }

    /// <summary>The focus of a world's current scene, if a button has made one.</summary>
    public static ButtonFocus? Of(World world) => byWorld.TryGetValue(world, out var f) && !f.IsDestroyed && !f.GameObject.IsDestroyed ? f : null;

    internal static void Register(SpriteButton button)
    {
        var focus = Of(button.World);
        if (focus is null)
        {
            focus = button.World.CreateObject(nameof(ButtonFocus)).AddComponent<ButtonFocus>();
            focus.scene = button.World.Scenes.ActiveSceneName;
            focus.startedAt = focus.Time.UnscaledTime;
            // A screen that reloads itself (the car screen browsing) keeps the focus where the player had it.
            if (carriedByWorld.TryGetValue(button.World, out var carried) && carried.Scene == focus.scene) focus.carried = carried;
            carriedByWorld.Remove(button.World);
            byWorld.AddOrUpdate(button.World, focus);
        }
        focus.buttons.Add(button);
    }

    /// <summary>
    /// A screen that reads the keys itself (the keys page waiting for the key to bind) holds the
    /// focus off them; what is held when it lets go, and anything pressed that frame, presses nothing.
    /// </summary>
    public void HoldKeys(bool held)
    {
        if (keysHeld && !held)
        {
            spent |= Input.Actions.PressesHeld;
            keysLetGoIn = Time.FrameCount;
        }
        keysHeld = held;
    }

    bool keysHeld;
    long keysLetGoIn = -1;

    protected override void Update()
    {
        var actions = Input.Actions;
        spent &= actions.PressesHeld;
        if (keysHeld || keysLetGoIn == Time.FrameCount) return;
        if (NeedsRefresh(actions)) CollectPressable();
        if (!panelsLooked) (panels, panelsLooked) = (World.FindObjectOfType<PanelStack>(), true);
        if (KeysDrive) { focused = null; chosen = false; }
        else MoveFocus(actions);
        var presses = actions.PressesDown & ~spent;
        var back = (presses & PressInput.Back) != 0;

        var viewUp = panels is { IsDestroyed: false, ViewUp: true };
        if (viewUp)
        {
            if (Input.WindowFocusLost || back || actions.Pause) pauseWaiting = true;
        }
        else if (pauseWaiting)
        {
            pauseWaiting = false;
            PressFirst(ButtonRoles.Pause);
        }
        else
        {
            if (Input.WindowFocusLost) PressFirst(ButtonRoles.Pause);
            if (back) Back();
            else if (actions.Pause) PressFirst(ButtonRoles.PauseToggle);
        }
        if (actions.Siren) PressFirst(ButtonRoles.Siren);
        if (!KeysDrive && (presses & PressInput.Confirm) != 0 && !FinishedJustShown) focused?.PressFromFocus();
    }

    /// <summary>
    /// Where the focus goes this frame: where the player moves it, else where it was, else back
    /// to a button a closed panel uncovers, else the main action. Inputs held as the focus
    /// lands anywhere by itself (a panel appearing while the brake is held) are spent.
    /// </summary>
    void MoveFocus(PlayerActions actions)
    {
        var before = focused;
        FollowPointerPresses();
        var at = IndexOf(focused);
        if (at < 0)
        {
            // Still shown but not pressable: a panel covers it, and closing the panel brings the focus back.
            if (focused is { IsActiveAndEnabled: true } coveredButton) Cover(coveredButton);
            chosen = false;
        }
        if (!chosen && Uncovered() is >= 0 and var uncovered) at = uncovered;
        if (!chosen) at = FocusOrder.Main(pressable);

        var moved = true;
        if (actions.FocusNext || actions.FocusPrevious) at = FocusOrder.Step(pressable.Count, at, actions.FocusNext);
        else if (actions.Navigate != NavDirection.None && FocusOrder.Nearest(pressable, at, actions.Navigate) is >= 0 and var next) at = next;
        else moved = false;
        chosen |= moved;
        focused = at >= 0 ? pressable[at].Button : null;
        if (focused is not null && focused != before && !moved) spent |= actions.PressesHeld;
    }

    void Cover(SpriteButton button)
    {
        covered.Remove(button);
        covered.Add(button);
        if (covered.Count > MaxCovered) covered.RemoveAt(0);
    }

    const int MaxCovered = 8;

    /// <summary>The newest covered (or carried) button that can be pressed again, taken as the player's choice; -1 for none.</summary>
    int Uncovered()
    {
        covered.RemoveAll(static b => b.IsDestroyed);
        for (var i = covered.Count - 1; i >= 0; i--)
        {
            var at = IndexOf(covered[i]);
            if (at < 0) continue;
            covered.RemoveRange(i, covered.Count - i);
            chosen = true;
            return at;
        }
        if (carried is { } c)
        {
            if (Time.UnscaledTime - startedAt > CarrySeconds) carried = null;
            else
                for (var i = 0; i < pressable.Count; i++)
                    if (pressable[i].Button.Name == c.Button && pressable[i].Button.Operation == c.Operation)
                    {
                        carried = null;
                        chosen = true;
                        return i;
                    }
        }
        return -1;
    }

    protected override void OnDestroy()
    {
        if (focused is { } f && chosen) carriedByWorld.AddOrUpdate(World, new FocusCarried(scene, f.Name, f.Operation));
    }

    /// <summary>
    /// Whether to look again which buttons a click could press (a ray each, which in a 3D level
    /// crosses the whole scene): when the player asks for something, when buttons come or go,
    /// and a few times a second for buttons that fly in or get covered.
    /// </summary>
    bool NeedsRefresh(PlayerActions actions)
    {
        var signature = 0;
        foreach (var b in buttons)
            if (b.IsActiveAndEnabled) signature = signature * 31 + RuntimeHelpers.GetHashCode(b);
        var asked = actions.Back || actions.Pause || actions.Siren || actions.Confirm || actions.FocusNext || actions.FocusPrevious
            || actions.Navigate != NavDirection.None || Input.WindowFocusLost || Input.PointerDown || pauseWaiting;
        if (!asked && signature == activeSignature && --framesToRefresh > 0) return false;
        activeSignature = signature;
        framesToRefresh = RefreshFrames;
        return true;
    }

    const int RefreshFrames = 12;
    int activeSignature, framesToRefresh;

    /// <summary>The buttons a click could press now, in reading order.</summary>
    void CollectPressable()
    {
        buttons.RemoveAll(static b => b.IsDestroyed);
        pressable.Clear();
        KeysDrive = false;
        bool leaves = false, resumes = false;
        foreach (var b in buttons)
        {
            if (!b.IsPressable(out var pixel)) continue;
            var startsHere = b.GameObject.GetComponentInParent<IFocusStart>() is { } panel && panel.FocusStart == b;
            pressable.Add(new FocusEntry(b, pixel, b.ScreenRect().Height, startsHere));
            if (b.Operation == ButtonRoles.PauseOperation) KeysDrive = true;
            if (b.Operation == ButtonRoles.LeaveFinishedOperation) leaves = true;
            if (b.Operation == ButtonRoles.ResumeOperation) resumes = true;
        }
        FocusOrder.SortReadingOrder(pressable);
        // The pause menu has its way out to the level screen too, beside RESUME.
        if (!leaves || resumes) finishedSince = double.PositiveInfinity;
        else if (double.IsPositiveInfinity(finishedSince)) finishedSince = Time.UnscaledTime;
    }

    /// <summary>A button pressed with the mouse or a finger takes the focus.</summary>
    void FollowPointerPresses()
    {
        foreach (var e in pressable)
            if (e.Button.IsPressing && e.Button != focused) { focused = e.Button; chosen = true; }
    }

    void Back()
    {
        if (FinishedJustShown) return;
        if (PressFirst(ButtonRoles.Back, goingBack: true)) return;
        foreach (var e in pressable)
            if (e.Button.Operation == ButtonRoles.ExitOperation) { focused = e.Button; chosen = true; }
    }

    /// <summary>
    /// A key meant for the running level, pressed as it ends, lands on its end panel: a pause
    /// (the back key) or a shot (Space, Enter) would leave the level or start the next one
    /// unread. The keys press a finished level's panel only once it has stood this long; a
    /// click or a tap on its buttons is deliberate and presses at once.
    /// </summary>
    const float FinishedPanelGraceSeconds = 1f;

    /// <summary>When a finished level's panel became pressable (never while none is).</summary>
    double finishedSince = double.PositiveInfinity;

    bool FinishedJustShown => Time.UnscaledTime - finishedSince is >= 0 and < FinishedPanelGraceSeconds;

    /// <summary>Presses the pressable button of the best rank in <paramref name="roles"/>; false when there is none.</summary>
    bool PressFirst(string[] roles, bool goingBack = false) => Best(roles)?.PressFromFocus(goingBack) ?? false;

    SpriteButton? Best(string[] roles)
    {
        SpriteButton? best = null;
        var bestRank = int.MaxValue;
        foreach (var e in pressable)
        {
            var rank = ButtonRoles.Rank(roles, e.Button);
            if (rank >= 0 && rank < bestRank) { best = e.Button; bestRank = rank; }
        }
        return best;
    }

    int IndexOf(SpriteButton? button)
    {
        if (button is null) return -1;
        for (var i = 0; i < pressable.Count; i++) if (pressable[i].Button == button) return i;
        return -1;
    }

    // ---- The ring --------------------------------------------------------------------------

    static readonly Color RingColor = new(1f, 0.84f, 0.12f);
    static readonly Color RingEdge = new(0.05f, 0.08f, 0.2f, 0.8f);

    protected override void OnGUI(Gui gui)
    {
        if (focused is null || KeysDrive || !focused.IsActiveAndEnabled) return;
        var (box, radius) = focused.ScreenOutline();
        var scale = MathF.Max(1f, MathF.Min(gui.Screen.Width, gui.Screen.Height) / 720f);
        // The ring follows the button's outline a little outside it, and breathes a little, on
        // real time so a frozen level's panel shows it too; thin dark lines either side keep it
        // clear of a yellow or orange button and of a light panel.
        var gap = (4f + 1.5f * MathF.Sin((float)Time.UnscaledTime * 5f)) * scale;
        var width = 6f * scale;
        var edge = 1.5f * scale;
        var inside = Grow(box, gap);
        var ring = Grow(inside, width);
        gui.Frame(inside, RingEdge, edge, radius + gap);
        gui.Frame(ring, RingColor, width, radius + gap + width);
        gui.Frame(Grow(ring, edge), RingEdge, edge, radius + gap + width + edge);
    }

    static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}

/// <summary>The button the player had chosen when its scene was left, to take the focus again if the same scene comes back at once.</summary>
internal sealed record FocusCarried(string Scene, string Button, string Operation);
