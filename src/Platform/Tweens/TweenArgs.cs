using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tweens;

/// <summary>
/// What one tween call asks for. Unset axes are left alone; every other setting has the
/// service's default (1 s, no delay, out-expo, no loop, world space).
/// </summary>
/// <example><code>
/// World.Tweens.MoveTo(gameObject, new TweenArgs { X = 6f, Time = 2f, Easing = Ease.Linear, Loop = LoopMode.Loop });
/// World.Tweens.RotateTo(gameObject, new TweenArgs { Z = -5f, Speed = 45f, Easing = Ease.Linear, OnComplete = "Done" });
/// </code></example>
/// <remarks>
/// A record, so that "a new tween with the same arguments as the running one" is plain value
/// equality. For move and rotate the numbers are targets (to) or offsets (by); for scale they
/// are factors to reach (to) or to multiply by (by); for punch and shake they are amounts.
/// </remarks>
public sealed record TweenArgs
{
    public float? X { get; init; }
    public float? Y { get; init; }
    public float? Z { get; init; }

    /// <summary>Sets X, Y and Z at once.</summary>
    public Vector3 Xyz { init { X = value.X; Y = value.Y; Z = value.Z; } }

    /// <summary>Target colour of a colour tween (all four channels).</summary>
    public Color? Color { get; init; }

    /// <summary>Target alpha of a colour tween that leaves red, green and blue alone.</summary>
    public float? Alpha { get; init; }

    /// <summary>Duration in seconds of scaled time; ignored when <see cref="Speed"/> is set (except by punch and shake).</summary>
    public float Time { get; init; } = 1f;

    /// <summary>
    /// Units (or degrees) per second; the duration becomes distance / speed, measured when the
    /// tween starts. A speed of 0 or less counts as not given, so scene fields left at 0 fall
    /// back to <see cref="Time"/>.
    /// </summary>
    public float? Speed { get; init; }

    /// <summary>Seconds of scaled time before the tween starts (and before every later loop or leg).</summary>
    public float Delay { get; init; }

    public Ease Easing { get; init; } = Ease.OutExpo;

    public LoopMode Loop { get; init; } = LoopMode.None;

    /// <summary>Move, rotate and shake act on the local values (relative to the parent) instead of the world ones.</summary>
    public bool Local { get; init; }

    /// <summary>Operation sent as a named message at the end of the tween (and of every loop or leg).</summary>
    public string? OnComplete { get; init; }

    /// <summary>Receiver of <see cref="OnComplete"/>; the tweened object when unset.</summary>
    public GameObject? OnCompleteTarget { get; init; }

    /// <summary>Argument passed with <see cref="OnComplete"/>, if any.</summary>
    public object? OnCompleteArgument { get; init; }

    /// <summary>
    /// Arguments naming one axis by its key as scenes store it ("x", "y" or "z", any case):
    /// <c>TweenArgs.ForAxis(angleAxis, angle) with { Speed = speed, Easing = Ease.Linear }</c>.
    /// </summary>
    /// <exception cref="ArgumentException">The key names no axis.</exception>
    public static TweenArgs ForAxis(string axisKey, float value) => axisKey.Trim().ToLowerInvariant() switch
    {
        "x" => new TweenArgs { X = value },
        "y" => new TweenArgs { Y = value },
        "z" => new TweenArgs { Z = value },
        _ => throw new ArgumentException($"axis key '{axisKey}' names no axis (x, y or z)", nameof(axisKey)),
    };
}
