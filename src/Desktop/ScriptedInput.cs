using SirenDrive.Platform.Input;

namespace SirenDrive.Desktop;

/// <summary>
/// A script played in the window: the window's own devices stay live, and what the script
/// holds (pointer, keys) is laid over them, so a player can still take over.
/// </summary>
internal sealed class ScriptedInput(IInputSource window, ManualInput script) : IInputSource
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public void Fill(InputState state)
    {
        window.Fill(state);
        if (script.PointerHeld) state.SetPointer(script.PointerPosition, true);
        foreach (var key in AllKeys)
            if (script.IsHeld(key)) state.SetKey(key, true);
    }
}
