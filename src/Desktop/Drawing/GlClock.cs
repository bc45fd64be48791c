using System.Diagnostics;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Time spent inside the GL draw calls of a frame. A software renderer shades vertices and sets
/// up triangles inside those calls, on this thread: the frame figures print it apart, so that
/// the engine's own share of a frame can be told from the renderer's.
/// </summary>
internal static class GlClock
{
    static long ticks;

    public static long Start() => Stopwatch.GetTimestamp();

    public static void Stop(long started) => ticks += Stopwatch.GetTimestamp() - started;

    /// <summary>The time gathered since the last call, in milliseconds; starts the next count.</summary>
    public static double TakeMs()
    {
        var ms = ticks * 1000.0 / Stopwatch.Frequency;
        ticks = 0;
        return ms;
    }
}
