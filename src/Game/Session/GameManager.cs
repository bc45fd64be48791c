using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Session;

/// <summary>
/// The player's choices carried from the menus into a level and back: car, level, control
/// scheme, the car the level activated, and whether a rewarded video has played. It lives as
/// long as the process and is never saved.
/// </summary>
public sealed class GameManager
{
    static GameManager? instance;

    /// <summary>The one instance, created with the initial values on first use.</summary>
    public static GameManager Instance => instance ??= new GameManager();

    /// <summary>Forgets the instance, so the next use starts from the initial values (tests; a fresh session).</summary>
    public static void Reset() => instance = null;

    /// <summary>Read by the passengers; nothing sets it, so it stays false.</summary>
    public bool car_park;

    /// <summary>The player car the running level controller activated.</summary>
    public GameObject? car;

    /// <summary>Chosen car, 1 to 4.</summary>
    public int selected_Car = 1;

    /// <summary>Level being played, 1 to 12 (0 before one was chosen).</summary>
    public int selected_Level;

    /// <summary>Control scheme: 1 tilt, 2 arrow buttons, 3 on-screen wheel; 0 none chosen.</summary>
    public int selected_Controll;

    /// <summary>True once a rewarded video logged its impression; a granted reward clears it.</summary>
    public bool RVCheck;
}
