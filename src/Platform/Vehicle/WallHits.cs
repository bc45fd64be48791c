namespace SirenDrive.Platform.Vehicle;

/// <summary>
/// How the arcade car meets something solid (a wall, a building, a container, a parked car):
/// a glancing hit keeps the speed along the surface and turns the nose along it, so the car
/// slides and steers on; a hit nearer head-on rolls the car back a little. Angles are the
/// incidence between the car's way and the surface (0 along it, 90 straight into it), given as
/// their sine.
/// </summary>
public static class WallHits
{
    /// <summary>Up to this incidence (about 50 degrees) a hit is glancing: the car slides on.</summary>
    public const float GlancingSine = 0.766f;

    /// <summary>The share of a way that runs along the surface at that incidence.</summary>
    public const float GlancingCosine = 0.643f;

    /// <summary>Share of the speed a glancing hit takes, times the incidence's sine: a 30-degree hit keeps 85 %.</summary>
    public const float GlancingScrub = 0.3f;

    /// <summary>Share of the speed into the surface that comes back as a roll back, and at most how fast (units per second).</summary>
    public const float BounceShare = 0.3f, MaxBounce = 4f;

    /// <summary>Below this speed into the surface a hit does not bounce: the car just rests against it.</summary>
    public const float MinBounceSpeed = 3f;

    /// <summary>Degrees a second at which the nose turns along a surface it slides on.</summary>
    public const float AlignRate = 300f;

    /// <summary>
    /// Pressed against a surface more steeply than glancing but not head-on (the way's share
    /// along it above this, about 78 degrees), the nose comes round along it at this slower rate.
    /// </summary>
    public const float SlantCosine = 0.2f, SlantAlignRate = 120f;

    /// <summary>The signed speed along the car's way just after it meets a surface at <paramref name="sine"/> of incidence.</summary>
    public static float SpeedAfterHit(float speed, float sine)
    {
        sine = Math.Clamp(sine, 0f, 1f);
        if (sine <= GlancingSine) return speed * (1f - GlancingScrub * sine);
        var into = MathF.Abs(speed) * sine;
        if (into < MinBounceSpeed) return speed * MathF.Sqrt(1f - sine * sine);
        return -MathF.Sign(speed) * MathF.Min(into * BounceShare, MaxBounce);
    }
}
