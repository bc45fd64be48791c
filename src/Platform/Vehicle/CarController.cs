using System.Numerics;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;

namespace SirenDrive.Platform.Vehicle;

/// <summary>
/// A drivable car: reads the keyboard (arrows and WASD, Space brakes), the on-screen arrow and
/// pedal buttons, the tilt of the device and the on-screen steering wheel, and drives the
/// <see cref="Rigidbody"/> on the same object with the arcade model of <see cref="ArcadeHandling"/>.
/// </summary>
/// <remarks>
/// The body keeps its gravity (a car can drive off a quay), but its rotation is set to a pure
/// yaw every step, so it never tips over. A kinematic body is left alone: whoever made it
/// kinematic is holding the car, and the speed drops to zero so it does not leap on release.
/// What it meets (walls it slides along, traffic it is stepped out of, brake zones) is in
/// CarController.Surfaces.cs.
/// </remarks>
public sealed partial class CarController : Component
{
    /// <summary>Speed lost in one fixed step (m/s) beyond which the car counts as blocked: 15 m/s², more than friction takes.</summary>
    const float BlockedLoss = 0.3f;

    /// <summary>How far below the surface under it the car's bottom may sit before it is lifted (the solver's own slop).</summary>
    const float SinkTolerance = 0.05f;

    /// <summary>Deepest sink that is put right; anything higher above the bottom is an obstacle to drive against, not ground.</summary>
    const float MaxLift = 0.7f;

    /// <summary>Overlap with a kinematic body left to the solver; deeper than this the car is stepped out.</summary>
    const float MoverSlop = 0.02f;

    /// <summary>How far above a seam's top the car is set when it drives over one.</summary>
    const float SeamClearance = 0.002f;

    /// <summary>Steer with the on-screen wheel instead of the arrow buttons.</summary>
    public bool steeringWheelControl;

    /// <summary>Steer by tilting the device (the accelerometer's x).</summary>
    public bool accelerometerSteering;

    [ValueRange(0, 1000)] public float maxSpeed = 22f;
    [ValueRange(0, 1000)] public float maxReverseSpeed = 7f;
    [ValueRange(0, 1000)] public float acceleration = 9f;
    /// <summary>Degrees a second at full lock.</summary>
    [ValueRange(0, 3600)] public float turnRate = 110f;

    /// <summary>Seconds a held key or arrow button takes to wind on full lock.</summary>
    [ValueRange(0, 10, AboveMin = true)] public float keySteerSeconds = 0.25f;
    /// <summary>Share of full lock the keys reach at top speed (full lock up to town speed).</summary>
    [ValueRange(0, 1)] public float keyLockAtTopSpeed = 0.5f;

    /// <summary>Sideways tilt (in g) that gives full lock.</summary>
    [ValueRange(0, 10, AboveMin = true)] public float tiltForFullLock = 0.45f;

    /// <summary>The on-screen arrow buttons, shown while neither the wheel nor tilt steers.</summary>
    public GameObject? arrowButtons;

    /// <summary>The on-screen steering wheel, shown while <see cref="steeringWheelControl"/> is on.</summary>
    public GameObject? steeringWheel;

    float speed;
    float yaw;
    /// <summary>Where the keys and arrow buttons have wound the lock to, -1..1, and which way they are held now.</summary>
    float keySteer, keyWish;
    HandlingSettings settings = new();
    readonly List<RaycastHit> surfaceHits = new(16);   // room for a crowded spot: no growing while driving
    readonly CarWalls walls = new();
    /// <summary>The brake zone the car is in, and -1 while Down braked the car there and holds it while pressed.</summary>
    BrakeZone? zone;
    float holdPedal;
    /// <summary>The unit way the car moved in the last step, along which <see cref="speed"/> is measured (the nose, or along a wall it slides on).</summary>
    Vector3 way = -Vector3.UnitZ;


    /// <summary>Signed speed along the nose in units per second (negative when reversing).</summary>
    public float Speed => speed;

    /// <summary>The input applied in the last step, after combining every source.</summary>
    public DriveInput LastInput { get; private set; }

    /// <summary>What shapes the car's turn for a key driver (see <see cref="ISteeringAssist"/>); none by default.</summary>
    public ISteeringAssist? SteeringAssist { get; set; }

    protected override void Start()
    {
        yaw = Transform.EulerAngles.Y;
        way = Flat(Transform.Forward);
        settings = new HandlingSettings
        {
            MaxSpeed = maxSpeed, MaxReverseSpeed = maxReverseSpeed, Acceleration = acceleration, TurnRate = turnRate,
            KeySteerRate = 1f / keySteerSeconds, KeyLockAtTopSpeed = keyLockAtTopSpeed,
        };
    }

    /// <summary>
    /// Puts the car at <paramref name="position"/> facing <paramref name="yawDegrees"/> (0 looks
    /// along -Z), standing still: a reset, not a drive there.
    /// </summary>
    public void PlaceAt(Vector3 position, float yawDegrees)
    {
        yaw = yawDegrees % 360f;
        speed = 0f;
        keySteer = 0f;
        walls.Reset();
        holdPedal = 0f;
        Transform.Position = position;
        Transform.Rotation = EulerMath.FromEuler(new Vector3(0f, yaw, 0f));
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }

    protected override void Update()
    {
        // The on-screen controls follow the scheme; the flags may change at any frame.
        arrowButtons?.SetActive(!steeringWheelControl && !accelerometerSteering);
        steeringWheel?.SetActive(steeringWheelControl);
    }

