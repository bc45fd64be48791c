namespace SirenDrive.Game.Driving;

/// <summary>
/// The timed step a level controller is in beside its clock. A pause stops every routine, so
/// the controller remembers the step it cut short and starts it again on resume: a parking fill
/// or the sequence after it, left stopped, would hold a car in its zone (or keep the player in
/// the car) with no way left to win the level.
/// </summary>
public enum LevelStep { None, Fill, Sequence }
