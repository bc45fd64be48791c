using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SirenDrive.Desktop;

/// <summary>
/// What the native libraries would print to the terminal. raylib's messages go to the log file
/// instead (a player at a terminal sees only the program's own warnings); libasound's error
/// lines, which it prints by the dozen when there is no sound card, are dropped: the program
/// says in one line that the game runs silent.
/// </summary>
internal static unsafe class NativeMessages
{
    static readonly ConcurrentQueue<string> early = new();
    static Action<string>? sink;

    /// <summary>Routes raylib's messages to <paramref name="to"/>; call before the window opens, so its own messages are caught.</summary>
    public static void RouteRaylib(Action<string> to)
    {
        sink = to;
        while (early.TryDequeue(out var line)) to(line);
        Raylib.SetTraceLogCallback(&OnRaylibMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnRaylibMessage(int level, sbyte* text, sbyte* args)
    {
        // An exception cannot cross back into raylib: it would end the process.
        try
        {
            var line = $"raylib: {(TraceLogLevel)level}: {Logging.GetLogMessage(new IntPtr(text), new IntPtr(args))}";
            if (sink is { } s) s(line); else early.Enqueue(line);
        }
        catch (Exception) { }
    }

    /// <summary>Replaces libasound's error printer with one that prints nothing; a machine without libasound has nothing to silence.</summary>
    public static void SilenceAlsa()
    {
        try { snd_lib_error_set_handler(&OnAlsaError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // The C handler is variadic (file, line, function, err, fmt, ...); on x86-64 a callee may
    // ignore the variadic part, and this one ignores everything.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnAlsaError(sbyte* file, int line, sbyte* function, int err, sbyte* format) { }

    [DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
