namespace SirenDrive.Game.Driving;

/// <summary>
/// How far the level clock's running second had got when the pause stopped every routine. The
/// clock starts again on resume; had it begun a whole new second each time, a player pausing
/// more than once a second would freeze it. (A parking report starts a new second, as it always has.)
/// </summary>
internal struct ClockSecond
{
    double startedAt;
    float carried;
    bool running;

    /// <summary>Starts waiting for the next tick at <paramref name="now"/> (scaled time); gives the wait, shorter by what a stopped second had done.</summary>
    public float Begin(double now)
    {
        var wait = 1f - carried;
        startedAt = now - carried;
        carried = 0f;
        running = true;
        return wait;
    }

    /// <summary>The tick came.</summary>
    public void Completed() => running = false;

    /// <summary>The pause stops the routines at <paramref name="now"/>: keep what the running second has done.</summary>
    public void Cut(double now)
    {
        if (!running) return;
        running = false;
        carried = (float)Math.Clamp(now - startedAt, 0.0, 1.0);
    }
}
