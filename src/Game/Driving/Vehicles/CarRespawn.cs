using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Spline;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The safety net under the player's car: a car that has fallen below the road, or that has
/// not got anywhere for <see cref="stuckSeconds"/> with the throttle held, is put back on the
/// nearest clear road point (no car, traffic or walker on it) facing along the road the way the
/// guidance leads to the level's current target, behind a short fade. R, or the on-screen
/// <see cref="button"/>, does the same on demand.
/// </summary>
/// <remarks>
/// It looks after the car it sits under (the nearest object above it with a rigid body), so a
/// car template carries it on a child with its fade and button. A held car (kinematic: parked in the destination, or during the cut-away) and a frozen
/// game are left alone. The road comes from the area's <see cref="RoadNetwork"/>; without one
/// there is nowhere to go and nothing happens.
/// </remarks>
public sealed class CarRespawn : Component
{
    public float stuckSeconds = 4f;

    /// <summary>How far under the nearest road point the car must be to count as fallen.</summary>
    public float fallDepth = 2f;

    /// <summary>Within this distance the car counts as not getting anywhere.</summary>
    public float stuckRadius = 1.5f;

    public float fadeSeconds = 0.25f;

    /// <summary>A full-screen image whose alpha the fade drives (0 at rest).</summary>
    public UIImage? fade;

    /// <summary>The on-screen reset button; shown only while the car can be reset.</summary>
    public ScreenElement? button;

    /// <summary>How far along the road to look for a clear spot when the nearest one is taken.</summary>
    public float searchDistance = 60f;

    // Half the width and half the length of the patch a put-back car needs, and the room kept
    // round anything that moves.
    const float HalfWidth = 1.3f, HalfLength = 2.8f, MovingRoom = 1f;
    // Within this of a corner the car already stands at it and faces the way after it.
    const float CornerReach = 6f;

    readonly Vector3[] footprint = new Vector3[5];
    readonly List<RaycastHit> hits = new();
    Rigidbody? body;
    CarController? controller;
    Transform car = null!;
    float stuckTime;
    Vector3 stuckFrom;
    bool busy;

    /// <summary>True from the start of a reset's fade until the car is back and the fade is over.</summary>
    public bool Resetting => busy;

    protected override void Start()
    {
        body = GameObject.GetComponentInParent<Rigidbody>();
        car = body?.Transform ?? Transform;
        controller = car.GameObject.GetComponent<CarController>();
        stuckFrom = car.Position;
        SetFade(0f);
    }

    protected override void OnDisable()
    {
        busy = false;
        SetFade(0f);
    }

    protected override void Update()
    {
        var usable = Time.TimeScale > 0f && !Held();
        button?.GameObject.SetActive(usable);
        if (!usable || busy) return;
        if (Input.Actions.Reset || ButtonPressed()) PutBackOnRoad();
    }

    protected override void FixedUpdate()
    {
        if (busy || Held()) { stuckTime = 0f; stuckFrom = car.Position; return; }
        var position = car.Position;
        if (RoadNetwork.NearestIn(World, position) is { } road && position.Y < road.Position.Y - fallDepth)
        {
            PutBackOnRoad();
            return;
        }
        var throttle = controller?.LastInput.Throttle ?? 0f;
        if (MathF.Abs(throttle) < 0.5f || Vector3.Distance(position, stuckFrom) > stuckRadius)
        {
            stuckTime = 0f;
            stuckFrom = position;
            return;
        }
        stuckTime += Time.DeltaTime;
        if (stuckTime >= stuckSeconds) PutBackOnRoad();
    }

    /// <summary>Fades out, puts the car on the road, fades back in.</summary>
    public void PutBackOnRoad()
    {
        if (busy || !IsActiveAndEnabled) return;
        busy = true;
        StartRoutine(ResetSteps());
    }

    // On unscaled time: a pause or a level's end in the middle of it (both stop the clock of
    // the game) must not leave the screen black over the menu that then comes up.
    IEnumerator<Wait> ResetSteps()
    {
        for (var t = 0f; t < fadeSeconds; t += Time.UnscaledDeltaTime)
        {
            SetFade(t / fadeSeconds);
            yield return Wait.NextFrame;
        }
        SetFade(1f);
        PutOnRoad();
        yield return Wait.NextFrame;
        for (var t = 0f; t < fadeSeconds; t += Time.UnscaledDeltaTime)
        {
            SetFade(1f - t / fadeSeconds);
            yield return Wait.NextFrame;
        }
        SetFade(0f);
        stuckTime = 0f;
        stuckFrom = car.Position;
        busy = false;
    }

