namespace SirenDrive.Platform.Vehicle;

/// <summary>What the driver asks of the car this step, each axis -1..1.</summary>
/// <param name="Throttle">Forward (+) or reverse (-) drive.</param>
/// <param name="Steer">Right (+) or left (-).</param>
/// <param name="Brake">Hand brake, 0..1.</param>
public readonly record struct DriveInput(float Throttle, float Steer, float Brake = 0f)
{
    public static readonly DriveInput None = default;

    /// <summary>The stronger of two inputs per axis, so keyboard, buttons and tilt add up sensibly.</summary>
    public DriveInput Combine(DriveInput other) => new(
        Stronger(Throttle, other.Throttle), Stronger(Steer, other.Steer), MathF.Max(Brake, other.Brake));

    static float Stronger(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;
}

/// <summary>
/// Tuning of the arcade model. Defaults give a car that tops out near 80 km/h, reaches it in
/// about three seconds, and turns tightly at town speeds.
/// </summary>
public sealed record HandlingSettings
{
    public float MaxSpeed { get; init; } = 22f;
    public float MaxReverseSpeed { get; init; } = 7f;
    public float Acceleration { get; init; } = 9f;
    public float BrakeDeceleration { get; init; } = 24f;
    /// <summary>Slow-down with no throttle (engine braking and rolling resistance).</summary>
    public float Coast { get; init; } = 4f;
    /// <summary>Yaw rate in degrees per second at full lock once the car moves at <see cref="FullSteerSpeed"/>.</summary>
    public float TurnRate { get; init; } = 110f;
    public float FullSteerSpeed { get; init; } = 6f;
    /// <summary>
    /// Share of the turn rate a car gets from the throttle alone, however slow it goes: a car
    /// pressed nose-first against a wall or a waiting car still turns away while the key is held,
    /// instead of needing a reverse the player may not think of.
    /// </summary>
    public float PushTurnShare { get; init; } = 0.4f;
    /// <summary>The same while the car is pressed against something: it swings round its nose, quicker, to turn away.</summary>
    public float PressedTurnShare { get; init; } = 0.75f;
    /// <summary>At top speed the yaw rate falls to this share of <see cref="TurnRate"/>, for stability.</summary>
    public float HighSpeedTurnShare { get; init; } = 0.55f;
    /// <summary>How fast a held key or arrow button winds the lock on (lock per second): full lock in a quarter second.</summary>
    public float KeySteerRate { get; init; } = 4f;
    /// <summary>How fast the lock unwinds when the key is let go or the other one pressed, quicker than it winds on.</summary>
    public float KeyReturnRate { get; init; } = 10f;
    /// <summary>Keys reach full lock up to this speed...</summary>
    public float KeyFullLockSpeed { get; init; } = 9f;
    /// <summary>...and this share of it at top speed, so a held key at speed takes a wide corner, not a spin.</summary>
    public float KeyLockAtTopSpeed { get; init; } = 0.5f;
    /// <summary>
    /// While a key or arrow button steers, a faster car sheds speed down to this (units per
    /// second): keys cannot feather the throttle, and a player holding Up through a junction
    /// would otherwise speed up in the turn, turn ever wider and end on the far pavement.
    /// </summary>
    public float KeyCornerSpeed { get; init; } = 12f;
    /// <summary>How fast that speed is shed, units per second per second.</summary>
    public float KeyCornerScrub { get; init; } = 13f;
}

/// <summary>
/// The arcade car model: a signed speed along the car's nose and a yaw angle. No tyre
/// simulation, so it cannot spin out or roll over; the physics body only carries the result
/// (and stops the car at walls, which the model reads back as a lower speed).
/// </summary>
public static class ArcadeHandling
{
    /// <summary>The speed after one step of <paramref name="dt"/> seconds.</summary>
    public static float NextSpeed(float speed, DriveInput input, HandlingSettings s, float dt)
    {
        var throttle = Math.Clamp(input.Throttle, -1f, 1f);
        float target;
        float rate;
        if (throttle > 0f && speed < -0.1f || throttle < 0f && speed > 0.1f)
        {
            // Pressing against the motion brakes first, then drives the other way.
            target = 0f;
            rate = s.BrakeDeceleration * MathF.Abs(throttle);
        }
        else if (throttle != 0f)
        {
            target = throttle > 0f ? s.MaxSpeed * throttle : s.MaxReverseSpeed * throttle;
            rate = s.Acceleration * MathF.Abs(throttle);
            // Past the target (a light throttle at speed), fall back at the coasting rate.
            if (MathF.Abs(speed) > MathF.Abs(target)) rate = s.Coast;
        }
        else
        {
            target = 0f;
            rate = s.Coast;
        }
        var brake = Math.Clamp(input.Brake, 0f, 1f);
        if (brake > 0f) { target = 0f; rate = MathF.Max(rate, s.BrakeDeceleration * brake); }
        var next = MoveTowards(speed, target, rate * dt);
        return Math.Clamp(next, -s.MaxReverseSpeed, s.MaxSpeed);
    }

    /// <summary>
    /// Yaw change in degrees for one step: reversed when backing up, and at a standstill only
    /// while the driver pushes with <paramref name="throttle"/> (see <see cref="HandlingSettings.PushTurnShare"/>,
    /// and <see cref="HandlingSettings.PressedTurnShare"/> when <paramref name="pressed"/> against something).
    /// </summary>
    public static float YawDelta(float speed, float steer, HandlingSettings s, float dt, float throttle = 0f, bool pressed = false)
    {
        var grip = Math.Clamp(speed / s.FullSteerSpeed, -1f, 1f);
        var push = (pressed ? s.PressedTurnShare : s.PushTurnShare) * Math.Clamp(throttle, -1f, 1f);
        if (push * grip >= 0f && MathF.Abs(push) > MathF.Abs(grip)) grip = push;
        var fast = Math.Clamp((MathF.Abs(speed) - s.FullSteerSpeed) / MathF.Max(0.01f, s.MaxSpeed - s.FullSteerSpeed), 0f, 1f);
        var share = 1f + (s.HighSpeedTurnShare - 1f) * fast;
        // Steering right turns clockwise seen from above, a negative turn about +Y.
        return -Math.Clamp(steer, -1f, 1f) * s.TurnRate * share * grip * dt;
    }

    /// <summary>
    /// The steer of a digital control (keys, arrow buttons) after one step: it winds towards the
    /// lock the speed allows on the side <paramref name="wish"/> points to, and back to the
    /// centre faster, so a tap is a small correction and a held key a clean corner.
    /// </summary>
    public static float EaseKeySteer(float current, float wish, float speed, HandlingSettings s, float dt)
    {
        var target = Math.Clamp(wish, -1f, 1f) * KeyLock(speed, s);
        // The other way: unwind to the centre first, at the quick rate.
        if (current * target < 0f) return MoveTowards(current, 0f, s.KeyReturnRate * dt);
        var rate = MathF.Abs(target) > MathF.Abs(current) ? s.KeySteerRate : s.KeyReturnRate;
        return MoveTowards(current, target, rate * dt);
    }

    /// <summary>
    /// The speed after a step in which a key or arrow button steered, from the speed
    /// <paramref name="before"/> the step and the <paramref name="next"/> one the pedals gave:
    /// above <see cref="HandlingSettings.KeyCornerSpeed"/> the throttle adds nothing and the
    /// car sheds speed down to it.
    /// </summary>
    public static float KeyCornering(float before, float next, HandlingSettings s, float dt) =>
        next <= s.KeyCornerSpeed ? next : MathF.Min(next, MathF.Max(s.KeyCornerSpeed, before - s.KeyCornerScrub * dt));

    /// <summary>The most lock a key gives at <paramref name="speed"/>: full up to town speed, falling to a share at top speed.</summary>
    public static float KeyLock(float speed, HandlingSettings s)
    {
        var fast = Math.Clamp((MathF.Abs(speed) - s.KeyFullLockSpeed) / MathF.Max(0.01f, s.MaxSpeed - s.KeyFullLockSpeed), 0f, 1f);
        return 1f + (s.KeyLockAtTopSpeed - 1f) * fast;
    }

    static float MoveTowards(float value, float target, float maxStep) =>
        MathF.Abs(target - value) <= maxStep ? target : value + MathF.Sign(target - value) * maxStep;
}
