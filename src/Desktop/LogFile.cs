using SirenDrive.Platform.Hosting;

namespace SirenDrive.Desktop;

/// <summary>The engine log of a window run, written line by line to sirendrive.log in the state directory.</summary>
internal sealed class LogFile : IDisposable
{
    readonly StreamWriter? writer;

    public LogFile(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            Path = System.IO.Path.Combine(directory, "sirendrive.log");
            writer = new StreamWriter(Path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"sirendrive: cannot write the log file in {directory}: {e.Message}");
        }
    }

    public static LogFile InStateDirectory() => new(UserPaths.StateDirectory);

    public string? Path { get; }

    public void Write(string line) => writer?.WriteLine(line);

    public void Dispose() => writer?.Dispose();
}
