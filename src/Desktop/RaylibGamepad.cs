using Raylib_cs;
using SirenDrive.Platform.Input;

namespace SirenDrive.Desktop;

/// <summary>
/// Reads the first connected gamepad into the engine's pad model: raylib's buttons by position,
/// its sticks with y flipped (raylib reads up as -1), its triggers from -1..1 to 0..1.
/// </summary>
internal static class RaylibGamepad
{
    const int Pad = 0;

    static readonly (PadButton Button, GamepadButton Raylib)[] Buttons =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    ];

    public static void Fill(InputState state)
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return;
        foreach (var (button, rl) in Buttons)
            if (Raylib.IsGamepadButtonDown(Pad, rl)) state.SetPadButton(button, true);
        state.SetPadAxis(PadAxis.LeftX, Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX));
        state.SetPadAxis(PadAxis.LeftY, -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        state.SetPadAxis(PadAxis.RightX, Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX));
        state.SetPadAxis(PadAxis.RightY, -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        state.SetPadAxis(PadAxis.LeftTrigger, Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger)));
        state.SetPadAxis(PadAxis.RightTrigger, Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger)));
    }

    /// <summary>A trigger at rest reads -1 and fully pulled +1.</summary>
    public static float Trigger(float raw) => Math.Clamp((raw + 1f) / 2f, 0f, 1f);
}
