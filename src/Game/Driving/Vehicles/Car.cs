namespace SirenDrive.Game.Driving;

/// <summary>
/// The contact rules of a player car in a pursuit level. Ram levels carry it too, for its light
/// object only: their controller is no pursuit controller, so its contacts report nothing there.
/// </summary>
public sealed class Car : PlayerCarRules<IPursuitLevel>;
