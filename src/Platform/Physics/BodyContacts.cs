using System.Numerics;

namespace SirenDrive.Platform.Physics;

/// <summary>One thing a rigid body touches, as the solver last saw it.</summary>
/// <param name="Other">The collider touched.</param>
/// <param name="Normal">Unit direction in which the contact pushes the body (away from <paramref name="Other"/>).</param>
/// <param name="Point">A point of the contact, in world space.</param>
/// <param name="Depth">How deep the two overlap along the normal (0 or less: touching, not in).</param>
public readonly record struct BodyContact(Collider Other, Vector3 Normal, Vector3 Point, float Depth);

// What each dynamic body touched in the last step, recorded as the solver's contact pass finds
// it (for driving rules that react to a hit). The solver's own contact sets are not read: a
// body moved by its Transform loses them.
public sealed partial class PhysicsWorld
{
    void ClearContacts()
    {
        foreach (var rb in bodies) rb.State.Touching.Clear();
    }

    void RecordContact(Collider self, Collider other, Vector3 pushOnSelf, Vector3 point, float depth)
    {
        if (self.State.Body?.Owner is not { isKinematic: false } rb || other.isTrigger) return;
        rb.State.Touching.Add(new BodyContact(other, pushOnSelf, point, depth));
    }

    internal void ContactsOf(Rigidbody rb, List<BodyContact> into)
    {
        into.Clear();
        into.AddRange(rb.State.Touching);
    }
}
