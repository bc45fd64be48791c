/*
 * Box collider that rebuilds its registered shape whenever centre or size is set, and derives its
 * world box from the Transform on each read.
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

    public override Bounds bounds => OrientedBounds(center, size * 0.5f);
    internal override Vector3 LocalCenter => center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Abs keeps lengths positive under a mirrored scale; the floor below gives a flat box, say
        // size.Y 0, a thickness of 1e-4.
        var s = Vector3.Abs(size * scale);
        return new BoxShape(MathF.Max(s.X, 1e-4f), MathF.Max(s.Y, 1e-4f), MathF.Max(s.Z, 1e-4f));
    }
}
