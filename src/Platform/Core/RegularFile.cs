using System.Runtime.InteropServices;

namespace SirenDrive.Platform.Core;

/// <summary>
/// Whether a path is a plain file, asked before opening it: opening a FIFO waits for a writer
/// that may never come, and a device (a link to /dev/zero) reads without end. .NET tells neither
/// apart from a file, so the kernel is asked (statx, whose layout is the same on every machine).
/// </summary>
public static class RegularFile
{
    const int AtFdCwd = -100, StatxType = 0x1;
    const int TypeMask = 0xF000, Regular = 0x8000, Folder = 0x4000, Fifo = 0x1000, Socket = 0xC000;

    /// <summary>
    /// Why <paramref name="path"/> (after links) is not a regular file, in a few words; null when
    /// it is one, or does not exist (opening it then says so), or the kernel cannot be asked.
    /// </summary>
    public static string? Problem(string path)
    {
        var buffer = new byte[256];
        try
        {
            if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        return (BitConverter.ToUInt16(buffer, 28) & TypeMask) switch
        {
            Regular => null,
            Folder => "it is a folder, not a file",
            Fifo => "it is a FIFO, not a regular file",
            Socket => "it is a socket, not a regular file",
            _ => "it is a device, not a regular file",
        };
    }

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
