using System.Numerics;

namespace SirenDrive.Platform.Input;

/// <summary>Where a touch is in its life this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen: its id stays the same from Began to Ended.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
