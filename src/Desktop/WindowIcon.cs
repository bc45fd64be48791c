using Raylib_cs;
using SirenDrive.Desktop.Drawing;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Desktop;

/// <summary>
/// The window's own icon, which the task bar and the window switcher show: the sprite "icon" of
/// content/sprites/app.json (the installed SVG icon drawn in the sprite shapes), painted or read
/// from the cache like every sprite. Content without it leaves the desktop's default icon.
/// </summary>
internal static class WindowIcon
{
    public static void Set(SpriteLibrary library, SpriteStore store)
    {
        if (library.Get("app") is not { } app || app.GetSpriteIdByName("icon") is var id && id < 0) return;
        var image = store.Get(app.FirstGlobalId + id);
        unsafe
        {
            // The window system copies the pixels before this returns.
            fixed (byte* pixels = image.Rgba)
                Raylib.SetWindowIcon(new Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
