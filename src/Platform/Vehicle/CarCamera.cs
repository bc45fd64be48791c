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
/// It keeps its distance and height whatever stands behind the car: a wall, building, container
/// or prop between it and the car, or round it, is faded out rather than letting it climb over
/// the car or close in on it, either of which made the car fill the view and hid the street ahead.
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

    /// <summary>How far either side of the line from the camera to the car a wall or prop is faded out.</summary>
    public float wallMargin = 1f;

    /// <summary>The <see cref="Rendering.MeshRenderer.Fade"/> of a wall or prop between the camera and the car.</summary>
    public const float FadedProp = PropFader.Faded;

    const float MaxLead = 0.5f;           // radians the heading leads the car by at most
    const float LookAhead = 2f;           // metres ahead of the car the view is centred on
    const float TurnSpeedSmoothing = 10f;
    const float CarReach = 1.5f;

    readonly StillMeshes stillMeshes = new();
    readonly PropFader fader = new();
    Transform? snappedTo;
    Vector3 follow;
    float yaw, carYaw, turnSpeed;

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
        if (snappedTo != target)
        {
            // A new target: jump there rather than sweep across the town.
            snappedTo = target;
            follow = target.Position;
            (yaw, carYaw, turnSpeed) = (heading, heading, 0f);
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
        var ahead = Flat(yaw);
        Transform.Position = pivot - ahead * distance + Vector3.UnitY * (height - lookHeight);
        Transform.LookAt(pivot + ahead * LookAhead);
        // On the real clock: a frozen game (the objective panel) still gets a clear view of the car.
        FadeWhatIsInTheWay(pivot, Time.UnscaledDeltaTime);
    }

    void FadeWhatIsInTheWay(Vector3 pivot, float dt)
    {
        var from = Transform.Position;
        var toCar = pivot - from;
        var length = toCar.Length();
        // Short of the car by a little more than the line's width, so what stands just beyond or beside it stays.
        if (length > CarReach) stillMeshes.Between(World, new Ray(from, toCar / length), length - CarReach, wallMargin, target!, fader.InTheWay);
        fader.Apply(dt);
    }

    static Vector3 Flat(float yaw) => new(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw));

    /// <summary>The heading of <paramref name="forward"/> on the ground, or null when it points straight up or down.</summary>
    static float? YawOf(Vector3 forward) => forward.X * forward.X + forward.Z * forward.Z < 1e-6f ? null : MathF.Atan2(-forward.X, -forward.Z);

    static float Wrap(float angle) => angle - MathF.Tau * MathF.Round(angle / MathF.Tau);

    static float Ease(float rate, float dt) => 1f - MathF.Exp(-rate * dt);
}
