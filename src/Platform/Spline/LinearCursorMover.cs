using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Spline;

/// <summary>What a cursor does at the end of an open path (a closed path always goes round).</summary>
public enum SplineEnd
{
    /// <summary>Jump back to the start and go on.</summary>
    Wrap,
    /// <summary>Stop at the end.</summary>
    Stop,
    /// <summary>Turn round and come back.</summary>
    PingPong,
}

/// <summary>
/// A cursor that travels along a <see cref="SplinePath"/> at <see cref="speed"/> world units
/// per second of scaled time, measured along the curve. Objects ride it with
/// <see cref="SplineRider"/>, each a fixed distance ahead of or behind the cursor, so one speed
/// moves (or stops) all the traffic of a path together.
/// </summary>
/// <remarks>
/// The cursor advances in the per-frame pass, so a frozen game (time scale 0) halts it; riders
/// place themselves in the late pass of the same frame. A negative speed runs the path
/// backwards. <see cref="cursor"/> is the distance travelled, unfolded: the path folds it (and
/// each rider's offset) onto itself by its loop setting and <see cref="end"/>.
/// </remarks>
public sealed class LinearCursorMover : Component
{
    /// <summary>The path travelled; none set: the path on this object.</summary>
    public SplinePath? path;

    /// <summary>Units per second along the curve.</summary>
    public float speed = 10f;

    /// <summary>Distance of the cursor along the path, as travelled so far.</summary>
    public float cursor;

    /// <summary>End rule on an open path.</summary>
    public SplineEnd end = SplineEnd.Wrap;

    // The way riders face: kept from the last moving speed, so a stopped path does not turn them round.
    float heading = 1f;

    /// <summary>The path in use (the assigned one, else this object's).</summary>
    public SplinePath? Path => path ??= GetComponent<SplinePath>();

    protected override void Update()
    {
        var curve = Path?.Curve;
        if (curve is null) return;
        if (speed != 0f) heading = speed < 0f ? -1f : 1f;
        cursor += speed * Time.DeltaTime;
        if (!curve.Closed && end == SplineEnd.Stop) cursor = Math.Clamp(cursor, 0f, curve.Length);
    }

    /// <summary>
    /// Where a rider <paramref name="offset"/> units ahead of the cursor is: its distance along
    /// the path, and +1 when it moves with the path's direction, -1 against it.
    /// </summary>
    public (float Distance, float Heading) Place(float offset)
    {
        var curve = Path?.Curve;
        if (curve is null) return (0f, 1f);
        var d = cursor + offset;
        if (speed != 0f) heading = speed < 0f ? -1f : 1f;
        if (curve.Closed || end == SplineEnd.Wrap) return (Wrap(d, curve.Length), heading);
        if (end == SplineEnd.Stop) return (Math.Clamp(d, 0f, curve.Length), heading);
        // Ping-pong: a triangle wave over twice the length; the way back runs against the path.
        var length = curve.Length;
        var t = Wrap(d, 2f * length);
        return t <= length ? (t, heading) : (2f * length - t, -heading);
    }

    static float Wrap(float d, float length)
    {
        if (length <= 0f) return 0f;
        var r = d % length;
        return r < 0f ? r + length : r;
    }
}
