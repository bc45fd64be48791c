namespace SirenDrive.Game.Driving;

/// <summary>The clock of a level controller, as the completion panel's stars read it.</summary>
public interface ILevelClock
{
    /// <summary>Seconds left on the clock.</summary>
    int SecondsLeft { get; }

    /// <summary>Seconds the level started with (0 before the controller has started).</summary>
    int FullSeconds { get; }
}
