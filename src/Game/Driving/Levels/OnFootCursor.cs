using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Captures the mouse for the player on foot (hidden, read as motion, so it aims), and lets it
/// go whenever the player needs a pointer: while the game is frozen (pause, objective) and while
/// a panel of the pursuit controller is up (the failure panel can come with the clock running).
/// Back in play it takes the mouse again by itself, unless the window lost the focus meanwhile:
/// then only a click into the view takes it, and that click fires nothing (the rifle fires only
/// presses that begin captured).
/// </summary>
/// <remarks>
/// The capture is set late in the frame, after the rifle has read the press: in the frame of the
/// click that takes the mouse the rifle still sees it free.
/// </remarks>
public sealed class OnFootCursor : Component
{
    GamePlay? level;
    bool letGo, wanted;

    /// <summary>Whether the mouse is captured now.</summary>
    public bool Captured => Input.CursorCaptured;

    protected override void Start() => level = Find("GamePlay")?.GetComponent<GamePlay>();

    protected override void Update()
    {
        // Another window had the mouse: grabbing it back unasked would surprise the player.
        if (Input.WindowFocusLost) letGo = true;
        var free = Time.TimeScale == 0f || PanelUp() || !Input.WindowFocused;
        if (letGo && !free && Input.PointerDown) letGo = false;
        wanted = !free && !letGo;
    }

    protected override void LateUpdate() => Input.CursorCaptured = wanted;

    protected override void OnDisable() => Input.CursorCaptured = false;

    bool PanelUp()
    {
        if (level is null) return false;
        return Shown(level.Level_Objective) || Shown(level.Pause_panal) || Shown(level.Pause_panal2)
            || Shown(level.Level_Faild) || Shown(level.Level_Faild2) || Shown(level.Level_Complection)
            || Shown(level.Level_Complection2) || Shown(level.Panel_AdsNotLoad);
    }

    static bool Shown(GameObject? panel) => panel is { ActiveInHierarchy: true };
}
