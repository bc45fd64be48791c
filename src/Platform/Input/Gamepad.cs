namespace SirenDrive.Platform.Input;

/// <summary>The buttons of a standard gamepad, named by where they sit (A is the lower face button).</summary>
public enum PadButton
{
    A, B, X, Y,
    Start,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}

/// <summary>
/// The analogue inputs of a standard gamepad. Sticks read -1..1 with +x to the right and +y
/// pushed away from the player (up); triggers read 0 at rest and 1 fully pulled.
/// </summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
