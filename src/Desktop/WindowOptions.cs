using Raylib_cs;
using SirenDrive.Platform.Options;

namespace SirenDrive.Desktop;

/// <summary>Puts the window into or out of full screen (borderless, at the desktop's size) as the player's options ask.</summary>
internal sealed class WindowOptions
{
    int version = -1;

    public void Apply(GameOptions options)
    {
        if (options.Version == version) return;
        version = options.Version;
        if (options.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }
}
