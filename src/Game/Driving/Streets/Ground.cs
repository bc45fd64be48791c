using System.Numerics;

namespace SirenDrive.Game.Driving;

/// <summary>Vectors across the ground: the streets, the routes and the cars' headings are worked out on the flat map, height left out.</summary>
internal static class Ground
{
    /// <summary><paramref name="v"/> with its height taken out.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
