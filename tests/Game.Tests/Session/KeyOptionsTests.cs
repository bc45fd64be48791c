using SirenDrive.Game.Session;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Tests.Session;

/// <summary>The player's keys in the settings store: kept under our own keys, back at the next start, gone with Defaults.</summary>
public class KeyOptionsTests
{
    [Fact]
    public void Bound_keys_come_back_at_the_next_start_and_defaults_clear_them()
    {
        var store = new MemorySettingsStore();
        var bindings = new KeyBindings();
        Assert.Equal(BindOutcome.Bound, KeyOptions.Bind(store, bindings, BoundAction.Reset, Key.K, out _));
        // Drive takes R, which Reset gave up: loaded in any order the two must not clash.
        Assert.Equal(BindOutcome.Bound, KeyOptions.Bind(store, bindings, BoundAction.Drive, Key.R, out _));
        Assert.Equal(BindOutcome.Taken, KeyOptions.Bind(store, bindings, BoundAction.Siren, Key.K, out var holder));
        Assert.Equal(BoundAction.Reset, holder);
        Assert.Equal((int)Key.K, store.GetInt("opt_key_reset"));
        Assert.False(store.HasKey("opt_key_siren"));

        var next = new KeyBindings();
        KeyOptions.Load(store, next);
        Assert.Equal(("R", "K", "L"), (next.Names(BoundAction.Drive), next.Names(BoundAction.Reset), next.Names(BoundAction.Siren)));

        KeyOptions.RestoreDefaults(store, next);
        Assert.DoesNotContain(store.All(), kv => kv.Key.StartsWith(KeyOptions.Prefix, StringComparison.Ordinal));
        Assert.Equal("Up / W", next.Names(BoundAction.Drive));
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(100000)]
    [InlineData((int)Key.Escape)]
    [InlineData((int)Key.None)]
    public void A_stored_number_that_is_no_bindable_key_leaves_the_default(int stored)
    {
        var store = new MemorySettingsStore();
        store.SetInt("opt_key_fire", stored);
        var bindings = new KeyBindings();
        KeyOptions.Load(store, bindings);
        Assert.Equal("Space", bindings.Names(BoundAction.Fire));
    }
}
