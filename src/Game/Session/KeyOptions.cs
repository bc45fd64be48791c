using SirenDrive.Platform.Input;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Session;

/// <summary>
/// The keys the player bound, kept in the settings store as "opt_key_" + the action's store name
/// ("opt_key_drive", "opt_key_steer_left") holding the key's number; an action with no stored
/// key keeps its defaults. Options keys, so resetting progress keeps them.
/// </summary>
public static class KeyOptions
{
    public const string Prefix = "opt_key_";

    public static string StoreKey(BoundAction action) => Prefix + KeyBindings.StoreName(action);

    /// <summary>At start: the defaults, then every stored key; a stored number that is no key, or a menu key, is passed over.</summary>
    public static void Load(ISettingsStore store, KeyBindings bindings)
    {
        bindings.RestoreDefaults();
        foreach (var action in KeyBindings.All)
            if (store.HasKey(StoreKey(action)) && KeyBindings.KeyFromStored(store.GetInt(StoreKey(action))) is { } key)
                bindings.Put(action, key);
    }

    /// <summary>Binds and stores the key, unless <see cref="KeyBindings.TryBind"/> refuses it.</summary>
    public static BindOutcome Bind(ISettingsStore store, KeyBindings bindings, BoundAction action, Key key, out BoundAction holder)
    {
        var outcome = bindings.TryBind(action, key, out holder);
        if (outcome == BindOutcome.Bound) store.SetInt(StoreKey(action), (int)key);
        return outcome;
    }

    /// <summary>Every action back to its default keys, and the stored ones gone.</summary>
    public static void RestoreDefaults(ISettingsStore store, KeyBindings bindings)
    {
        bindings.RestoreDefaults();
        store.Remove(KeyBindings.All.Select(StoreKey).Where(store.HasKey).ToList());
    }
}
