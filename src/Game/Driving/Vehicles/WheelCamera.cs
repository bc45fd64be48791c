using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Driving;

/// <summary>A marker that scenes may carry on a wheel-view camera; it has no behaviour of its own.</summary>
public sealed class WheelCamera : Component
{
}
