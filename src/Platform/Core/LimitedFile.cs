using System.Text;

namespace SirenDrive.Platform.Core;

/// <summary>
/// Reads a text file the game was pointed at (content, a script, a cache) with a size bound, so a
/// huge file cannot take all memory; only a regular file is opened, so a FIFO cannot hang the
/// game nor a device (/dev/zero, whose length reads as 0) feed it without end.
/// </summary>
public static class LimitedFile
{
    /// <summary>
    /// The file's text; throws <see cref="IOException"/> (its message says why, "larger than 4 MB"
    /// among them) or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        if (RegularFile.Problem(path) is { } problem) throw new IOException(problem);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        if (stream.CanSeek && stream.Length > maxBytes) throw TooLarge(maxBytes);
        using var bytes = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            bytes.Write(chunk, 0, n);
            if (bytes.Length > maxBytes) throw TooLarge(maxBytes);
        }
        return new UTF8Encoding(false).GetString(bytes.GetBuffer(), 0, (int)bytes.Length).TrimStart('\uFEFF');
    }

    static IOException TooLarge(int maxBytes) => new($"it is larger than {Describe(maxBytes)}");

    static string Describe(int bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MB" : $"{bytes >> 10} KB";
}
