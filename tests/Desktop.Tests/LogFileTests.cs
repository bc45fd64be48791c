namespace SirenDrive.Desktop.Tests;

public sealed class LogFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("sirendrive-log-").FullName;

    string Path => System.IO.Path.Combine(dir, "sirendrive.log");

    // Every window run overwrote the file, so two copies clobbered each other's lines.
    [Fact]
    public void Two_writers_append_side_by_side_and_lose_no_line()
    {
        using (var first = new LogFile(dir))
        using (var second = new LogFile(dir))
            for (var i = 0; i < 500; i++)
            {
                first.Write($"first {i}");
                second.Write($"second {i}");
            }
        using (var third = new LogFile(dir)) third.Write("third");

        var lines = File.ReadAllLines(Path);
        Assert.Equal(1001, lines.Length);
        Assert.Equal(Enumerable.Range(0, 500).Select(i => $"first {i}"), lines.Where(l => l.StartsWith("first ")));
        Assert.Equal(Enumerable.Range(0, 500).Select(i => $"second {i}"), lines.Where(l => l.StartsWith("second ")));
        Assert.Equal("third", lines[^1]);
    }

    // With traffic logging every physics step the file grew without bound.
    [Fact]
    public void A_file_past_its_bound_keeps_whole_lines_of_its_last_part()
    {
        var line = new string('x', 99);
        using (var log = new LogFile(dir))
            for (var i = 0; (i + 1) * 100L <= LogFile.MaxBytes + 200_000; i++) log.Write($"{i:D8} {line[9..]}");

        var size = new FileInfo(Path).Length;
        Assert.InRange(size, LogFile.KeepBytes, LogFile.KeepBytes + 300_000);      // the kept part and what came after the trim
        var lines = File.ReadAllLines(Path);
        Assert.StartsWith("==== older lines removed", lines[0]);
        Assert.All(lines.Skip(1), l => Assert.Equal(99, l.Length));   // no line cut in two
        var numbers = lines.Skip(1).Select(l => long.Parse(l[..8])).ToList();
        Assert.Equal(numbers.Count, numbers[^1] - numbers[0] + 1);    // the newest, in order, none missing
    }

    // Two copies trimming one file at once: the one that read second met the other's truncation and threw at whoever logged.
    [Fact]
    public void Two_writers_past_the_bound_at_once_trim_without_throwing_and_keep_whole_lines()
    {
        var line = new string('y', 90);
        var perWriter = (int)(LogFile.MaxBytes * 3 / 2 / 100);
        using var first = new LogFile(dir);
        using var second = new LogFile(dir);
        Parallel.Invoke(
            () => { for (var i = 0; i < perWriter; i++) first.Write($"a {i:D7} {line}"); },
            () => { for (var i = 0; i < perWriter; i++) second.Write($"b {i:D7} {line}"); });

        Assert.InRange(new FileInfo(Path).Length, 1, LogFile.MaxBytes);
        var lines = File.ReadAllLines(Path);
        Assert.All(lines.Where(l => !l.StartsWith("====")), l => Assert.Equal(100, l.Length));
        // Whichever writer finished last still has its last line: a trim keeps the newest part.
        var last = $" {perWriter - 1:D7} ";
        Assert.Contains(lines, l => l.Contains(last, StringComparison.Ordinal));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
