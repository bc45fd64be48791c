/*
 * Gives the physics world a sphere shape whose world radius comes from one formula, shared by
 * creation, in-place resizing and the bounds so that they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenDrive.Platform.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>, scaled by the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 centre;
    float r = 0.5f;

    public Vector3 center { get => centre; set { centre = value; ShapeChanged(); } }
    public float radius { get => r; set { r = value; ShapeChanged(); } }

    /// <summary>
    /// Radius 0.5 at scale (1, -3, 2) gives 1.5; the floor keeps a zero or negative radius, or a
    /// zero scale, from yielding a sphere without size.
    /// </summary>
    float WorldRadius(Vector3 scale) => MathF.Max(1e-4f, radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));

    public override Bounds bounds => new(Transform.TransformPoint(center), new Vector3(2f * WorldRadius(Transform.LossyScale)));
    internal override Vector3 LocalCenter => center;
    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(WorldRadius(scale));

    /// <summary>
    /// Changes the radius on the existing shape object; any other shape type is left untouched and
    /// answered with false.
    /// </summary>
    internal override bool Resize(RigidBodyShape bare, Vector3 scale)
    {
        if (bare is not SphereShape sphere) return false;
        sphere.Radius = WorldRadius(scale);
        return true;
    }
}
