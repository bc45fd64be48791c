namespace SirenDrive.Game.Driving;

/// <summary>
/// How far the level clock's running second had got when a pause or the parking bar stopped
/// every routine. The clock starts again after them; had it begun a whole new second each time,
/// a player pausing, or rolling over a zone's edge, more than once a second would freeze it.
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

    /// <summary>The routines are being stopped at <paramref name="now"/>: keep what the running second has done.</summary>
    public void Cut(double now)
    {
        if (!running) return;
        running = false;
        carried = (float)Math.Clamp(now - startedAt, 0.0, 1.0);
    }
}
