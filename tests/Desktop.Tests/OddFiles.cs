namespace SirenDrive.Desktop.Tests;

/// <summary>Things that are not plain files, put where the game expects one of its own.</summary>
internal static class OddFiles
{
    /// <summary>The kinds a user's folders may hold by mistake: each hung or aborted a reader that opened it.</summary>
    public static readonly string[] Kinds = ["fifo", "link to /dev/zero", "2 GB", "folder"];

    public static void Make(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Sparse: it takes no disk, and reads as 2 GB of zeros.
            case "2 GB": using (var f = File.Create(path)) f.SetLength(2L << 30); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>Runs <paramref name="read"/> and fails, rather than hangs the suite, when it blocks.</summary>
    public static T Bounded<T>(Func<T> read)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(GameProcess.Patience)), "the reader blocked on the file");
        return task.Result;
    }
}
