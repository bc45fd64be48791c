namespace SirenDrive.Game.Menus;

/// <summary>
/// What a button is for, read from the operation it is bound to. The scenes bind every button
/// to its screen's operation by name, so the names say which button is a screen's back
/// button or its main action, with no mark in the scenes; a screen added later with these
/// operations works by keyboard and pad at once.
/// </summary>
internal static class ButtonRoles
{
    /// <summary>
    /// What the back key presses, first match wins: close a panel or dialog (resume, close,
    /// later, the objective's start), else go back along the scene flow, else pause a running
    /// level, else leave a finished one for the level screen.
    /// </summary>
    public static readonly string[] Back =
    [
        ResumeOperation, "Close_AdsNotLoad", "Close_Dialod", "Close", "Later", "GameStart",
        "Goto_MainMenu", "Goto_Car_Selection", SettingsMenu.BackOperation,
        PauseOperation, LeaveFinishedOperation,
    ];

    /// <summary>A finished level's way out to the level screen (the pause menu has one too).</summary>
    public const string LeaveFinishedOperation = "ReStart";

    public const string ResumeOperation = "ReSume";

    /// <summary>Focused first on a screen or a panel, first match wins; then the first button in reading order.</summary>
    public static readonly string[] Main =
    [
        "GameStart", "ReSume", "Next_Level", "Retry", "ReStart", "Accept", "Play", "Select_Car", "Btn_Next_Click",
        "Select_Level", "SHOwRV", "Close_Dialod", "Play_Again", "onSkip", "Volume_Up", "Rebind",
    ];

    /// <summary>The pause button of a running level; while it can be pressed the keys drive, not the menu.</summary>
    public const string PauseOperation = "Show_Pause_panal";

    /// <summary>What a window losing the focus presses: pause only, never resume.</summary>
    public static readonly string[] Pause = [PauseOperation];

    /// <summary>What the pad's Start presses: pause, and resume again.</summary>
    public static readonly string[] PauseToggle = [PauseOperation, "ReSume"];

    public static readonly string[] Siren = ["Light_On_Off"];

    /// <summary>On a screen with no back button (the main menu) the back key focuses this one instead of pressing anything.</summary>
    public const string ExitOperation = "Exit";

    /// <summary>Of several level buttons the newest one open (the last) is the main action.</summary>
    public static bool PrefersLast(string operation) => operation == "Select_Level";

    /// <summary>The rank of a button in a role list; -1 when it has none. The object "Retry" counts whatever it sends.</summary>
    public static int Rank(string[] roles, SpriteButton button)
    {
        var index = Array.IndexOf(roles, button.Operation);
        if (index < 0 && button.Name == "Retry") index = Array.IndexOf(roles, "Retry");
        return index;
    }
}
