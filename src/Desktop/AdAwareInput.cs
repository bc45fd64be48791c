using Raylib_cs;
using SirenDrive.Platform.Ads;
using SirenDrive.Platform.Input;

namespace SirenDrive.Desktop;

/// <summary>
/// Gives the ads on screen the first look at the mouse and the back key (Escape, the pad's B): a press that an ad
/// takes (or any press while a full-screen ad shows) never reaches the game, nor does its release.
/// </summary>
internal sealed class AdAwareInput(IInputSource inner, AdNetworks ads) : IInputSource
{
    bool swallowing;
    bool quiet;   // an ad took a closing key or button: keep it from the game until it is let go

    public void Fill(InputState state)
    {
        inner.Fill(state);
        var position = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && ads.Click(position)) swallowing = true;
        if (swallowing)
        {
            state.SetPointer(position, false);
            if (!Raylib.IsMouseButtonDown(MouseButton.Left)) swallowing = false;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) && ads.Back()) quiet = true;
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight) && ads.Back()) quiet = true;
        var adShowing = ads.IsFullScreenShowing;
        if (adShowing) Swallow();
        // Held on after the ad has gone, the key would read as a new press on the screen behind.
        quiet = adShowing || (quiet && ClosingInputHeld());
        if (quiet) Clear(state);
    }

    static bool ClosingInputHeld() =>
        Raylib.IsKeyDown(KeyboardKey.Escape) || Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.Space)
        || Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown) || Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight);

    /// <summary>
    /// Keys and the pad go to a full-screen ad, not to the screen behind it: Enter, Space or the
    /// pad's A close it like the back key once it may be closed, and nothing else gets through.
    /// </summary>
    void Swallow()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)) ads.Back();
    }

    static void Clear(InputState state)
    {
        foreach (var key in AllKeys) state.SetKey(key, false);
        foreach (var button in AllButtons) state.SetPadButton(button, false);
        foreach (var axis in AllAxes) state.SetPadAxis(axis, 0f);
    }

    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>();
    static readonly PadAxis[] AllAxes = Enum.GetValues<PadAxis>();
}
