using Raylib_cs;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Desktop;

/// <summary>PNG pictures of the window, read back before the frame is presented.</summary>
internal static class Screenshots
{
    /// <summary>Writes the frame drawn so far to <paramref name="file"/>; returns the full path, or null with a reason.</summary>
    public static string? Write(string file, out string? error)
    {
        error = null;
        var path = Path.GetFullPath(file);
        try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; return null; }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) { error = "the image could not be written"; return null; }
        return path;
    }

    /// <summary>
    /// raylib saves its own "screenshotNNN.png" into the working directory when it sees F12 go
    /// down (while presenting a frame); ours is in the pictures folder already, so a copy it
    /// made since <paramref name="since"/> goes.
    /// </summary>
    public static void RemoveRaylibCopy(DateTime since)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(Environment.CurrentDirectory, "screenshot*.png"))
                if (File.GetLastWriteTimeUtc(file) >= since.AddMilliseconds(-50)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A new file name in the user's pictures folder.</summary>
    public static string NextInPictures() =>
        Path.Combine(UserPaths.PicturesDirectory, $"sirendrive-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
