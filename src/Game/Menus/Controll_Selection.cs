using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Menus;

/// <summary>The control selection panel: tilt (1), arrow buttons (2) or the on-screen wheel (3); the last choice counts.</summary>
public sealed class Controll_Selection : Component
{
    public const string PanelName = "Controll_Selection";

    public void select_Tilt() => Choose(1);

    public void select_Arrow() => Choose(2);

    public void select_steering() => Choose(3);

    /// <summary>The panel's close button (and the back key): keeps the scheme as it was.</summary>
    public void Close() => Find(PanelName)?.SetActive(false);

    void Choose(int scheme)
    {
        // Kept for the next start too, the same choice the settings screen makes.
        PlayerOptions.SetControls(SettingsStore.Current, scheme);
        Find(PanelName)?.SetActive(false);
    }
}
