using System.Numerics;

namespace SirenDrive.Game.Driving;

/// <summary>
/// A round heading-up map: the ground round <see cref="Centre"/> seen from above and turned so
/// that <see cref="Heading"/> points up, in pixels of a circle of <see cref="Radius"/> round
/// <see cref="Middle"/> (y down, as on the screen). <see cref="Centre"/> shows at
/// <see cref="Player"/>, which may sit below the middle so that more of the way ahead shows.
/// </summary>
public readonly struct MapView
{
    public Vector3 Centre { get; }
    public Vector2 Middle { get; }
    public Vector2 Player { get; }
    public float Radius { get; }
    public float PixelsPerMetre { get; }

    readonly Vector2 ahead, right;

    /// <param name="heading">Across the ground; north (-Z) is taken when it has no length.</param>
    /// <param name="playerBelow">How far below the middle <paramref name="centre"/> shows, in pixels.</param>
    public MapView(Vector3 centre, Vector3 heading, float pixelsPerMetre, Vector2 middle, float radius, float playerBelow = 0f)
    {
        Centre = centre;
        Middle = middle;
        Player = middle + new Vector2(0f, playerBelow);
        Radius = radius;
        PixelsPerMetre = pixelsPerMetre;
        var flat = new Vector2(heading.X, heading.Z);
        ahead = flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : new Vector2(0f, -1f);
        // Right of the heading seen from above: -Z ahead has +X on its right.
        right = new Vector2(-ahead.Y, ahead.X);
    }

    /// <summary>The heading as a flat unit vector (x, z).</summary>
    public Vector2 Heading => ahead;

    /// <summary>Where <paramref name="world"/> lies on the map (it may lie outside the circle).</summary>
    public Vector2 ToMap(Vector3 world)
    {
        var d = new Vector2(world.X - Centre.X, world.Z - Centre.Z);
        return Player + new Vector2(Vector2.Dot(d, right), -Vector2.Dot(d, ahead)) * PixelsPerMetre;
    }

    /// <summary>A direction across the ground as a unit vector on the map (y down).</summary>
    public Vector2 DirectionOnMap(Vector3 direction)
    {
        var d = new Vector2(direction.X, direction.Z);
        var m = new Vector2(Vector2.Dot(d, right), -Vector2.Dot(d, ahead));
        return m.LengthSquared() > 1e-8f ? Vector2.Normalize(m) : new Vector2(0f, -1f);
    }

    /// <summary>
    /// <paramref name="point"/>, pulled in along the line from <see cref="Player"/> to lie at most
    /// <paramref name="within"/> from the middle, so it stays in the direction in which it lies
    /// from the player; true when it was pulled.
    /// </summary>
    public bool Clamp(ref Vector2 point, float within)
    {
        if (Vector2.DistanceSquared(point, Middle) <= within * within) return false;
        var from = Player;
        Clip(ref from, ref point, within);
        return true;
    }

    /// <summary>Cuts the line from <paramref name="a"/> to <paramref name="b"/> to the part within <paramref name="within"/> of the middle; false when none is.</summary>
    public bool Clip(ref Vector2 a, ref Vector2 b, float within)
    {
        var d = b - a;
        var f = a - Middle;
        var dd = Vector2.Dot(d, d);
        var c = Vector2.Dot(f, f) - within * within;
        if (dd < 1e-8f) return c <= 0f;
        var half = Vector2.Dot(f, d);
        var discriminant = half * half - dd * c;
        if (discriminant <= 0f) return false;
        var root = MathF.Sqrt(discriminant);
        var enter = MathF.Max(0f, (-half - root) / dd);
        var leave = MathF.Min(1f, (-half + root) / dd);
        if (enter >= leave) return false;
        var start = a;
        a = start + d * enter;
        b = start + d * leave;
        return true;
    }
}
