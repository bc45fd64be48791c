using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Spins the wheels of a traffic car that rides a spline path (the riding is the path's
/// cursor mover's job, see <see cref="Trafic_Manager"/>).
/// </summary>
/// <remarks>
/// The spin is a fixed angle per frame, not per second, so it also goes on while the game is
/// frozen: scenes tuned the speed as degrees per frame.
/// </remarks>
public sealed class Trafic : Component
{
    /// <summary>Wheel spin, degrees per frame.</summary>
    public float Tyer_speed = 200f;

    /// <summary>The wheels; the first four are spun.</summary>
    public List<GameObject?> Tyers = new();

    readonly List<Transform?> wheels = new();

    protected override void Update()
    {
        wheels.Clear();
        foreach (var tyre in Tyers) wheels.Add(tyre?.Transform);
        WheelSpin.Spin(wheels, Tyer_speed);
    }
}
