using SirenDrive.Platform.Options;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Session;

/// <summary>
/// The player's options in the settings store, under keys of the game's own that never meet
/// the progress keys, and their effect: volumes and full screen go to the world's
/// <see cref="GameOptions"/> (the window applies them at once), the control scheme to
/// <see cref="GameManager.selected_Controll"/>; anti-aliasing is read by the window when it opens.
/// </summary>
public static class PlayerOptions
{
    public const string MasterVolume = "opt_volume_master", MusicVolume = "opt_volume_music", EffectsVolume = "opt_volume_effects";
    /// <summary>0 windowed, 1 full screen.</summary>
    public const string Fullscreen = "opt_fullscreen";
    /// <summary>0 auto (off on a software renderer, on with a GPU), 1 off, 2 on.</summary>
    public const string AntiAlias = "opt_antialias";
    /// <summary>The control scheme, as <see cref="GameManager.selected_Controll"/> holds it (1 tilt, 2 arrows, 3 wheel).</summary>
    public const string Controls = "opt_controls";

    public const int VolumeStep = 10;

    /// <summary>The keys of options, which resetting progress keeps.</summary>
    public static bool IsOptionKey(string key) => key.StartsWith("opt_", StringComparison.Ordinal);

    /// <summary>Volume in percent, 0-100 (100 when never set; a stored value out of range is brought back into it).</summary>
    public static int Volume(ISettingsStore store, string key) => Math.Clamp(store.GetInt(key, 100), 0, 100);

    /// <summary>The stored choice; a value that is not one counts as auto.</summary>
    public static AntiAliasingChoice AntiAliasing(ISettingsStore store) => store.GetInt(AntiAlias, 0) switch
    {
        1 => AntiAliasingChoice.Off,
        2 => AntiAliasingChoice.On,
        _ => AntiAliasingChoice.Auto,
    };

    /// <summary>At start: puts what is stored into effect.</summary>
    public static void Load(ISettingsStore store, GameOptions options)
    {
        options.MasterVolume = Volume(store, MasterVolume) / 100f;
        options.MusicVolume = Volume(store, MusicVolume) / 100f;
        options.EffectsVolume = Volume(store, EffectsVolume) / 100f;
        options.Fullscreen = store.GetInt(Fullscreen, 0) == 1;
        if (store.GetInt(Controls, 0) is >= 1 and <= 3 and var scheme) GameManager.Instance.selected_Controll = scheme;
    }

    /// <summary>Stores a volume (clamped to 0-100) and applies it.</summary>
    public static int SetVolume(ISettingsStore store, GameOptions options, string key, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        store.SetInt(key, percent);
        var level = percent / 100f;
        switch (key)
        {
            case MasterVolume: options.MasterVolume = level; break;
            case MusicVolume: options.MusicVolume = level; break;
            case EffectsVolume: options.EffectsVolume = level; break;
            default: throw new ArgumentException($"'{key}' is not a volume option", nameof(key));
        }
        return percent;
    }

    public static void SetFullscreen(ISettingsStore store, GameOptions options, bool on)
    {
        store.SetInt(Fullscreen, on ? 1 : 0);
        options.Fullscreen = on;
    }

    public static void SetAntiAliasing(ISettingsStore store, AntiAliasingChoice mode) => store.SetInt(AntiAlias, (int)mode);

    /// <summary>Stores a control scheme (1-3) and makes it the one the cars apply.</summary>
    public static void SetControls(ISettingsStore store, int scheme)
    {
        store.SetInt(Controls, scheme);
        GameManager.Instance.selected_Controll = scheme;
    }
}
