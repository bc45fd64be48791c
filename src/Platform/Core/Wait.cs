namespace SirenDrive.Platform.Core;

internal enum WaitKind : byte { NextFrame, Seconds, RealSeconds, Routine }

/// <summary>
/// What a timed routine waits for. A small value, so yielding one allocates nothing.
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Duration;
    internal readonly Routine? Inner;
    internal readonly IEnumerator<Wait>? InnerBody;

    Wait(WaitKind kind, float duration, Routine? inner, IEnumerator<Wait>? innerBody)
    {
        Kind = kind; Duration = duration; Inner = inner; InnerBody = innerBody;
    }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume after this many seconds of scaled time; halts while the game is frozen.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Resume after this many seconds of real time; runs on while the game is frozen.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Resume when another routine has finished.</summary>
    public static Wait For(Routine? routine) => new(WaitKind.Routine, 0, routine, null);

    /// <summary>Start <paramref name="body"/> as a routine of the same component and resume when it ends.</summary>
    public static Wait For(IEnumerator<Wait> body) => new(WaitKind.Routine, 0, null, body);
}
