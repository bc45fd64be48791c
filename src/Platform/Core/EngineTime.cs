namespace SirenDrive.Platform.Core;

/// <summary>
/// Frame and fixed-step time of one world. The frame duration is the real duration (capped)
/// times the time scale; inside a fixed step <see cref="DeltaTime"/> reads the fixed step and
/// <see cref="TimeSinceStart"/> the fixed time. A change of <see cref="TimeScale"/> counts from
/// the next frame.
/// </summary>
public sealed class EngineTime
{
    /// <summary>Longest real frame the clock accepts, so a hitch cannot make the fixed steps spiral.</summary>
    public const float MaxFrameSeconds = 1f / 3f;
    public const float FixedStep = 0.02f;

    float scaleInEffect = 1f;
    bool inFixedStep;
    float frameDelta, frameUnscaledDelta;
    double frameTime;

    /// <summary>Global time scale; 0 freezes scaled time, fixed steps and tweens.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The scale the current frame runs at (the value of <see cref="TimeScale"/> when it began).</summary>
    public float ScaleInEffect => scaleInEffect;

    public float DeltaTime => inFixedStep ? FixedStep : frameDelta;
    public float UnscaledDeltaTime => inFixedStep ? FixedStep : frameUnscaledDelta;
    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled time at the start of the frame (fixed time inside a fixed step).</summary>
    public double TimeSinceStart => inFixedStep ? FixedTime : frameTime;
    public double GameTime { get; private set; }
    public double FixedTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    internal void BeginFrame(float realSeconds)
    {
        var real = Math.Clamp(realSeconds, 0f, MaxFrameSeconds);
        scaleInEffect = TimeScale;
        frameUnscaledDelta = real;
        frameDelta = real * scaleInEffect;
        GameTime += frameDelta;
        frameTime = GameTime;
        UnscaledTime += real;
        FrameCount++;
    }

    /// <summary>
    /// The real duration a window should step its next frame with, from the one it measured: the
    /// frame that ends a freeze (a resumed pause) measured time that passed while frozen, and a
    /// paused window may draw slowly, so it counts one fixed step at most; a car held on the
    /// throttle through the pause would otherwise leap ahead on resume.
    /// </summary>
    public float RealFrame(float measuredSeconds) =>
        scaleInEffect <= 0f && TimeScale > 0f ? MathF.Min(measuredSeconds, FixedStep) : measuredSeconds;

    /// <summary>Advances fixed time by one step if one is due; the caller runs the step.</summary>
    internal bool TryBeginFixedStep()
    {
        if (scaleInEffect <= 0f || FixedTime + FixedStep > GameTime + 1e-9) return false;
        FixedTime += FixedStep;
        inFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => inFixedStep = false;

    /// <summary>Drops fixed steps that piled up beyond the cap (a huge time scale, say).</summary>
    internal void SkipFixedBacklog() => FixedTime = Math.Max(FixedTime, GameTime - FixedStep);
}
