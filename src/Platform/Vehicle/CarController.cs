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
/// </remarks>
public sealed class CarController : Component
{
    /// <summary>Speed lost in one fixed step (m/s) beyond which the car counts as blocked: 15 m/s², more than friction takes.</summary>
    const float BlockedLoss = 0.3f;

    /// <summary>Steer with the on-screen wheel instead of the arrow buttons.</summary>
    public bool steeringWheelControl;

    /// <summary>Steer by tilting the device (the accelerometer's x).</summary>
    public bool accelerometerSteering;

    [ValueRange(0, 1000)] public float maxSpeed = 22f;
    [ValueRange(0, 1000)] public float maxReverseSpeed = 7f;
    [ValueRange(0, 1000)] public float acceleration = 9f;
    /// <summary>Degrees a second at full lock.</summary>
    [ValueRange(0, 3600)] public float turnRate = 110f;

    /// <summary>Sideways tilt (in g) that gives full lock.</summary>
    [ValueRange(0, 10, AboveMin = true)] public float tiltForFullLock = 0.45f;

    /// <summary>The on-screen arrow buttons, shown while neither the wheel nor tilt steers.</summary>
    public GameObject? arrowButtons;

    /// <summary>The on-screen steering wheel, shown while <see cref="steeringWheelControl"/> is on.</summary>
    public GameObject? steeringWheel;

    float speed;
    float yaw;
    HandlingSettings settings = new();

    /// <summary>Signed speed along the nose in units per second (negative when reversing).</summary>
    public float Speed => speed;

    /// <summary>The input applied in the last step, after combining every source.</summary>
    public DriveInput LastInput { get; private set; }

    protected override void Start()
    {
        yaw = Transform.EulerAngles.Y;
        settings = new HandlingSettings { MaxSpeed = maxSpeed, MaxReverseSpeed = maxReverseSpeed, Acceleration = acceleration, TurnRate = turnRate };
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
        if (body.isKinematic) { speed = 0f; LastInput = DriveInput.None; return; }
        var dt = Time.FixedDeltaTime;
        var input = ReadInput();
        LastInput = input;

        var forward = Flat(Transform.Forward);
        var actual = Vector3.Dot(body.velocity, forward);
        // A wall (or a ram) took speed away: carry on from what is left, not from the wish.
        // Ground friction takes a little every step; only a loss no brake could cause counts.
        if (MathF.Abs(actual) < MathF.Abs(speed) - BlockedLoss) speed = actual;

        speed = ArcadeHandling.NextSpeed(speed, input, settings, dt);
        yaw += ArcadeHandling.YawDelta(speed, input.Steer, settings, dt);
        yaw %= 360f;
        var upright = EulerMath.FromEuler(new Vector3(0f, yaw, 0f));
        Transform.Rotation = upright;
        body.angularVelocity = Vector3.Zero;
        var nose = Vector3.Transform(-Vector3.UnitZ, upright);
        body.velocity = new Vector3(nose.X * speed, MathF.Min(body.velocity.Y, 0f), nose.Z * speed);
    }

    DriveInput ReadInput()
    {
        var input = World.Input;
        var keys = Devices(input.Actions);
        var buttons = DriveButton.Read(World, steering: !steeringWheelControl && !accelerometerSteering);
        var combined = keys.Combine(buttons);
        if (accelerometerSteering)
            combined = combined.Combine(new DriveInput(0f, Math.Clamp(input.Acceleration.X / tiltForFullLock, -1f, 1f)));
        if (steeringWheelControl && steeringWheel?.GetComponent<SteeringWheel>() is { } wheel)
            combined = combined.Combine(new DriveInput(0f, wheel.Steer));
        return combined;
    }

    /// <summary>The keyboard and the gamepad, through the input's action map.</summary>
    static DriveInput Devices(PlayerActions actions) => new(actions.Throttle, actions.Steer, actions.Brake);

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-8f ? -Vector3.UnitZ : Vector3.Normalize(v);
    }
}
