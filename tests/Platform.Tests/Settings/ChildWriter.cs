using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace SirenDrive.Platform.Tests.Settings;

/// <summary>
/// The crash-test child (SettingsCrashChild, built with these tests and copied beside them):
/// a process that writes keys in a loop and prints each write after the store acknowledged it.
/// </summary>
sealed class ChildWriter : IDisposable
{
    readonly Process process;
    readonly Stream stdout;
    readonly StringBuilder pending = new();
    readonly Task<string> stderr;

    public ChildWriter(string dataDir, string prefix, int pauseMilliseconds = 0)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "SettingsCrashChild.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException($"crash-test child not built beside the tests: {dll}");
        // The CLI tells its child processes where the dotnet host is; fall back to the PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, dataDir, prefix, pauseMilliseconds.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        process = Process.Start(info) ?? throw new InvalidOperationException("could not start the crash-test child");
        stdout = process.StandardOutput.BaseStream;
        stderr = process.StandardError.ReadToEndAsync();
    }

    /// <summary>The writes acknowledged so far: the numbers on complete lines, in order.</summary>
    public List<int> Acknowledged { get; } = new();

    /// <summary>Reads until at least <paramref name="count"/> writes were acknowledged; fails the test if the child ends first.</summary>
    public void WaitForAcknowledged(int count)
    {
        var buffer = new byte[4096];
        while (Acknowledged.Count < count)
        {
            var n = stdout.Read(buffer, 0, buffer.Length);
            if (n == 0)
            {
                process.WaitForExit();
                Assert.Fail($"the crash-test child ended by itself (exit {process.ExitCode}) after {Acknowledged.Count} writes: {ErrorOutput}");
            }
            Take(buffer, n);
        }
    }

    /// <summary>SIGKILL, then reads every line the child managed to print before it died.</summary>
    public void KillAndDrain()
    {
        process.Kill();          // SIGKILL on Unix: no finaliser, no flush, no close of the database
        var buffer = new byte[4096];
        int n;
        while ((n = stdout.Read(buffer, 0, buffer.Length)) > 0) Take(buffer, n);
        process.WaitForExit();
    }

    public string ErrorOutput => stderr.Wait(TimeSpan.FromSeconds(5)) ? stderr.Result : "";

    // A line without its newline was cut by the kill: it is not an acknowledgement.
    void Take(byte[] buffer, int n)
    {
        pending.Append(Encoding.ASCII.GetString(buffer, 0, n));
        int end;
        while ((end = pending.ToString().IndexOf('\n')) >= 0)
        {
            Acknowledged.Add(int.Parse(pending.ToString(0, end), CultureInfo.InvariantCulture));
            pending.Remove(0, end + 1);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.Dispose();
    }
}
