/*
 * Carries a ray query's result by value; the three shortcuts read through the collider, so a
 * default hit throws on them.
 */
using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public GameObject gameObject => collider.GameObject;
    public Transform transform => collider.Transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
