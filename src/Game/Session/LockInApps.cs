using SirenDrive.Platform.Core;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Session;

/// <summary>
/// The first-run initialiser: on an installation that has never run, locks every level and car
/// but the first and sets the reward counter to 1. It acts once per installation, when it starts.
/// </summary>
public sealed class LockInApps : Component
{
    protected override void Start()
    {
        if (FlagStore.GetFlag(SettingsKeys.IsFirstTime, false)) return;
        var store = SettingsStore.Current;
        foreach (var key in SettingsKeys.InitialLocks) store.SetInt(key, 1);
        store.SetInt(SettingsKeys.LastUnlockLevel, 1);
        // Last, so that a run cut short before this point starts over next time.
        store.SetInt(SettingsKeys.IsFirstTime, 1);
    }
}
