using System.Runtime.InteropServices;

namespace SirenDrive.Desktop;

/// <summary>
/// SIGINT (Ctrl+C) and SIGTERM end a run the way closing the window does: the frame loop sees
/// the request before its next frame and leaves, so the settings close (no write-ahead file is
/// left beside the database), the sprites and the log are kept, and the process exits with
/// 128 + the signal's number. A second signal ends the process at once, for a run stuck where
/// no frame comes.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    readonly CancellationTokenSource stop = new();
    readonly PosixSignalRegistration interrupt, terminate;
    volatile int exitCode;

    public StopSignals()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Received(context, 130));
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Received(context, 143));
    }

    /// <summary>Cancelled when a signal asked the run to end.</summary>
    public CancellationToken Token => stop.Token;

    /// <summary>The run's exit code: <paramref name="normal"/>, or 130 / 143 when a signal ended it.</summary>
    public int ExitCode(int normal) => exitCode != 0 ? exitCode : normal;

    void Received(PosixSignalContext context, int code)
    {
        if (exitCode != 0) return;      // the second: the default action ends the process
        exitCode = code;
        context.Cancel = true;
        stop.Cancel();
    }

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
        stop.Dispose();
    }
}
