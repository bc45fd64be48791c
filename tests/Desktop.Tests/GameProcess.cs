using System.Collections.Concurrent;
using System.Diagnostics;

namespace SirenDrive.Desktop.Tests;

/// <summary>The game running in its own process on a virtual display, with its log lines collected.</summary>
internal sealed class GameProcess : IDisposable
{
    readonly Process process;
    readonly ConcurrentQueue<string> lines = new();
    readonly ConcurrentQueue<string> errors = new();
    readonly List<string> seen = new();
    readonly CountdownEvent streamsOpen = new(2);      // stdout and stderr, until their end is read

    /// <summary>
    /// How long any wait on the game may take. A cold start of the runtime on a busy machine
    /// takes tens of seconds, so this bounds only a run that hangs.
    /// </summary>
    public const double Patience = 300;

    /// <summary>Runs the game with --verbose, so a window run's engine log reaches <see cref="Lines"/> as a headless run's does.</summary>
    public GameProcess(string display, string home, params string[] args) : this(display, home, echoLog: true, args) { }

    public GameProcess(string display, string home, bool echoLog, params string[] args) : this(display, home, echoLog, defaultSignals: false, args) { }

    /// <summary>
    /// Runs the game as a desktop launches it, with SIGINT and SIGTERM handled the default way
    /// whatever the test run inherited: a run started from a background job has SIGINT ignored,
    /// and a program keeps an ignored SIGINT ignored (as under nohup), so Ctrl+C would never reach it.
    /// </summary>
    public static GameProcess WithDefaultSignals(string display, string home, params string[] args) =>
        new(display, home, echoLog: true, defaultSignals: true, args);

    GameProcess(string display, string home, bool echoLog, bool defaultSignals, string[] args)
    {
        // The test host says where the dotnet host is; fall back to the PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        // env resets the two signals and then becomes the game (exec), so the game keeps env's process id.
        var info = new ProcessStartInfo(defaultSignals ? "env" : host)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = Directory.CreateDirectory(Path.Combine(home, "cwd")).FullName,
        };
        if (defaultSignals) foreach (var a in (string[])["--default-signal=INT,TERM", host]) info.ArgumentList.Add(a);
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "sirendrive.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        if (echoLog) info.ArgumentList.Add("--verbose");
        info.Environment["DISPLAY"] = display;
        info.Environment["HOME"] = home;
        info.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        info.Environment["XDG_PICTURES_DIR"] = Path.Combine(home, "pictures");
        // Set even where the machine sets them: tests running side by side never share a cache or a config.
        info.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        // No sound card on test machines: the null device keeps the audio code on its quiet path.
        info.Environment["ALSA_CONFIG_PATH"] = WriteNullAlsaConfig(home);
        process = Process.Start(info)!;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) { streamsOpen.Signal(); return; }
            lines.Enqueue(e.Data);
            errors.Enqueue(e.Data);
        };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) streamsOpen.Signal();
            else lines.Enqueue(e.Data);
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public bool HasExited => process.HasExited;

    /// <summary>Sends the game a signal by name (TERM, INT), as a desktop's session end or Ctrl+C does.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>
    /// Waits until the process has ended and every line it wrote has been read: the exit is
    /// seen before the pipes are drained, so the last lines may still be on their way.
    /// </summary>
    public bool WaitForExit(double seconds = Patience) =>
        process.WaitForExit(TimeSpan.FromSeconds(seconds)) && streamsOpen.Wait(TimeSpan.FromSeconds(seconds));

    public int ExitCode => process.ExitCode;

    /// <summary>The lines written to stderr alone (complete once the process has exited).</summary>
    public IReadOnlyList<string> ErrorLines
    {
        get
        {
            if (!WaitForExit()) throw new TimeoutException("the game did not end:\n" + Transcript);
            return errors.ToArray();
        }
    }

    /// <summary>Every line written so far, stdout and stderr interleaved.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            while (lines.TryDequeue(out var l)) seen.Add(l);
            return seen;
        }
    }

    /// <summary>Waits until a line equal to <paramref name="line"/> has been written; false on timeout, or when the game ended without it.</summary>
    public bool WaitForLine(string line, double seconds = Patience) => WaitFor(() => Lines.Contains(line), seconds);

    /// <summary>Waits until <paramref name="condition"/> holds; false on timeout, or when it does not hold once the game ended and its last line was read.</summary>
    public bool WaitFor(Func<bool> condition, double seconds = Patience)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            if (process.HasExited)
            {
                WaitForExit(Math.Max(1, seconds - clock.Elapsed.TotalSeconds));
                return condition();
            }
            Thread.Sleep(25);
        }
        return condition();
    }

    public string Transcript => string.Join("\n", Lines);

    static string WriteNullAlsaConfig(string home)
    {
        var path = Path.Combine(home, "asound-null.conf");
        File.WriteAllText(path, "pcm.!default { type null }\n");
        return path;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit(5000);
        process.Dispose();      // streamsOpen is left to the collector: a late end of stream may still signal it
    }
}
