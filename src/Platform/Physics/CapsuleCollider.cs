using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenDrive.Platform.Physics;

/// <summary>
/// A capsule around <see cref="center"/>: <see cref="height"/> is the full length including
/// both caps, along the axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 centre;
    float r = 0.5f, length = 2f;
    int axis = 1;

    public Vector3 center { get => centre; set { centre = value; ShapeChanged(); } }
    public float radius { get => r; set { r = value; ShapeChanged(); } }
    public float height { get => length; set { length = value; ShapeChanged(); } }
    public int direction { get => axis; set { axis = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(direction), "0 = X, 1 = Y, 2 = Z"); ShapeChanged(); } }

    /// <summary>Scaled radius and half the length of the straight part between the caps.</summary>
    internal (float Radius, float HalfLength) Dimensions(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        var (along, across1, across2) = direction switch { 0 => (a.X, a.Y, a.Z), 2 => (a.Z, a.X, a.Y), _ => (a.Y, a.X, a.Z) };
        var r = MathF.Max(1e-4f, radius * MathF.Max(across1, across2));
        var half = MathF.Max(0f, height * along * 0.5f - r);
        return (r, half);
    }

    Vector3 Axis => direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    public override Bounds bounds
    {
        get
        {
            var scale = Transform.LossyScale;
            var (r, half) = Dimensions(scale);
            var c = Transform.TransformPoint(center);
            var axis = Transform.TransformDirection(Axis) * half;
            var e = Vector3.Abs(axis) + new Vector3(r);
            return new Bounds(c, e * 2f);
        }
    }

    internal override Vector3 LocalCenter => center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, half) = Dimensions(scale);
        // Jitter's capsule lies along Y: turn it onto the chosen axis.
        var capsule = new CapsuleShape(r, 2f * half);
        if (direction == 1) return capsule;
        var turn = direction == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2f) : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(capsule, JVector.Zero, turn);
    }
}
