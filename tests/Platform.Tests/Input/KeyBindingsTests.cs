/*
 * Checks the rules for rebinding keys and that the game's actions obey them. The Binds table feeds
 * TryBind on fresh KeyBindings and compares the outcome and the holder it reports. Other tests put
 * a ManualInput behind a world's input, hold keys with SetKey and read the resulting Actions after
 * World.Step, because a key change shows there only once a step has run. The last test covers the
 * key names that Fill, Name and Names put into hints.
 */
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;

namespace SirenDrive.Platform.Tests.Input;

/// <summary>The player's keys: what may be bound where, and that the actions follow them.</summary>
public class KeyBindingsTests
{
    /// <summary>
    /// Columns: reason, action, key, expected outcome, expected holder. The holder is the action
    /// that already has the key when the outcome is Taken, otherwise the action asked for. A clash
    /// depends on where actions are used: Fire may share L with a car action, but Pause, used in
    /// both places, clashes with either side.
    /// </summary>
    public static TheoryData<string, BoundAction, Key, BindOutcome, BoundAction> Binds => new()
    {
        { "a free key", BoundAction.Siren, Key.H, BindOutcome.Bound, BoundAction.Siren },
        { "another car action's default", BoundAction.Siren, Key.W, BindOutcome.Taken, BoundAction.Drive },
        { "a car action's key on foot is free there", BoundAction.Fire, Key.L, BindOutcome.Bound, BoundAction.Fire },
        { "pause is both the car's and on foot", BoundAction.Zoom, Key.P, BindOutcome.Taken, BoundAction.Pause },
        { "and so clashes with the car's keys too", BoundAction.Pause, Key.R, BindOutcome.Taken, BoundAction.Reset },
        { "its own key again", BoundAction.Brake, Key.Space, BindOutcome.Bound, BoundAction.Brake },
        { "the back key", BoundAction.Pause, Key.Escape, BindOutcome.Reserved, BoundAction.Pause },
        { "the window's full-screen key", BoundAction.Drive, Key.F11, BindOutcome.Reserved, BoundAction.Drive },
        { "Enter, which presses the menus' buttons", BoundAction.Fire, Key.Enter, BindOutcome.Reserved, BoundAction.Fire },
    };

    [Theory]
    [MemberData(nameof(Binds))]
    public void A_key_already_bound_where_the_action_is_used_is_refused(string why, BoundAction action, Key key, BindOutcome want, BoundAction wantHolder)
    {
        var bindings = new KeyBindings();
        // Kept so that a refused bind can be shown to leave the old keys in place.
        var before = bindings.Names(action);
        var outcome = bindings.TryBind(action, key, out var holder);
        Assert.True((want, wantHolder) == (outcome, holder), $"{why}: {outcome} {holder}");
        // A successful bind replaces all the action's former keys, so its names shrink to the new
        // key alone.
        Assert.Equal(want == BindOutcome.Bound ? KeyBindings.KeyName(key) : before, bindings.Names(action));
    }

    [Fact]
    public void A_rebound_action_answers_its_new_key_only_and_frees_the_old_ones()
    {
        var world = new World();
        var keys = new ManualInput();
        world.Input.Source = keys;
        var bindings = world.Input.Bindings;
        Assert.Equal(BindOutcome.Bound, bindings.TryBind(BoundAction.Drive, Key.I, out _));

        // SetKey holds a key until it is set to false, so W is down during this step and must no
        // longer give throttle.
        keys.SetKey(Key.W, true);
        world.Step(1f / 60f);
        Assert.Equal(0f, world.Input.Actions.Throttle);
        keys.SetKey(Key.W, false);
        keys.SetKey(Key.I, true);
        world.Step(1f / 60f);
        Assert.Equal(1f, world.Input.Actions.Throttle);

        // W served Drive only, so it may take another car action now.
        Assert.Equal(BindOutcome.Bound, bindings.TryBind(BoundAction.Siren, Key.W, out _));
        keys.SetKey(Key.I, false);
        keys.SetKey(Key.W, true);
        world.Step(1f / 60f);
        Assert.True(world.Input.Actions.Siren);

        // W is still held from above. With the defaults back, the same key drives again and no
        // longer works the siren.
        bindings.RestoreDefaults();
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Equal((1f, false), (world.Input.Actions.Throttle, world.Input.Actions.Siren));
    }

    [Fact]
    public void The_bound_keys_press_pause_reset_and_zoom_once()
    {
        var world = new World();
        var keys = new ManualInput();
        world.Input.Source = keys;
        // K tests a rebound key, while P and Z test the default keys of pause and zoom.
        world.Input.Bindings.TryBind(BoundAction.Reset, Key.K, out _);
        keys.SetKey(Key.K, true);
        keys.SetKey(Key.P, true);
        keys.SetKey(Key.Z, true);
        world.Step(1f / 60f);
        var a = world.Input.Actions;
        Assert.Equal((true, true, true), (a.Reset, a.Pause, a.ZoomToggled));
        // The keys are still down, so false here shows these three report the moment of pressing,
        // not the holding.
        world.Step(1f / 60f);
        Assert.Equal((false, false, false), (a.Reset, a.Pause, a.ZoomToggled));
    }

    [Fact]
    public void Hints_name_the_bound_keys()
    {
        var bindings = new KeyBindings();
        // Fill uses the single name from Name, here Up, although W drives as well. A word in
        // braces that is no action is left as written.
        Assert.Equal("Hold Up to drive, Space brakes, {Nothing} stays", bindings.Fill("Hold {Drive} to drive, {Brake} brakes, {Nothing} stays"));
        bindings.TryBind(BoundAction.Drive, Key.Digit8, out _);
        bindings.TryBind(BoundAction.Brake, Key.LeftShift, out _);
        Assert.Equal("Hold 8 to drive, Left Shift brakes", bindings.Fill("Hold {Drive} to drive, {Brake} brakes"));
        // Walking forward keeps W and Up after Drive has moved to 8: each action has its own list
        // of keys. Names joins them all, Name gives one.
        Assert.Equal(("8", "W / Up"), (bindings.Name(BoundAction.Drive), bindings.Names(BoundAction.WalkForward)));
    }
}
