using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Menus;

/// <summary>
/// The pause menu's own buttons beside the level controller's (resume, levels, main menu and
/// restart go to "GamePlay"): SETTINGS opens the settings panel over the pause, whose Back
/// comes back to it, and CONTROLS the controls card.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The settings panel of this level (a copy of the settings screen, inactive until opened).</summary>
    public GameObject? settings;

    public void Open_Settings() => settings?.SetActive(true);

    public void Open_Controls() => ControlsCard.Open(World);
}
