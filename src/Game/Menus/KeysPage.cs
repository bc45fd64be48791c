using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Settings;

namespace SirenDrive.Game.Menus;

/// <summary>
/// The settings' keys page: press an action's button, then the key to give it. A key that
/// already does something else where the action is used, or one that works the menus or the
/// window, is refused with a line saying why; Escape (or the pad's B) gives up waiting;
/// DEFAULTS puts every key back. Each binding is stored at once (<see cref="KeyOptions"/>).
/// </summary>
/// <remarks>
/// The buttons send "Rebind" with the action's number plus one (the order of
/// <see cref="KeyBindings.All"/>); each shows its keys in its child "Value", and the buttons are
/// found under this page as "Key_" + the action's store name ("Key_steer_left").
/// </remarks>
public sealed class KeysPage : Component
{
    public TextLabel? message;

    static readonly Key[] keys = Enum.GetValues<Key>();
    BoundAction? waiting;

    /// <summary>The action waiting for its key, if any.</summary>
    public BoundAction? Waiting => waiting;

    static ISettingsStore Store => SettingsStore.Current;

    protected override void OnEnable()
    {
        Say("Press an action, then the key for it.");
        Refresh();
    }

    protected override void OnDisable() => StopWaiting();

    public void Rebind(int item)
    {
        if (item < 1 || item > KeyBindings.All.Count) return;
        Refresh();
        waiting = KeyBindings.All[item - 1];
        ButtonFocus.Of(World)?.HoldKeys(true);
        if (ValueOf(waiting.Value) is { } value) value.text = "...";
        Say($"Press a key for {KeyBindings.Title(waiting.Value)}  (Esc cancels)");
    }

    public void Defaults()
    {
        StopWaiting();
        KeyOptions.RestoreDefaults(Store, Input.Bindings);
        Refresh();
        Say("Every key is back to its default.");
    }

    protected override void Update()
    {
        if (waiting is not { } action) return;
        if (Input.Actions.Back)
        {
            StopWaiting();
            Say("Nothing changed.");
            return;
        }
        if (PressedKey() is not { } key) return;
        StopWaiting();
        var name = KeyBindings.KeyName(key);
        Say(KeyOptions.Bind(Store, Input.Bindings, action, key, out var holder) switch
        {
            BindOutcome.Bound => $"{KeyBindings.Title(action)}: {Input.Bindings.Names(action)}",
            BindOutcome.Taken => $"{name} is already bound to {KeyBindings.Title(holder)}",
            _ => $"{name} stays with the menus and the window",
        });
        Refresh();
    }

    Key? PressedKey()
    {
        foreach (var key in keys)
            if (key != Key.None && Input.KeyPressed(key)) return key;
        return null;
    }

    void StopWaiting()
    {
        if (waiting is null) return;
        waiting = null;
        ButtonFocus.Of(World)?.HoldKeys(false);
    }

    void Refresh()
    {
        foreach (var action in KeyBindings.All)
            if (ValueOf(action) is { } label) label.text = Input.Bindings.Names(action);
    }

    TextLabel? ValueOf(BoundAction action) =>
        Transform.Find("Key_" + KeyBindings.StoreName(action) + "/Value")?.GameObject.GetComponent<TextLabel>();

    void Say(string text)
    {
        if (message is not null) message.text = text;
    }
}
