/*
 * Creates a uniquely named directory in the system's temporary folder and deletes it with its
 * contents on Dispose, leaving it behind if an IOException prevents that.
 */
namespace SirenDrive.Platform.Tests.Settings;

/// <summary>A fresh directory for one test, removed afterwards.</summary>
sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("sirendrive-settings-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
