using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Desktop.Tests;

/// <summary>The files a packaged game carries say what it ships and how it is used, and keep up with the code.</summary>
public partial class PackagingTests
{
    /// <summary>
    /// SirenDrive.slnx marks the top of the source tree. The returned path is not checked, so a
    /// missing file shows up only when the caller opens it.
    /// </summary>
    static string Repo(string file)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SirenDrive.slnx"))) return Path.Combine(dir.FullName, file);
        throw new FileNotFoundException("the repository was not found above " + AppContext.BaseDirectory);
    }

    // A package added to the game must bring its notice along.
    [Fact]
    public void The_notices_name_every_package_the_game_ships_at_its_version()
    {
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "sirendrive.deps.json")));
        // Library keys read name/version, so "Some.Package/1.2.3" becomes the pair Some.Package
        // and 1.2.3. The type filter leaves out entries that are not packages, such as the project
        // itself.
        var shipped = deps.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(l => l.Value.GetProperty("type").GetString() == "package").Select(l => l.Name.Split('/')).ToList();
        // Assert.All passes on an empty list, so this keeps a filter that finds nothing from
        // passing.
        Assert.NotEmpty(shipped);
        var notices = File.ReadAllText(Repo("THIRD-PARTY-NOTICES"));
        // A notice heading is a line indented by two spaces. The closing \b keeps version 1.2 from
        // matching 1.23.
        Assert.All(shipped, p => Assert.Matches($@"(?m)^  {Regex.Escape(p[0])} {Regex.Escape(p[1])}\b", notices));
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "THIRD-PARTY-NOTICES")), "every build carries the notices beside the program");
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "LICENSE")));
    }

    // The font's licence file lacked the Arev glyphs' copyright that the font itself carries.
    [Fact]
    public void The_font_licence_carries_every_copyright_notice_of_the_font()
    {
        var fonts = Repo("content/fonts");
        var licence = File.ReadAllText(Path.Combine(fonts, "LICENSE-DejaVu.txt"));
        var copyright = NameEntry(File.ReadAllBytes(Directory.GetFiles(fonts, "*.ttf").Single()), 0);
        var notices = copyright.Split('\n').Where(l => l.StartsWith("Copyright", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, notices.Count);
        Assert.All(notices, n => Assert.Contains(n, licence));
    }

    // The manual page is written by hand: it must not fall behind --help.
    [Fact]
    public void The_manual_page_names_every_option_and_exit_code_of_the_help()
    {
        var manual = File.ReadAllText(Repo("install/sirendrive.6"));
        var options = OptionPattern().Matches(CommandLine.Usage).Select(m => m.Groups[1].Value).ToList();
        var codes = CodePattern().Matches(CommandLine.Usage).Select(m => m.Groups[1].Value).ToList();
        // This and the exact list of codes below prove that the patterns still fit the layout of
        // the help.
        Assert.Contains("--log-level", options);
        Assert.Equal(["0", "1", "2", "3", "130", "143"], codes);
        // The page is roff with escaped hyphens, so --log-level is sought as \fB\-\-log\-level\fR.
        Assert.All(options, o => Assert.Contains(@"\fB" + o.Replace("-", @"\-") + @"\fR", manual));
        // Only text from this heading on counts. Without the heading IndexOf gives -1 and the
        // slice throws, which fails the test.
        var exitStatus = manual[manual.IndexOf(".SH EXIT STATUS", StringComparison.Ordinal)..];
        Assert.All(codes, c => Assert.Contains($".B {c}\n", exitStatus));
    }

    [GeneratedRegex(@"^\s+(--[a-z-]+)", RegexOptions.Multiline)]
    private static partial Regex OptionPattern();

    /// <summary>
    /// Two spaces must follow the number, so a wrapped line of prose that starts with a number and
    /// one space is not taken for a code.
    /// </summary>
    [GeneratedRegex(@"^\s+(\d+)\s{2,}", RegexOptions.Multiline)]
    private static partial Regex CodePattern();

    /// <summary>One entry of a TrueType font's name table, in its Windows (UTF-16) form.</summary>
    static string NameEntry(byte[] font, int id)
    {
        // Numbers in the font are big-endian. The table count is at byte 4 and the 16-byte table
        // records start at byte 12, so record 2 is at 44.
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var t = 0; t < tables; t++)
        {
            var record = font.AsSpan(12 + 16 * t);
            if (Encoding.ASCII.GetString(record[..4]) != "name") continue;
            var table = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(table + 2));
            // Text offsets count from this storage area, whose own position is given relative to
            // the start of the name table.
            var strings = table + BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(table + 4));
            for (var i = 0; i < count; i++)
            {
                var r = font.AsSpan(table + 6 + 12 * i);
                // Platform 3 is Windows, whose text is UTF-16. The first match wins, whatever its
                // language.
                if (BinaryPrimitives.ReadUInt16BigEndian(r) != 3 || BinaryPrimitives.ReadUInt16BigEndian(r[6..]) != id) continue;
                var length = BinaryPrimitives.ReadUInt16BigEndian(r[8..]);
                var offset = BinaryPrimitives.ReadUInt16BigEndian(r[10..]);
                // The length counts bytes, not characters, as GetString expects.
                return Encoding.BigEndianUnicode.GetString(font, strings + offset, length);
            }
        }
        throw new InvalidDataException($"the font has no name entry {id}");
    }
}
