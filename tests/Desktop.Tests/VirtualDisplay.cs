using System.Diagnostics;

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

    public static VirtualDisplay Start(int width, int height)
    {
        for (var n = 90 + Environment.ProcessId % 50; ; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var info = new ProcessStartInfo(Tools.Find("Xvfb")!, $":{n} -screen 0 {width}x{height}x24 -nolisten tcp -noreset")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            var p = Process.Start(info)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{n}";
            var clock = Stopwatch.StartNew();
            while (!File.Exists(socket) && !p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
            // Ours only if our server is still running: another may have taken the number first.
            if (File.Exists(socket) && !p.HasExited) return new VirtualDisplay(p, n);
            if (!p.HasExited) p.Kill();
            if (n > 200) throw new InvalidOperationException("Xvfb did not start on any display number");
        }
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }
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
        if (!p.WaitForExit(30_000)) { p.Kill(); throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish"); }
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
