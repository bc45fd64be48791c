using System.Runtime.InteropServices;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Options;

namespace SirenDrive.Desktop;

/// <summary>
/// Whether the window asks for 4x multisampling. It is a window hint, so it is settled before
/// the window opens, from the command line or the stored choice. Auto turns it on only with a GPU: on a software renderer it triples the cost
/// of filling pixels. Two things are known only later, so the cache folder keeps them for the
/// next start: the renderer's name (once a window is open) and the stored choice (the settings
/// store opens beside the window, and waiting for it would hold the window back). A changed
/// choice therefore applies from the next start; a first start on auto runs without.
/// </summary>
internal static partial class Antialiasing
{
    const string RendererFile = "renderer", ChoiceFile = "antialias";

    /// <summary>The decision for a choice and the renderer last seen (null when none was seen yet).</summary>
    public static bool Wanted(AntiAliasingChoice choice, string? knownRenderer) => choice switch
    {
        AntiAliasingChoice.Off => false,
        AntiAliasingChoice.On => true,
        // Unknown stored values count as auto.
        _ => knownRenderer is not null && !IsSoftware(knownRenderer),
    };

    /// <summary>Mesa's CPU renderers: llvmpipe, softpipe and the older swrast.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    /// <summary>The renderer named in the cache folder, or null when there is no readable name.</summary>
    public static string? RememberedRenderer(string cacheDirectory) => Read(cacheDirectory, RendererFile);

    /// <summary>Keeps the renderer's name for the next start.</summary>
    public static void RememberRenderer(string cacheDirectory, string renderer) => Write(cacheDirectory, RendererFile, renderer);

    /// <summary>The stored choice as last seen, or null when none was kept (or the file is damaged).</summary>
    public static AntiAliasingChoice? RememberedChoice(string cacheDirectory) =>
        Read(cacheDirectory, ChoiceFile) is { Length: 1 } text && text[0] is >= '0' and <= '2' ? (AntiAliasingChoice)(text[0] - '0') : null;

    /// <summary>Keeps the stored choice for the next start, when it differs from what was kept.</summary>
    public static void RememberChoice(string cacheDirectory, AntiAliasingChoice choice)
    {
        if (RememberedChoice(cacheDirectory) != choice) Write(cacheDirectory, ChoiceFile, ((int)choice).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    static string? Read(string cacheDirectory, string file)
    {
        try
        {
            // A name is a line: anything larger (or not a regular file) is not one of ours.
            var text = LimitedFile.ReadAllText(Path.Combine(cacheDirectory, file), 4096).Trim();
            return text.Length is > 0 and < 256 && !text.Any(char.IsControl) ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    // A cache that cannot be written only costs the next start its knowledge.
    static void Write(string cacheDirectory, string file, string text)
    {
        try
        {
            Directory.CreateDirectory(cacheDirectory);
            File.WriteAllText(Path.Combine(cacheDirectory, file), text + "\n");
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
