namespace SirenDrive.Platform.Hosting;

/// <summary>Where the game keeps the player's data and its own logs, by the XDG rules.</summary>
public static class UserPaths
{
    const string App = "sirendrive";

    /// <summary>$XDG_DATA_HOME/sirendrive, else ~/.local/share/sirendrive.</summary>
    public static string DataDirectory => Combine("XDG_DATA_HOME", ".local/share");

    /// <summary>$XDG_STATE_HOME/sirendrive, else ~/.local/state/sirendrive (logs).</summary>
    public static string StateDirectory => Combine("XDG_STATE_HOME", ".local/state");

    /// <summary>$XDG_CACHE_HOME/sirendrive, else ~/.cache/sirendrive (what can be made again: painted sprites, the renderer's name).</summary>
    public static string CacheDirectory => Combine("XDG_CACHE_HOME", ".cache");

    /// <summary>$XDG_PICTURES_DIR, else ~/Pictures when it exists, else the state directory (screenshots).</summary>
    public static string PicturesDirectory
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
            var pictures = Path.Combine(Home, "Pictures");
            return Directory.Exists(pictures) ? pictures : StateDirectory;
        }
    }

    static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    static string Combine(string variable, string fallback)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        // The XDG rules say a relative value is invalid and must be ignored.
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home, fallback);
        return Path.Combine(baseDir, App);
    }

    /// <summary>The content folder: beside the program, else found walking up from it (a source checkout).</summary>
    public static string? FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.json"))) return candidate;
        }
        return null;
    }
}
