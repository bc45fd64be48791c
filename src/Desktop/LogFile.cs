using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Desktop;

/// <summary>
/// The engine log of window runs: sirendrive.log in the state directory. Each run appends,
/// after a header line, so two copies of the game write one file side by side; the file keeps
/// only its last <see cref="KeepBytes"/> once it passes <see cref="MaxBytes"/>.
/// </summary>
/// <remarks>
/// Every line is one write(2) on a descriptor opened with O_APPEND: the kernel puts it at the
/// end of the file whoever wrote last, which a .NET stream (it keeps its own position) does not.
/// Trimming rewrites the tail in place, so another copy's descriptor stays valid and its next
/// line lands after the tail.
/// </remarks>
internal sealed class LogFile : IDisposable
{
    public const long MaxBytes = 8L << 20, KeepBytes = 2L << 20;

    /// <summary>Writes between two looks at the size: a look costs a system call, a line a few dozen bytes.</summary>
    const int CheckEvery = 512;

    const int O_WRONLY = 0x1, O_CREAT = 0x40, O_APPEND = 0x400, O_CLOEXEC = 0x80000;

    readonly object gate = new();
    int fd = -1;
    int sinceCheck;

    public LogFile(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            Path = System.IO.Path.Combine(directory, "sirendrive.log");
            // Opening a FIFO to write waits for a reader: only a plain file (or none yet) is opened.
            if (RegularFile.Problem(Path) is { } problem) throw new IOException($"{Path}: {problem}");
            fd = open(Path, O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC, 0x1A4 /* 0644 */);
            if (fd < 0) throw new IOException(Marshal.GetLastPInvokeErrorMessage());
            TrimIfLarge();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"sirendrive: cannot write the log file in {directory}: {e.Message}");
        }
    }

    public static LogFile InStateDirectory() => new(UserPaths.StateDirectory);

    public string? Path { get; }

    /// <summary>False when the file could not be opened (said once on stderr): lines are then dropped.</summary>
    public bool IsOpen => fd >= 0;

    /// <summary>The first line of a run: when, which process, with what options.</summary>
    public void WriteHeader(IReadOnlyList<string> args) =>
        Write($"==== sirendrive {typeof(LogFile).Assembly.GetName().Version?.ToString(3)} started {DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)}, "
            + $"process {Environment.ProcessId}, options: {(args.Count == 0 ? "none" : string.Join(' ', args))}");

    /// <summary>Appends one line; safe from any thread (raylib's messages come from the window's, the loader's from a worker).</summary>
    public void Write(string line)
    {
        lock (gate)
        {
            if (fd < 0) return;
            Append(Encoding.UTF8.GetBytes(line + "\n"));
            if (++sinceCheck >= CheckEvery)
            {
                sinceCheck = 0;
                TrimIfLarge();
            }
        }
    }

    /// <summary>
    /// Cuts the file to its last part once it passed its bound. Another copy of the game may
    /// trim at the same moment: the stream is opened unshared (.NET takes an exclusive lock on
    /// the file), so one copy trims while the other, refused, leaves it for its next look, and the
    /// size is taken again under the lock. Nothing here reaches whoever logged.
    /// </summary>
    void TrimIfLarge()
    {
        try { Trim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void Trim()
    {
        var info = new FileInfo(Path!);
        if (!info.Exists || info.Length <= MaxBytes) return;
        byte[] tail;
        int read;
        using (var file = new FileStream(Path!, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // Another copy may have trimmed it between the look and the lock.
            if (file.Length <= MaxBytes) return;
            file.Seek(Math.Max(0, file.Length - KeepBytes), SeekOrigin.Begin);
            tail = new byte[KeepBytes];
            read = file.ReadAtLeast(tail, tail.Length, throwOnEndOfStream: false);
            file.SetLength(0);
        }
        // From the first whole line on.
        var start = Array.IndexOf(tail, (byte)'\n', 0, read) + 1;
        Append(Encoding.UTF8.GetBytes($"==== older lines removed: the log keeps its last {KeepBytes >> 20} MB\n"));
        Append(tail.AsSpan(start, read - start));
    }

    unsafe void Append(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* p = bytes)
        {
            var done = 0;
            while (done < bytes.Length)
            {
                var n = write(fd, p + done, bytes.Length - done);
                if (n <= 0) return;      // a full disk loses log lines, never the game
                done += (int)n;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (fd >= 0) close(fd);
            fd = -1;
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    static extern unsafe nint write(int fd, byte* buffer, nint count);

    [DllImport("libc")]
    static extern int close(int fd);
}
