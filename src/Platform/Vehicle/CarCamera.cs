using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Vehicle;

/// <summary>
/// The follow camera: keeps the object it sits on behind and above <see cref="target"/> and
/// looks past it along the way it points. Set <see cref="target"/> to follow another car.
/// </summary>
/// <remarks>
/// The camera turns with the car (<see cref="turnRate"/>) and a little ahead of it while the car
/// turns (<see cref="lookIntoTurn"/>), so the view shows where the car is going, not where it was.
/// Its place is found along that heading: a wall, building or container between the car and
/// that place lifts the camera over it, to a steeper view from no nearer than
/// <see cref="MinShare"/> of the distance, or failing that pulls it in; it never sits inside
/// one and eases back out once the view is clear. Thin props in the way (lamps, trees, signs)
/// are faded instead.
/// </remarks>
public sealed class CarCamera : Component
{
    public Transform? target;
    public float distance = 9f;
    public float height = 4f;
    public float lookHeight = 1.2f;

    /// <summary>How quickly the camera's place catches up with the car; higher is stiffer.</summary>
    public float damping = 10f;

    /// <summary>How quickly the camera's heading catches up with the car's; higher is stiffer.</summary>
    public float turnRate = 8f;

    /// <summary>Seconds of the car's turning the view looks ahead into a turn.</summary>
    public float lookIntoTurn = 0.04f;

    /// <summary>Gap kept between the camera and a wall: the radius of the sphere swept out from the car.</summary>
    public float wallMargin = 0.6f;

    /// <summary>The share of its distance the camera keeps from the car by looking down more steeply before it moves in.</summary>
    public const float MinShare = 0.6f;

    /// <summary>The <see cref="Rendering.MeshRenderer.Fade"/> of a thin prop between the camera and the car.</summary>
    public const float FadedProp = PropFader.Faded;

    const float MaxLead = 0.5f;           // radians the heading leads the car by at most
    const float LookAhead = 2f;           // metres ahead of the car the view is centred on
    const float TurnSpeedSmoothing = 10f;
    const float ClimbRate = 4f, FastClimbRate = 15f, OutRate = 3f;
    const float FadeRadius = 1f;          // how wide the line of sight is that thin props are faded on
    const float CarReach = 1.5f;
    static readonly float[] Elevations = [.. new[] { 30f, 45f, 60f, 72f, 84f }.Select(d => d * MathF.PI / 180f)];

    readonly CameraClearance clearance = new();
    readonly PropFader fader = new();
    Transform? snappedTo;
    Vector3 follow;
    float yaw, carYaw, turnSpeed, elevation, boom;

    /// <summary>The camera's heading in radians (0 looks along -Z, rising anticlockwise seen from above).</summary>
    public float Heading => yaw;

    /// <summary>Jump to the wanted place next frame instead of easing there (the target was put somewhere new).</summary>
    public void Snap() => snappedTo = null;

    protected override void OnDisable() => fader.Restore();

    protected override void LateUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed) return;
        var dt = Time.DeltaTime;
        var heading = YawOf(target.Forward) ?? carYaw;
        var full = MathF.Sqrt(distance * distance + (height - lookHeight) * (height - lookHeight));
        var level = MathF.Atan2(height - lookHeight, distance);
        if (snappedTo != target)
        {
            // A new target: jump there rather than sweep across the town.
            snappedTo = target;
            follow = target.Position;
            (yaw, carYaw, turnSpeed, elevation, boom) = (heading, heading, 0f, level, full);
        }
        else if (dt > 0f)
        {
            follow = Vector3.Lerp(follow, target.Position, Ease(damping, dt));
            turnSpeed += (Wrap(heading - carYaw) / dt - turnSpeed) * Ease(TurnSpeedSmoothing, dt);
            carYaw = heading;
            // Aim ahead of the car by the heading's own lag plus the look into the turn, so the view leads.
            var lead = Math.Clamp(turnSpeed * (1f / MathF.Max(turnRate, 0.01f) + lookIntoTurn), -MaxLead, MaxLead);
            yaw = Wrap(yaw + Wrap(heading + lead - yaw) * Ease(turnRate, dt));
        }
        var pivot = follow + Vector3.UnitY * lookHeight;
        Place(pivot, level, full, dt);
        var ahead = Flat(yaw);
        Transform.LookAt(pivot + ahead * LookAhead);
        // On the real clock: a frozen game (the objective panel) still gets a clear view of the car.
        FadeThinProps(pivot, Time.UnscaledDeltaTime);
    }

    /// <summary>Puts the camera on the sweep out from <paramref name="pivot"/>, raised over or pulled in front of what is in the way.</summary>
    void Place(Vector3 pivot, float level, float full, float dt)
    {
        var back = -Flat(yaw);
        var wanted = Steepness(pivot, back, level, full);
        // Climbing eases, but fast while the present view would bring the camera close to the car.
        var now = Clear(pivot, back, elevation, full);
        var rate = wanted > elevation && now < MinShare * full ? FastClimbRate : ClimbRate;
        elevation += (wanted - elevation) * Ease(rate, dt);
        var clear = Clear(pivot, back, elevation, full);
        boom = clear < boom ? clear : boom + (clear - boom) * Ease(OutRate, dt);
        Transform.Position = pivot + Direction(back, elevation) * boom;
    }

    /// <summary>The lowest view from which the camera stays far enough from the car, else the one that keeps it farthest.</summary>
    float Steepness(Vector3 pivot, Vector3 back, float level, float full)
    {
        var best = level;
        var bestClear = Clear(pivot, back, level, full);
        foreach (var e in Elevations)
        {
            if (bestClear >= MinShare * full) break;
            if (e <= level) continue;
            var clear = Clear(pivot, back, e, full);
            if (clear > bestClear) (best, bestClear) = (e, clear);
        }
        return best;
    }

    float Clear(Vector3 pivot, Vector3 back, float elevation, float full) =>
        clearance.Along(World, target!, pivot, Direction(back, elevation), full, wallMargin);

    void FadeThinProps(Vector3 pivot, float dt)
    {
        var from = Transform.Position;
        var toCar = pivot - from;
        var length = toCar.Length();
        // Short of the car by a little more than the line's width, so a prop just beyond or beside it stays.
        if (length > CarReach) clearance.StillMeshes.ThinAlong(World, new Ray(from, toCar / length), length - CarReach, FadeRadius, target!, fader.InTheWay);
        fader.Apply(clearance.StillMeshes, dt);
    }

    static Vector3 Direction(Vector3 back, float elevation) => back * MathF.Cos(elevation) + Vector3.UnitY * MathF.Sin(elevation);

    static Vector3 Flat(float yaw) => new(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw));

    /// <summary>The heading of <paramref name="forward"/> on the ground, or null when it points straight up or down.</summary>
    static float? YawOf(Vector3 forward) => forward.X * forward.X + forward.Z * forward.Z < 1e-6f ? null : MathF.Atan2(-forward.X, -forward.Z);

    static float Wrap(float angle) => angle - MathF.Tau * MathF.Round(angle / MathF.Tau);

    static float Ease(float rate, float dt) => 1f - MathF.Exp(-rate * dt);
}
