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
    /// Stops raylib's own F12 picture, which it cannot be built without. raylib writes
    /// "screenshotNNN.png" into the folder whose name it keeps in the buffer that
    /// GetWorkingDirectory fills, filled once when the window opens. Filling it once more from
    /// inside a new empty folder, then removing that folder, leaves raylib a folder that no
    /// longer exists: its copy fails (a line in the log file) and the working folder is never
    /// written to. The process's own working directory is back as it was before this returns;
    /// call it on the window's thread with no file work running beside it.
    /// </summary>
    public static void DisarmRaylibKey()
    {
        var working = Environment.CurrentDirectory;
        var decoy = Directory.CreateTempSubdirectory("sirendrive-no-raylib-screenshots-");
        try
        {
            Environment.CurrentDirectory = decoy.FullName;
            unsafe { Raylib.GetWorkingDirectory(); }
        }
        finally
        {
            Environment.CurrentDirectory = working;
            decoy.Delete();
        }
    }

    /// <summary>A new file name in the user's pictures folder.</summary>
    public static string NextInPictures() =>
        Path.Combine(UserPaths.PicturesDirectory, $"sirendrive-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
