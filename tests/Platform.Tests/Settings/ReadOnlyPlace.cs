using System.Diagnostics;

namespace SirenDrive.Platform.Tests.Settings;

/// <summary>
/// Makes a file or folder read-only for the game. Permissions do not stop root (test machines
/// often run as root), so there the immutable attribute does it instead.
/// </summary>
static class ReadOnlyPlace
{
    public static void Set(string path, bool readOnly)
    {
        if (Environment.IsPrivilegedProcess)
        {
            using var chattr = Process.Start("chattr", [readOnly ? "+i" : "-i", path])!;
            chattr.WaitForExit();
            Assert.True(chattr.ExitCode == 0, $"chattr could not change {path}");
            return;
        }
        var folder = Directory.Exists(path);
        const UnixFileMode read = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        var mode = readOnly ? read | (folder ? UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute : 0)
            : read | UnixFileMode.UserWrite | (folder ? UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute : 0);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }
}
