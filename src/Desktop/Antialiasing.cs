using System.Runtime.InteropServices;

namespace SirenDrive.Desktop;

/// <summary>
/// Whether the window asks for 4x multisampling. It is a window hint, so it is settled before
/// the window opens, from the stored choice ("opt_antialias": 0 auto, 1 off, 2 on) or the
/// command line. Auto turns it on only with a GPU: on a software renderer it triples the cost
/// of filling pixels. The renderer is known only once a window is open, so its name is kept in
/// the cache folder for the next start; a first start on auto runs without.
/// </summary>
internal static partial class Antialiasing
{
    public const string SettingKey = "opt_antialias";
    public const int Auto = 0, Off = 1, On = 2;
    const string MemoFile = "renderer";

    /// <summary>The decision for a choice and the renderer last seen (null when none was seen yet).</summary>
    public static bool Wanted(int choice, string? knownRenderer) => choice switch
    {
        Off => false,
        On => true,
        // Unknown stored values count as auto.
        _ => knownRenderer is not null && !IsSoftware(knownRenderer),
    };

    /// <summary>Mesa's CPU renderers: llvmpipe, softpipe and the older swrast.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    /// <summary>The renderer named in the cache folder, or null when there is no readable name.</summary>
    public static string? RememberedRenderer(string cacheDirectory)
    {
        try
        {
            var name = File.ReadAllText(Path.Combine(cacheDirectory, MemoFile)).Trim();
            return name.Length is > 0 and < 256 && !name.Any(char.IsControl) ? name : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Keeps the renderer's name for the next start; a cache that cannot be written only costs that.</summary>
    public static void Remember(string cacheDirectory, string renderer)
    {
        try
        {
            Directory.CreateDirectory(cacheDirectory);
            File.WriteAllText(Path.Combine(cacheDirectory, MemoFile), renderer + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>GL_RENDERER of the window's context (call after the window opened), or null.</summary>
    public static string? CurrentRenderer()
    {
        const uint GlRenderer = 0x1F01;
        try { return Marshal.PtrToStringUTF8(GlGetString(GlRenderer)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GlGetString(uint name);
}
