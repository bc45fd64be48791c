using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Physics;

/// <summary>Base of the colliders; a trigger reports overlaps instead of pushing.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}

/// <summary>A contact reported to OnCollisionEnter.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public GameObject GameObject => Collider.GameObject;
}
