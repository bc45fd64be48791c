using System.Globalization;
using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Options;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Menus;

/// <summary>
/// The settings screen (scene "Settings", from the main menu's gear, and the same panel over a
/// level's pause menu): master, music and effects volume, full screen, anti-aliasing, the
/// control scheme, the keys (<see cref="KeysPage"/>) and the controls card. Each change is stored
/// at once (<see cref="PlayerOptions"/>) and takes effect at once, but anti-aliasing, which the
/// window can only set when it opens: the screen says so.
/// </summary>
/// <remarks>
/// Back leaves the keys page for the settings, then the settings for the main menu in their own
/// scene, or closes the panel over a level, which shows the pause menu under it again.
/// The volume buttons send their item number: 1 master, 2 music, 3 effects. The values show in
/// the text of the objects "Value_Master", "Value_Music", "Value_Effects", "Value_Fullscreen",
/// "Value_AntiAlias" and "Value_Controls".
/// </remarks>
public sealed class SettingsMenu : Component
{
    public const string SceneName = "Settings";
    public const string BackOperation = "Back_To_Menu";

    static readonly string[] VolumeKeys = [PlayerOptions.MasterVolume, PlayerOptions.MusicVolume, PlayerOptions.EffectsVolume];
    static readonly string[] VolumeLabels = ["Value_Master", "Value_Music", "Value_Effects"];

    static ISettingsStore Store => SettingsStore.Current;
    GameOptions Options => World.Options;

    /// <summary>The keys page, shown instead of the settings' rows while it is open.</summary>
    public GameObject? keysPage;
    /// <summary>The rows of the settings, hidden while the keys page is open.</summary>
    public GameObject? settingsPage;
    /// <summary>What dims a level behind the panel; not needed in the screen's own scene.</summary>
    public GameObject? dim;
    /// <summary>The title, which names the page shown.</summary>
    public TextLabel? heading;

    bool OwnScene => World.Scenes.ActiveSceneName == SceneName;

    protected override void Start()
    {
        if (OwnScene)
        {
            Time.TimeScale = 1f;
            dim?.SetActive(false);
        }
        Refresh();
    }

    protected override void OnEnable()
    {
        ShowKeys(false);
        Refresh();
    }

    public void Open_Keys() => ShowKeys(true);

    public void Open_Controls() => ControlsCard.Open(World);

    public void Volume_Down(int which) => StepVolume(which, -PlayerOptions.VolumeStep);

    public void Volume_Up(int which) => StepVolume(which, +PlayerOptions.VolumeStep);

    public void Toggle_Fullscreen()
    {
        PlayerOptions.SetFullscreen(Store, Options, !Options.Fullscreen);
        Refresh();
    }

    /// <summary>Auto, off, on, and round again.</summary>
    public void Next_AntiAlias()
    {
        var next = (AntiAliasingChoice)(((int)PlayerOptions.AntiAliasing(Store) + 1) % 3);
        PlayerOptions.SetAntiAliasing(Store, next);
        Refresh();
    }

    /// <summary>Tilt, arrows, wheel, and round again; never chosen counts as arrows, which the cars use then.</summary>
    public void Next_Controls()
    {
        var now = GameManager.Instance.selected_Controll is >= 1 and <= 3 and var s ? s : 2;
        PlayerOptions.SetControls(Store, now % 3 + 1);
        Refresh();
    }

    public void Back_To_Menu()
    {
        if (keysPage is { ActiveSelf: true }) ShowKeys(false);
        else if (OwnScene) World.Scenes.LoadScene(SceneNames.MainMenu);
        else GameObject.SetActive(false);
    }

    void ShowKeys(bool keys)
    {
        keysPage?.SetActive(keys);
        settingsPage?.SetActive(!keys);
        if (heading is not null) heading.text = keys ? "KEYS" : "SETTINGS";
    }

    void StepVolume(int which, int by)
    {
        if (which is < 1 or > 3) return;
        var key = VolumeKeys[which - 1];
        PlayerOptions.SetVolume(Store, Options, key, PlayerOptions.Volume(Store, key) + by);
        Refresh();
    }

    void Refresh()
    {
        for (var i = 0; i < VolumeKeys.Length; i++)
            Show(VolumeLabels[i], PlayerOptions.Volume(Store, VolumeKeys[i]).ToString(CultureInfo.InvariantCulture) + "%");
        Show("Value_Fullscreen", Options.Fullscreen ? "ON" : "OFF");
        Show("Value_AntiAlias", PlayerOptions.AntiAliasing(Store) switch
        {
            AntiAliasingChoice.Off => "OFF",
            AntiAliasingChoice.On => "ON",
            _ => "AUTO",
        });
        Show("Value_Controls", GameManager.Instance.selected_Controll switch
        {
            1 => "TILT",
            3 => "WHEEL",
            _ => "ARROWS",
        });
    }

    void Show(string name, string text)
    {
        if (Find(name)?.GetComponent<TextLabel>() is { } label) label.text = text;
    }
}
