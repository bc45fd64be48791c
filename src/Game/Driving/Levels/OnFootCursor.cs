using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Captures the mouse for the player on foot (hidden, read as motion, so it aims), and lets it
/// go whenever the player needs a pointer: while the game is frozen (pause, objective), while a
/// panel of the pursuit controller is up (the failure panel can come with the clock running),
/// and after the back key until the player clicks back into the view.
/// </summary>
public sealed class OnFootCursor : Component
{
    GamePlay? level;
    bool letGo;

    /// <summary>Whether the mouse is captured now.</summary>
    public bool Captured => Input.CursorCaptured;

    protected override void Start() => level = Find("GamePlay")?.GetComponent<GamePlay>();

    protected override void Update()
    {
        if (Input.BackKeyPressed) letGo = true;
        var free = Time.TimeScale == 0f || PanelUp();
        // A click into the running view takes the mouse again after the back key let it go.
        if (letGo && !free && Input.PointerDown && !Input.BackKeyPressed) letGo = false;
        Input.CursorCaptured = !free && !letGo;
    }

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
