using System.Runtime.InteropServices;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Clears only the depth buffer between cameras; raylib offers no such call (its clear takes
/// the colour too), so it goes to OpenGL directly, which raylib has already loaded.
/// </summary>
internal static partial class DepthBuffer
{
    const uint DepthBufferBit = 0x00000100;
    static bool unavailable;

    public static void Clear()
    {
        if (unavailable) return;
        try { GlClear(DepthBufferBit); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
