using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Shooter;

/// <summary>
/// A first-person walker on a <see cref="CharacterController"/>: W/S or Up/Down walk, A/D
/// strafe, Left/Right turn (or the pad's sticks, through the input's actions); moving the mouse
/// turns and tilts the view while the input holds it captured. The body turns about the
/// vertical axis, the <see cref="head"/> (the camera) tilts up and down.
/// </summary>
/// <remarks>Runs in the fixed step, so a frozen game stands still.</remarks>
public sealed class OnFootPlayer : Component
{
    public Transform? head;
    public float walkSpeed = 6f;
    /// <summary>Degrees a second the Left/Right keys turn.</summary>
    public float turnSpeed = 100f;
    /// <summary>Degrees per pixel of mouse movement.</summary>
    public float mouseSensitivity = 0.18f;
    public float gravity = 20f;
    public float maxPitch = 60f;
    /// <summary>Look sensitivity while the gun on this player is zoomed.</summary>
    public float zoomedSensitivity = 0.35f;
    /// <summary>The pad's look up and down runs at this share of <see cref="turnSpeed"/>.</summary>
    public float padLookShare = 0.6f;

    CharacterController? controller;
    float yaw, pitch, fall;

    public float Yaw => yaw;
    public float Pitch => pitch;

    protected override void Start()
    {
        controller = GetComponent<CharacterController>();
        yaw = Transform.EulerAngles.Y;
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0f) return;
        var look = GetComponentInChildren<Gun>() is { Zoom: true } ? zoomedSensitivity : 1f;
        // Left/Right and the pad's right stick turn and look at a rate.
        var aim = Input.Actions.Aim;
        var turn = aim.X;
        pitch = Math.Clamp(pitch + aim.Y * turnSpeed * padLookShare * look * Time.DeltaTime, -maxPitch, maxPitch);
        yaw -= turn * turnSpeed * look * Time.DeltaTime;
        // The mouse looks only while the game holds it captured (on foot, no panel up), so a
        // pointer left resting anywhere turns nothing.
        var d = Input.PointerDelta;
        // A jump (the pointer warped to the middle, or entering the window) is no hand movement.
        if (Input.CursorCaptured && d.LengthSquared() < 150f * 150f)
        {
            yaw -= d.X * mouseSensitivity * look;
            pitch = Math.Clamp(pitch - d.Y * mouseSensitivity * look, -maxPitch, maxPitch);
        }
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        if (head is not null) head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
    }

    /// <summary>Turns the body to <paramref name="degrees"/> about the vertical axis (0 looks along -Z).</summary>
    public void SetYaw(float degrees)
    {
        yaw = degrees;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
    }

    protected override void FixedUpdate()
    {
        if (controller is null) return;
        var dt = Time.DeltaTime;
        var move = Input.Actions.Walk;
        var forward = Transform.Forward; forward.Y = 0f;
        var right = Transform.Right; right.Y = 0f;
        var step = (SafeNormalize(forward) * move.Y + SafeNormalize(right) * move.X) * walkSpeed * dt;
        fall = controller.isGrounded ? -1f : fall - gravity * dt;
        controller.Move(step + new Vector3(0f, fall * dt, 0f));
    }

    static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
}
