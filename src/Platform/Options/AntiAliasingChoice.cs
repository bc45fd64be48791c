namespace SirenDrive.Platform.Options;

/// <summary>
/// The player's anti-aliasing choice, as the settings store keeps it and the command line names
/// it: auto is off on a software renderer and on with a GPU.
/// </summary>
public enum AntiAliasingChoice { Auto = 0, Off = 1, On = 2 }
