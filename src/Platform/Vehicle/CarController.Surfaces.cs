using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Vehicle;

// How the car meets what it touches: surfaces it slides along or presses against, kinematic
// bodies it is stepped out of, and brake zones that hold it.
public sealed partial class CarController
{
    /// <summary>
    /// Moves the car out of any kinematic body it still sits in after the step (traffic riding its
    /// path into it): the solver pushes out only part of a deep overlap in a step, and the
    /// traffic car would be drawn inside this one for several frames.
    /// </summary>
    void StepOutOfMovers()
    {
        var deepest = MoverSlop;
        var shift = Vector3.Zero;
        foreach (var c in walls.Contacts)
        {
            if (c.Depth <= deepest || c.Other.attachedRigidbody is not { isKinematic: true }) continue;
            var flat = new Vector3(c.Normal.X, 0f, c.Normal.Z);
            if (flat.LengthSquared() < 0.5f) continue;
            deepest = c.Depth;
            shift = Vector3.Normalize(flat) * (c.Depth - MoverSlop);
        }
        if (shift != Vector3.Zero) Transform.Position += shift;
    }

    /// <summary>
    /// Lifts the car onto a seam it ran into (a deck's edge flush with the ground, see
    /// <see cref="CarWalls"/>), so it drives on over it; the solver took its speed in that step,
    /// and the caller does not count that as a block. Returns whether it did.
    /// </summary>
    bool StepOverSeam()
    {
        if (walls.Step is not { } top) return false;
        Transform.Position += new Vector3(0f, top - Bottom() + SeamClearance, 0f);
        return true;
    }

    /// <summary>The bottom of the car's box in the world (its position where it has none).</summary>
    float Bottom() => GetComponent<Collider>() is { isTrigger: false } shape ? shape.bounds.min.Y : Transform.Position.Y;

    /// <summary>
    /// The car's <paramref name="move"/> against the surfaces it drives into. A glancing way keeps
    /// its speed along the surface and the nose turns along it, so the car slides on. A steeper
    /// one keeps only what runs along the surface (a car pressed against a wall stands rather
    /// than winding up speed it would leap off with), and a <paramref name="turn"/> made there
    /// swings the car round its nose (its tail when reversing) instead of its middle, so the
    /// corners that touch do not dig in and the car can always turn away.
    /// </summary>
    Vector3 SlideAlong(Vector3 move, float turn, float dt)
    {
        var length = move.Length();
        var along = walls.Along(move);
        var sign = MathF.Sign(speed);
        if (along.Length() < length * WallHits.GlancingCosine)
        {
            speed = sign * along.Length();
            if (along.LengthSquared() > 1e-8f) way = Vector3.Normalize(along) * sign;
            // Pressed on at a slant, the nose slowly comes round along the surface (unless the
            // driver steers the other way), so the car does not stick at a steep angle.
            if (along.Length() > length * WallHits.SlantCosine) AlignTo(way, turn, WallHits.SlantAlignRate * dt);
            var end = sign * HalfLength();
            var shift = (Nose(yaw - turn) - Nose(yaw)) * end;
            return along + shift / dt;
        }
        var tangent = Vector3.Normalize(along);
        way = tangent * sign;
        AlignTo(way, 0f, WallHits.AlignRate * dt);
        return tangent * length;
    }

    /// <summary>Turns the yaw towards <paramref name="direction"/> by at most <paramref name="step"/> degrees, unless <paramref name="turn"/> steers the other way.</summary>
    void AlignTo(Vector3 direction, float turn, float step)
    {
        var nose = Nose(yaw);
        var toward = MathF.Atan2(Vector3.Cross(nose, direction).Y, Vector3.Dot(nose, direction)) * 180f / MathF.PI;
        if (turn * toward < 0f) return;
        yaw += Math.Clamp(toward, -step, step);
    }

    /// <summary>
    /// The speed in a <see cref="BrakeZone"/>: the brake, or Down pressed against forward motion,
    /// stops the car at the zone's harder rate, and once stopped it stands while that is held
    /// (Down that braked does not back the car out; pressed again it does); <paramref name="held"/> says it is braking or standing.
    /// </summary>
    float ZoneBrake(float current, float next, DriveInput input, BrakeZone z, float dt, out bool held)
    {
        // Down pressed against forward motion is the brake a player reaches for; Up against a
        // reverse only brakes on the way to driving forward, as everywhere.
        var pedal = MathF.Sign(input.Throttle);
        if (current > 0f && pedal < 0f) holdPedal = pedal;
        else if (pedal != holdPedal) holdPedal = 0f;
        held = input.Brake > 0f || holdPedal != 0f;
        if (!held) return next;
        return MathF.Abs(current) <= z.brakeDeceleration * dt ? 0f : current - MathF.Sign(current) * z.brakeDeceleration * dt;
    }

    protected override void OnTriggerEnter(Collider other) => EnterZone(other);
    protected override void OnTriggerStay(Collider other) => EnterZone(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (zone is not null && other.GetComponent<BrakeZone>() == zone) zone = null;
    }

    void EnterZone(Collider other)
    {
        if (other.GetComponent<BrakeZone>() is { } z) zone = z;
    }

    float HalfLength() => GetComponent<BoxCollider>() is { } box ? box.size.Z * MathF.Abs(Transform.LossyScale.Z) * 0.5f : 2f;
}
