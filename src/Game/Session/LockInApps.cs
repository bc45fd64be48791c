using SirenDrive.Platform.Core;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Session;

/// <summary>
/// The first-run initialiser: on an installation that has never run, locks every level and car
/// but the first and sets the reward counter to 1. It acts once per installation, when it starts.
/// </summary>
/// <remarks>
/// It writes only keys that have no row yet, so it never locks what play or a reward unlocked:
/// a damaged first-run flag (hand-edited to 7, say) or a set-up cut short by a crash then
/// completes the set-up instead of taking the player's progress away. A fresh installation has
/// no rows, so it gets every key, in order.
/// </remarks>
public sealed class LockInApps : Component
{
    protected override void Start()
    {
        var store = SettingsStore.Current;
        if (FlagStore.GetFlag(SettingsKeys.IsFirstTime, false)) return;
        if (store.HasKey(SettingsKeys.IsFirstTime))
            Warn($"settings: \"{SettingsKeys.IsFirstTime}\" holds {Describe(store.GetInt(SettingsKeys.IsFirstTime, int.MinValue))}, not 1; the first-run set-up adds only missing keys and keeps every saved lock and unlock");
        foreach (var key in SettingsKeys.InitialLocks)
            if (!store.HasKey(key)) store.SetInt(key, 1);
        if (!store.HasKey(SettingsKeys.LastUnlockLevel)) store.SetInt(SettingsKeys.LastUnlockLevel, 1);
        // Last, so that a run cut short before this point starts over next time.
        store.SetInt(SettingsKeys.IsFirstTime, 1);
    }

    static string Describe(int value) => value == int.MinValue ? "a value that is not a whole number" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
