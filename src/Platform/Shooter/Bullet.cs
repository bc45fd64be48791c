using System.Numerics;

namespace SirenDrive.Platform.Shooter;

/// <summary>
/// One ray-cast shot as a hit receiver sees it: what it does (damage, hit force) and where it
/// came from (the point it was fired from, the unit direction it flew). A receiver the shot hurt
/// says so through <see cref="Land"/>, so the shooter's crosshair can show the hit.
/// </summary>
public sealed class Bullet
{
    /// <summary>Hit points the shot takes before any body-part multiplier.</summary>
    public int Damage { get; init; }

    /// <summary>How hard the shot pushes what it hits (its velocity is direction times this).</summary>
    public int HitForce { get; init; }

    /// <summary>Unit direction of flight.</summary>
    public Vector3 Direction { get; init; }

    /// <summary>The point the shot was fired from.</summary>
    public Vector3 Origin { get; init; }

    /// <summary>Whether the shot hurt a target, and whether it downed it.</summary>
    public bool Landed { get; private set; }
    public bool Downed { get; private set; }

    /// <summary>Called by a receiver the shot hurt; <paramref name="downed"/> when it also put the target down.</summary>
    public void Land(bool downed)
    {
        Landed = true;
        Downed |= downed;
    }
}
