using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Rendering;

/// <summary>The primitive shapes a <see cref="MeshRenderer"/> draws, each filling a unit box unless noted.</summary>
public enum PrimitiveShape
{
    /// <summary>A 1 x 1 x 1 box centred on the object.</summary>
    Cube,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>An upright cylinder of diameter 1 and height 1.</summary>
    Cylinder,
    /// <summary>A flat 1 x 1 square in the XZ plane, facing up (+Y).</summary>
    Plane,
    /// <summary>An upright capsule of diameter 1 and height 2.</summary>
    Capsule,
    /// <summary>An upright cone of base diameter 1 and height 1, tip up.</summary>
    Cone,
    /// <summary>A ramp in the unit box: full height at the back (+Z), sloping down to the front (-Z).</summary>
    Wedge,
}

/// <summary>
/// Draws one primitive shape in one colour, placed and sized by the object's transform.
/// Faces are shaded by the scene's light (see <see cref="SceneLook"/>) unless
/// <see cref="lit"/> is off, which suits lamps and siren lights. A colour with alpha below 1
/// draws see-through after the opaque meshes (water, glass).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveShape mesh = PrimitiveShape.Cube;
    public Color color = Color.White;
    public bool lit = true;

    /// <summary>Whether it casts a soft round shadow on the ground below it (y = 0).</summary>
    public bool castShadow;

    /// <summary>
    /// How much of the mesh is drawn on top of its colour's alpha: 1 as authored, 0 not at all.
    /// The follow camera lowers it for a thin prop between the camera and the car; it is no
    /// scene value, so templates and copies start at 1.
    /// </summary>
    public float Fade { get; set; } = 1f;

    /// <summary>The unit box the shape fills in the object's local space.</summary>
    public Bounds LocalBounds => PrimitiveMeshes.Get(mesh).Bounds;

    public override Bounds WorldBounds => BoundsMath.Transformed(LocalBounds, Transform.LocalToWorld);
}
