using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Driving;

/// <summary>What a player car's contact rules reach on the level controller.</summary>
public interface IParkingLevel
{
    GameObject? Level_Faild { get; }
    GameObject? Water { get; }
    bool gamestop { get; set; }
    void Parking_Bar_On();
    void Parking_Bar_Off();
}

/// <summary>
/// The pursuit level controller, as <see cref="Car"/> addresses it. The mission controllers do
/// not carry it, so a <see cref="Car"/> in a mission scene finds no controller and stays quiet.
/// </summary>
public interface IPursuitLevel : IParkingLevel;
