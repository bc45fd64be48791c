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

    /// <summary>Runs the game with --verbose, so a window run's engine log reaches <see cref="Lines"/> as a headless run's does.</summary>
    public GameProcess(string display, string home, params string[] args) : this(display, home, echoLog: true, args) { }

    public GameProcess(string display, string home, bool echoLog, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = Directory.CreateDirectory(Path.Combine(home, "cwd")).FullName,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "sirendrive.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        if (echoLog) info.ArgumentList.Add("--verbose");
        info.Environment["DISPLAY"] = display;
        info.Environment["HOME"] = home;
        info.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        info.Environment["XDG_PICTURES_DIR"] = Path.Combine(home, "pictures");
        // No sound card on test machines: the null device keeps the audio code on its quiet path.
        info.Environment["ALSA_CONFIG_PATH"] = WriteNullAlsaConfig(home);
        process = Process.Start(info)!;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lines.Enqueue(e.Data);
            errors.Enqueue(e.Data);
        };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lines.Enqueue(e.Data); };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>The lines written to stderr alone (complete once the process has exited).</summary>
    public IReadOnlyList<string> ErrorLines
    {
        get
        {
            process.WaitForExit();      // the last lines arrive after the exit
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

    /// <summary>Waits until a line equal to <paramref name="line"/> has been written; false on timeout or exit.</summary>
    public bool WaitForLine(string line, double seconds = 60) => WaitFor(() => Lines.Contains(line), seconds);

    public bool WaitFor(Func<bool> condition, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            if (process.HasExited) return condition();
            Thread.Sleep(25);
        }
        return false;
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
        process.Dispose();
    }
}
