using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Menus;

/// <summary>The control selection panel: tilt (1), arrow buttons (2) or the on-screen wheel (3); the last choice counts.</summary>
public sealed class Controll_Selection : Component, IFocusStart
{
    public const string PanelName = "Controll_Selection";

    /// <summary>The frame put round the current scheme's button when the panel opens.</summary>
    public GameObject? Mark;

    /// <summary>The panel's buttons for schemes 1, 2 and 3.</summary>
    public static readonly string[] SchemeButtons = ["Btn_Tilt", "Btn_Arrows", "Btn_Wheel"];

    /// <summary>The focus starts on the scheme in force, the one the mark frames.</summary>
    public SpriteButton? FocusStart => CurrentSchemeButton()?.GetComponent<SpriteButton>();

    protected override void OnEnable()
    {
        if (Mark is null) return;
        var button = CurrentSchemeButton();
        Mark.SetActive(button is not null);
        if (button is null) return;
        var at = button.Transform.Position;
        Mark.Transform.Position = new System.Numerics.Vector3(at.X, at.Y, at.Z + 0.05f);
    }

    GameObject? CurrentSchemeButton()
    {
        // No choice yet drives with the arrow buttons, as the settings screen shows it.
        var scheme = GameManager.Instance.selected_Controll is >= 1 and <= 3 and var s ? s : 2;
        return Find(PanelName + "/" + SchemeButtons[scheme - 1]);
    }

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
