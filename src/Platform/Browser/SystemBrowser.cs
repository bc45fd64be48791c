using System.Diagnostics;

namespace SirenDrive.Platform.Browser;

/// <summary>
/// Opens web addresses in the user's browser. Only absolute http and https addresses are
/// opened; anything else is refused with a log line, so a content file cannot make the game
/// start a program or open a local file.
/// </summary>
/// <remarks>
/// A world starts with the browser switched off: tests and headless runs record what would
/// have been opened (<see cref="Requests"/>) and open nothing. The window host switches it on
/// with <see cref="OpensSystemBrowser"/>.
/// </remarks>
public sealed class SystemBrowser
{
    readonly Action<string> log;
    readonly List<string> requests = new();

    internal SystemBrowser(Action<string> log) => this.log = log;

    /// <summary>When true, <see cref="Open"/> starts the system's opener; when false it only records.</summary>
    public bool OpensSystemBrowser { get; set; }

    /// <summary>Every address accepted for opening, in order (recorded in both modes).</summary>
    public IReadOnlyList<string> Requests => requests;

    /// <summary>Hands an http or https address to the system browser; returns false when refused.</summary>
    public bool Open(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            log($"Browser: not an http or https address: '{address}'");
            return false;
        }
        requests.Add(uri.AbsoluteUri);
        if (!OpensSystemBrowser) return true;
        try
        {
            // The address is one argument of the opener, never a shell command line.
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log($"Browser: could not start xdg-open: {e.Message}");
        }
        return true;
    }

    /// <summary>True for an absolute http:// or https:// address with a host.</summary>
    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps || parsed.Host.Length == 0) return false;
        uri = parsed;
        return true;
    }
}
