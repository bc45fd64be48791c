using SirenDrive.Platform.Core;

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

    /// <summary>
    /// $XDG_PICTURES_DIR, else the pictures folder that user-dirs.dirs in the config folder names,
    /// else ~/Pictures when it exists, else the state directory (screenshots).
    /// </summary>
    public static string PicturesDirectory
    {
        get
        {
            var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(Home, ".config");
            string? userDirs = null;
            try { userDirs = LimitedFile.ReadAllText(Path.Combine(config, "user-dirs.dirs"), 64 << 10); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            var pictures = Path.Combine(Home, "Pictures");
            return Pictures(Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"), userDirs, Home)
                ?? (Directory.Exists(pictures) ? pictures : StateDirectory);
        }
    }

    /// <summary>
    /// The pictures folder the variable or the user-dirs.dirs text names, or null when neither
    /// names one. The file's lines read XDG_PICTURES_DIR="$HOME/Pictures" (or an absolute path);
    /// a value of the home folder itself means the user turned the folder off.
    /// </summary>
    public static string? Pictures(string? variable, string? userDirs, string home)
    {
        if (!string.IsNullOrEmpty(variable) && Path.IsPathRooted(variable)) return variable;
        foreach (var raw in (userDirs ?? "").Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            value = value.TrimEnd('/');
            return Path.IsPathRooted(value) && value != home.TrimEnd('/') ? value : null;
        }
        return null;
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