    void PutOnRoad()
    {
        if (ClearRoadPoint() is not { } spot) return;
        // Face the way to go: along the guided way to what the level points at now, else the way the car was heading.
        var heading = GuidanceTarget.Pick(World, spot.Position, onFoot: false) is { } target
            ? WayOn(spot.Position, target)
            : car.Forward;
        heading.Y = 0f;
        var facing = spot.DirectionAlong(heading);
        var yaw = MathF.Atan2(-facing.X, -facing.Z) * 180f / MathF.PI;
        var position = spot.Position + new Vector3(0f, 0.05f, 0f);
        if (controller is not null) controller.PlaceAt(position, yaw);
        else car.Position = position;
        foreach (var follow in World.FindObjectsOfType<CarCamera>())
            if (follow.target == car) follow.Snap();
    }

    /// <summary>
    /// Where the guidance leads from <paramref name="from"/>: the next corner of the level's route
    /// or of the way over the streets (the one after it when that corner is where the car
    /// stands), else straight at the target.
    /// </summary>
    Vector3 WayOn(Vector3 from, GameObject target)
    {
        var goal = target.Transform.Position;
        var way = World.FindObjectOfType<LevelRoute>()?.Ahead(from, target) ?? new StreetGuide(StreetGraph.Of(World)).Ahead(from, goal);
        return (way?.HeadingFrom(from, CornerReach) ?? goal) - from;
    }

    /// <summary>The nearest road point with room for the car, looking further along the road both ways; the nearest one if none is clear.</summary>
    RoadPoint? ClearRoadPoint()
    {
        if (RoadNetwork.NearestIn(World, car.Position) is not { } nearest) return null;
        const float step = 5f;
        for (var along = 0f; along <= searchDistance; along += step)
        {
            for (var sign = 1; sign >= -1; sign -= 2)
            {
                var probe = nearest.Position + nearest.Direction * (along * sign);
                if (RoadNetwork.NearestIn(World, probe) is { } candidate && IsClear(candidate)) return candidate;
                if (along == 0f) break;
            }
        }
        return nearest;
    }

    /// <summary>Ground under the middle and the four corners of a car-sized patch, and nothing standing on it.</summary>
    bool IsClear(RoadPoint p)
    {
        var side = Vector3.Cross(p.Direction, Vector3.UnitY);
        footprint[0] = p.Position;
        footprint[1] = p.Position + p.Direction * HalfLength + side * HalfWidth;
        footprint[2] = p.Position + p.Direction * HalfLength - side * HalfWidth;
        footprint[3] = p.Position - p.Direction * HalfLength + side * HalfWidth;
        footprint[4] = p.Position - p.Direction * HalfLength - side * HalfWidth;
        foreach (var f in footprint)
        {
            var top = f + new Vector3(0f, 6f, 0f);
            Physics.RaycastAll(new Ray(top, -Vector3.UnitY), hits, 7f);
            var ground = false;
            foreach (var hit in hits)
            {
                if (hit.collider.Transform.IsChildOf(car)) continue;
                if (hit.collider.isTrigger)
                {
                    if (hit.collider.GameObject.Tag == "Water") return false;
                    continue;
                }
                ground = hit.collider.attachedRigidbody is null && MathF.Abs(hit.point.Y - p.Position.Y) < 0.3f;
                break;
            }
            if (!ground) return false;
        }
        return !Occupied(p);
    }

    /// <summary>
    /// Whether a car, a traffic car or a walker stands on the patch: anything with a rigid body
    /// (kinematic traffic too), a character controller or a path to ride. The raycasts above
    /// see only five points, and a car across the road fits between them.
    /// </summary>
    bool Occupied(RoadPoint p)
    {
        var side = Vector3.Cross(p.Direction, Vector3.UnitY);
        var along = Vector3.Abs(p.Direction * (HalfLength + MovingRoom));
        var across = Vector3.Abs(side * (HalfWidth + MovingRoom));
        var half = along + across + new Vector3(0f, 1.5f, 0f);
        var patch = new Bounds(p.Position + new Vector3(0f, 1.5f, 0f), half * 2f);
        foreach (var collider in World.ObjectsOfType<Collider>())
        {
            if (collider.isTrigger || collider.Transform.IsChildOf(car)) continue;
            var moves = collider.attachedRigidbody is not null || collider is CharacterController
                || collider.GameObject.GetComponentInParent<SplineRider>() is not null;
            if (moves && collider.bounds.Intersects(patch)) return true;
        }
        return false;
    }

    bool Held() => body is { isKinematic: true };

    bool ButtonPressed()
    {
        if (button is null || !button.IsVisible) return false;
        var area = button.ScreenRect();
        if (Input.PointerDown && area.Contains(Input.PointerPosition.X, Input.PointerPosition.Y)) return true;
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && area.Contains(t.Position.X, t.Position.Y)) return true;
        }
        return false;
    }

    void SetFade(float alpha)
    {
        if (fade is null) return;
        var c = fade.color;
        fade.color = new Color(c.R, c.G, c.B, Math.Clamp(alpha, 0f, 1f));
        fade.Enabled = alpha > 0f;
    }
}
