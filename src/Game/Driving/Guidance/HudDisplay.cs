using System.Numerics;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The guidance arrow as the player sees it: whether it is up, the way it points on the screen
/// (radians from straight up, positive to the right) and its distance, turn and hint lines.
/// </summary>
public readonly record struct ArrowDisplay(bool Shown, float ScreenAngle, string Distance, string Turn, string Hint);

/// <summary>
/// The round map as the player sees it, in the map's pixels (y down): its middle and radius,
/// where the player's arrow sits and which way it points, the way's line as drawn (cut to the
/// circle), the target's marker, and the scale.
/// </summary>
public readonly record struct MapDisplay(bool Shown, Vector2 Middle, float Radius, Vector2 Player, Vector2 Facing, IReadOnlyList<Vector2> Way, Vector2? Marker, float PixelsPerMetre);
