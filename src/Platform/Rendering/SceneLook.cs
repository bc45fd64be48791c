using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Rendering;

/// <summary>
/// The scene's look: the colour behind everything, an optional sky gradient, the one
/// directional light that shades meshes, and distance fog. Put one on any object of a
/// scene; without one the defaults below apply.
/// </summary>
public sealed class SceneLook : Component
{
    public Color clearColor = Color.FromBytes(40, 44, 52);

    /// <summary>Top and bottom of a vertical gradient drawn over the clear colour; drawn when their alpha is above 0.</summary>
    public Color skyTop = Color.Clear;
    public Color skyBottom = Color.Clear;

    /// <summary>The direction the light travels (it need not be normalised).</summary>
    public Vector3 lightDirection = new(-0.45f, -1f, -0.3f);

    /// <summary>Brightness of a face turned away from the light, 0-1.</summary>
    public float ambient = 0.5f;

    /// <summary>Meshes fade towards <see cref="fogColor"/> between these distances from the camera; off when <see cref="fogEnd"/> is 0.</summary>
    public Color fogColor = Color.White;
    public float fogStart;
    public float fogEnd;

    protected override void OnEnable() => World.Rendering.AddLook(this);

    protected override void OnDisable() => World.Rendering.RemoveLook(this);

    /// <summary>The light this look sets.</summary>
    public Lighting Lighting => new(lightDirection, ambient, fogColor, fogStart, fogEnd);
}
