using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SirenDrive.Desktop.Tests;

/// <summary>
/// A private Xvfb display for one test, so the window runs the same with or without a
/// desktop. Stopped (by its process id) when disposed.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    readonly Process server;

    VirtualDisplay(Process server, int number)
    {
        this.server = server;
        Name = $":{number}";
    }

    /// <summary>The DISPLAY value of this server.</summary>
    public string Name { get; }

    /// <summary>Why the window tests cannot run here, or null when every tool they need is installed.</summary>
    public static string? WhyUnavailable()
    {
        var missing = new[] { "Xvfb", "xdotool", "import", "convert", "identify" }.Where(t => Tools.Find(t) is null).ToList();
        return missing.Count == 0 ? null
            : $"no virtual display can be had: {string.Join(", ", missing)} not installed (on Debian: apt-get install xvfb xdotool imagemagick)";
    }

    static int nextNumber = 90 + Environment.ProcessId % 50;

    public static VirtualDisplay Start(int width, int height)
    {
        for (var attempt = 0; attempt < 100; attempt++)
        {
            // Each test of this run gets its own number; other processes are told apart below.
            var n = Interlocked.Increment(ref nextNumber);
            if (InUse(n)) continue;
            var info = new ProcessStartInfo(Tools.Find("Xvfb")!, $":{n} -screen 0 {width}x{height}x24 -nolisten tcp -noreset")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            var p = Process.Start(info)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            // A busy machine may take seconds to bring a server up; one that fails exits at once.
            while (!p.HasExited && !Owns(p, n) && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
            // The display is ours only when our server holds its lock and listens: another
            // server may have taken the number between the check and the start.
            if (!p.HasExited && Owns(p, n)) return new VirtualDisplay(p, n);
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("Xvfb did not start on any display number");
    }

    /// <summary>A display is in use while the server named in its lock file runs; a stale lock the new server clears itself.</summary>
    static bool InUse(int n)
    {
        try
        {
            var lockFile = $"/tmp/.X{n}-lock";
            if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Signal(pid, 0) == 0;
        }
        catch (IOException) { return true; }
    }

    static bool Owns(Process server, int n)
    {
        try
        {
            return File.Exists($"/tmp/.X11-unix/X{n}")
                && int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out var pid) && pid == server.Id;
        }
        catch (IOException) { return false; }
    }

    /// <summary>Stops the server politely (SIGTERM), so it removes its lock and socket, and by force if it lingers.</summary>
    public void Dispose()
    {
        if (!server.HasExited) Signal(server.Id, 15);
        if (!server.WaitForExit(5000)) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Signal(int pid, int signal);
}

/// <summary>Runs the X tools the tests drive the window with.</summary>
internal static class Tools
{
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Runs a tool to completion and returns its standard output; a failure throws with its error output.</summary>
    public static string Run(string display, string tool, params string[] args)
    {
        var info = new ProcessStartInfo(Find(tool) ?? throw new InvalidOperationException($"{tool} is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        // The tools finish at once; the bound is for a display that stopped answering.
        if (!p.WaitForExit(120_000)) { p.Kill(); throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({p.ExitCode}): {error.Result}");
        return output.Result.Trim();
    }
}

/// <summary>A fact that is skipped, saying why, where no virtual display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.WhyUnavailable() is { } why) Skip = why;
    }
}
