/*
 * Supplies the physics solver with a box shape sized from the object's scale, rebuilt through
 * ShapeChanged when its dimensions change and resized in place when only the scale does.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenDrive.Platform.Physics;

/// <summary>A box of <see cref="size"/> (full lengths, in the object's scaled frame) around <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 centre;
    Vector3 extent = Vector3.One;

    public Vector3 center { get => centre; set { centre = value; ShapeChanged(); } }
    public Vector3 size { get => extent; set { extent = value; ShapeChanged(); } }

    /// <summary>
    /// Halved because OrientedBounds takes half sizes.
    /// </summary>
    public override Bounds bounds => OrientedBounds(center, size * 0.5f);
    internal override Vector3 LocalCenter => center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = ScaledSize(scale);
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override bool Resize(RigidBodyShape bare, Vector3 scale)
    {
        if (bare is not BoxShape box) return false;
        box.Size = ScaledSize(scale).ToJ();
        return true;
    }

    /// <summary>
    /// Abs handles mirrored scales and the floor keeps every edge positive: size (2, 1, 0) at scale
    /// (-1, 3, 1) gives (2, 3, 0.0001).
    /// </summary>
    Vector3 ScaledSize(Vector3 scale) => Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-4f));
}