    protected override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>();
        if (body is null) return;
        if (body.isKinematic) { speed = 0f; keySteer = 0f; LastInput = DriveInput.None; return; }
        var dt = Time.FixedDeltaTime;
        var input = ReadInput(dt);
        LastInput = input;

        // What the car drove into in the last step, if anything: the solver has already taken
        // the speed into it, so the hit is judged by the speed the car had before.
        walls.Read(body, dt, Bottom());
        var overSeam = StepOverSeam();
        // A car standing against something counts as against it while the throttle pushes it there.
        var hit = walls.Into(way * (MathF.Abs(speed) >= 1f ? speed : speed + input.Throttle));
        if (hit is { } n)
        {
            if (!walls.Touching) speed = WallHits.SpeedAfterHit(speed, -Vector3.Dot(way * MathF.Sign(speed), n));
        }
        else
        {
            var actual = Vector3.Dot(body.velocity, way);
            // A ram (or anything that pushed without a wall's contact) took speed away: carry on
            // from what is left. Ground friction takes a little every step; only a loss no brake could cause counts.
            if (MathF.Abs(actual) < MathF.Abs(speed) - BlockedLoss && !overSeam) speed = actual;
        }
        walls.Touching = hit is not null;

        var before = speed;
        speed = ArcadeHandling.NextSpeed(speed, input, settings, dt);
        if (keyWish != 0f) speed = ArcadeHandling.KeyCornering(before, speed, settings, dt);
        var held = false;
        if (zone is { IsActiveAndEnabled: true } z) speed = ZoneBrake(before, speed, input, z, dt, out held);
        else holdPedal = 0f;
        var turn = ArcadeHandling.YawDelta(speed, input.Steer, settings, dt, held ? 0f : input.Throttle, walls.Touching);
        if (!held && SteeringAssist is { } assist) turn = Assisted(assist, turn, input.Steer != 0f, dt);
        yaw += turn;
        var nose = Nose(yaw);
        var move = nose * speed;
        way = nose;
        if (walls.Into(move) is not null) move = SlideAlong(move, turn, dt);
        yaw %= 360f;
        Transform.Rotation = EulerMath.FromEuler(new Vector3(0f, yaw, 0f));
        body.angularVelocity = Vector3.Zero;
        body.velocity = new Vector3(move.X, MathF.Min(body.velocity.Y, 0f), move.Z);
        KeepOnSurface(body);
        StepOutOfMovers();
    }

    float Assisted(ISteeringAssist assist, float turn, bool steered, float dt)
    {
        var shaped = assist.Turn(turn, steered, speed, dt);
        if (!steered) return shaped;
        // A held control is never overruled: some of its turn may be taken, none added or reversed.
        var side = MathF.Sign(turn);
        return side * Math.Clamp(shaped * side, 0f, MathF.Abs(turn));
    }

    static Vector3 Nose(float yawDegrees) => Vector3.Transform(-Vector3.UnitZ, EulerMath.FromEuler(new Vector3(0f, yawDegrees, 0f)));

    /// <summary>
    /// Lifts the car back onto the ground under it when something has pressed it in. A kinematic
    /// car driven deep into this one makes the solver push it out the short way, which can be
    /// straight down; with its upward speed capped the car would then sink through the ground.
    /// The ray starts inside the car's own box (which it therefore ignores) and looks only for
    /// still colliders, so other cars never count as ground.
    /// </summary>
    void KeepOnSurface(Rigidbody body)
    {
        var shape = GetComponent<Collider>();
        if (shape is null || shape.isTrigger) return;
        var box = shape.bounds;
        var bottom = box.min.Y;
        var origin = new Vector3(Transform.Position.X, box.max.Y - 0.05f, Transform.Position.Z);
        Physics.RaycastAll(new Ray(origin, -Vector3.UnitY), surfaceHits, origin.Y - bottom + MaxLift, hitTriggers: false);
        foreach (var hit in surfaceHits)
        {
            if (hit.collider.attachedRigidbody is not null || hit.collider.Transform.IsChildOf(Transform)) continue;
            var sunk = hit.point.Y - bottom;
            if (sunk > SinkTolerance && sunk < MaxLift)
            {
                Transform.Position += new Vector3(0f, sunk, 0f);
                var v = body.velocity;
                body.velocity = new Vector3(v.X, 0f, v.Z);
            }
            return;
        }
    }

    /// <summary>
    /// Every source combined. The keys and arrow buttons are on or off, so their steer is eased
    /// in and limited at speed; the stick, tilt and wheel are already proportional and steer as they lie.
    /// </summary>
    DriveInput ReadInput(float dt)
    {
        var input = World.Input;
        var actions = input.Actions;
        var buttons = DriveButton.Read(World, steering: !steeringWheelControl && !accelerometerSteering);
        keyWish = MathF.Abs(actions.SteerKeys) >= MathF.Abs(buttons.Steer) ? actions.SteerKeys : buttons.Steer;
        keySteer = ArcadeHandling.EaseKeySteer(keySteer, keyWish, speed, settings, dt);
        var combined = new DriveInput(actions.Throttle, keySteer, actions.Brake)
            .Combine(buttons with { Steer = 0f })
            .Combine(new DriveInput(0f, actions.SteerStick));
        if (accelerometerSteering)
            combined = combined.Combine(new DriveInput(0f, Math.Clamp(input.Acceleration.X / tiltForFullLock, -1f, 1f)));
        if (steeringWheelControl && steeringWheel?.GetComponent<SteeringWheel>() is { } wheel)
            combined = combined.Combine(new DriveInput(0f, wheel.Steer));
        return combined;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-8f ? -Vector3.UnitZ : Vector3.Normalize(v);
    }
}
