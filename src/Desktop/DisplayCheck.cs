namespace SirenDrive.Desktop;

/// <summary>
/// Whether an X display can be reached. raylib's window opening crashes the process when
/// there is none, so the host asks first and explains instead.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a display looks usable, else a sentence saying what is missing.</summary>
    public static string? Problem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "no display: DISPLAY is not set. Run the game in a desktop session, under a virtual display (xvfb-run), or use --headless";
        // A local display ":N" has a socket; a remote one (host:N) is left for the window to try.
        if (display.StartsWith(':') && int.TryParse(display[1..].Split('.')[0], out var n)
            && Directory.Exists("/tmp/.X11-unix") && !File.Exists($"/tmp/.X11-unix/X{n}"))
            return $"no display: DISPLAY is {display} but no X server is listening there (/tmp/.X11-unix/X{n} is missing)";
        return null;
    }
}
