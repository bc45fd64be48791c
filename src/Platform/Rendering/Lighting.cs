using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Rendering;

/// <summary>
/// Shading of mesh faces by one directional light plus a soft sky term, and fog by
/// distance. The window's mesh shader computes the same <see cref="Brightness"/>.
/// </summary>
public readonly struct Lighting
{
    readonly Vector3 towardLight;

    public Lighting(Vector3 lightDirection, float ambient, Color fogColor, float fogStart, float fogEnd)
    {
        towardLight = lightDirection.LengthSquared() > 1e-12f ? -Vector3.Normalize(lightDirection) : Vector3.UnitY;
        Ambient = Math.Clamp(ambient, 0f, 1f);
        FogColor = fogColor;
        FogStart = fogStart;
        FogEnd = fogEnd;
    }

    public static Lighting Default => new SceneLook().Lighting;

    /// <summary>The unit vector from a surface towards the light.</summary>
    public Vector3 TowardLight => towardLight;

    public float Ambient { get; }
    public Color FogColor { get; }
    public float FogStart { get; }
    public float FogEnd { get; }
    public bool HasFog => FogEnd > FogStart && FogEnd > 0f;

    /// <summary>
    /// Brightness of a surface with this world normal: the ambient floor, the light's
    /// diffuse share, and a little extra for faces looking up at the sky, so that the top,
    /// the lit side and the shadow side of a box always read as three different tones.
    /// </summary>
    public float Brightness(Vector3 normal)
    {
        var diffuse = MathF.Max(0f, Vector3.Dot(normal, towardLight));
        var sky = 0.5f + 0.5f * normal.Y;
        return Ambient + (1f - Ambient) * (0.8f * diffuse + 0.2f * sky);
    }

    /// <summary>The colour of a surface point: <paramref name="baseColor"/> lit from <paramref name="normal"/>, fogged by <paramref name="distance"/>.</summary>
    public Color Shade(Color baseColor, Vector3 normal, float distance)
    {
        var k = Brightness(normal);
        var c = new Color(baseColor.R * k, baseColor.G * k, baseColor.B * k, baseColor.A);
        return Fog(c, distance);
    }

    /// <summary>The colour blended towards the fog colour by distance (alpha kept).</summary>
    public Color Fog(Color c, float distance)
    {
        if (!HasFog || distance <= FogStart) return c;
        var t = MathF.Min(1f, (distance - FogStart) / (FogEnd - FogStart));
        return new Color(c.R + (FogColor.R - c.R) * t, c.G + (FogColor.G - c.G) * t, c.B + (FogColor.B - c.B) * t, c.A);
    }
}
