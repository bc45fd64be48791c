using System.Numerics;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Vehicle;

/// <summary>
/// The solid surfaces a car is up against (walls, buildings, containers, parked cars), as flat
/// normals pointing away from them, read from its body's contacts every step.
/// </summary>
/// <remarks>
/// The solver pushes a car that slides along a wall just clear of it, so the contact comes and
/// goes from step to step; a surface therefore counts for <see cref="Memory"/> seconds after it
/// was last touched, or every return to it would be a new hit. The ground (a normal pointing up)
/// and light loose things (a knocked-over lamp) are not surfaces.
/// </remarks>
internal sealed class CarWalls
{
    const float Memory = 0.1f;
    /// <summary>Loose bodies lighter than this share of the car's mass never stand in its way.</summary>
    const float LightShare = 0.3f;
    /// <summary>
    /// A still ledge whose top is no higher than this above the car's bottom is a seam to drive
    /// over, not a wall: where a deck meets the ground flush, the car (sunk a few millimetres
    /// into the ground by the solver) would otherwise meet the deck's edge head-on and stop.
    /// </summary>
    const float StepHeight = 0.05f;

    // Room from the start for a car wedged among things: no growing in the middle of a drive.
    readonly List<BodyContact> contacts = new(16);
    readonly List<(Vector3 Normal, float Age)> surfaces = new(16);

    /// <summary>What the body touched in the last step, as read by <see cref="Read"/>.</summary>
    public Core.ListView<BodyContact> Contacts => new(contacts);

    /// <summary>The top of the highest seam the car ran into in the last step (see <see cref="StepHeight"/>), or null.</summary>
    public float? Step { get; private set; }

    /// <summary>Whether the car was driving into a surface in the last step (a hit is judged once, when it begins).</summary>
    public bool Touching { get; set; }

    public void Reset()
    {
        surfaces.Clear();
        Touching = false;
    }

    /// <summary>Takes in what <paramref name="body"/>, whose box's bottom is at <paramref name="bottom"/>, touched in the last step.</summary>
    public void Read(Rigidbody body, float dt, float bottom)
    {
        Step = null;
        for (var i = surfaces.Count - 1; i >= 0; i--)
        {
            var (n, age) = surfaces[i];
            if (age + dt > Memory) surfaces.RemoveAt(i);
            else surfaces[i] = (n, age + dt);
        }
        body.GetContacts(contacts);
        foreach (var c in contacts)
        {
            var flat = new Vector3(c.Normal.X, 0f, c.Normal.Z);
            if (flat.LengthSquared() < 0.5f) continue;
            if (c.Other.attachedRigidbody is { isKinematic: false } other && other != body && other.mass < body.mass * LightShare) continue;
            if (c.Other.attachedRigidbody is null && c.Other.bounds.max.Y - bottom < StepHeight)
            {
                Step = MathF.Max(Step ?? float.NegativeInfinity, c.Other.bounds.max.Y);
                continue;
            }
            var n = Vector3.Normalize(flat);
            var known = Known(n);
            if (known >= 0) surfaces[known] = (n, 0f);
            else surfaces.Add((n, 0f));
        }
    }

    /// <summary>The surface already known that faces the way of <paramref name="n"/>, or -1 (a loop, not a capturing lambda: it runs every step).</summary>
    int Known(Vector3 n)
    {
        for (var i = 0; i < surfaces.Count; i++)
            if (Vector3.Dot(surfaces[i].Normal, n) > 0.98f) return i;
        return -1;
    }

    /// <summary>The surface <paramref name="move"/> runs into most head-on, or null.</summary>
    public Vector3? Into(Vector3 move)
    {
        Vector3? best = null;
        var worst = -1e-3f;
        foreach (var (n, _) in surfaces)
        {
            var d = Vector3.Dot(move, n);
            if (d < worst) { worst = d; best = n; }
        }
        return best;
    }

    /// <summary>What is left of <paramref name="move"/> once nothing of it runs into a surface (along a wall, along the crease of a corner).</summary>
    public Vector3 Along(Vector3 move)
    {
        for (var pass = 0; pass < 2; pass++)
            foreach (var (n, _) in surfaces)
            {
                var d = Vector3.Dot(move, n);
                if (d < 0f) move -= n * d;
            }
        return move;
    }
}
