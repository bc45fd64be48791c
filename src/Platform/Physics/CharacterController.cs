using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenDrive.Platform.Physics;

/// <summary>Which sides a <see cref="CharacterController.Move"/> touched.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>Placeholder until the mover lands.</summary>
public sealed class CharacterController : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;

    public override Bounds bounds => OrientedBounds(center, new Vector3(radius, height * 0.5f, radius));
    internal override Vector3 LocalCenter => center;
    internal override RigidBodyShape CreateShape(Vector3 scale) => new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius));
}
