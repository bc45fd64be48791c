/*
 * Checks both halves of the antialiasing decision: whether multisampling is wanted for a choice
 * and a renderer name, and whether those two values can be stored in files and read back. The
 * first test only passes fixed names to the decision. The other two each work in a temporary
 * folder of their own, deleted at the end, and expect null for a memo that is missing, damaged or
 * not an ordinary file.
 */
using SirenDrive.Platform.Options;

namespace SirenDrive.Desktop.Tests;

public class AntialiasingTests
{
    const string Software = "llvmpipe (LLVM 19.1.7, 256 bits)";
    const string Gpu = "Mesa Intel(R) UHD Graphics 620 (KBL GT2)";

    /// <summary>
    /// On wins even over a software or unknown renderer, and Off wins over a GPU; under Auto the
    /// name decides, and null gives false.
    /// </summary>
    [Theory]
    [InlineData(AntiAliasingChoice.Auto, null, false)]       // first start: the renderer is not known yet
    [InlineData(AntiAliasingChoice.Auto, Software, false)]
    [InlineData(AntiAliasingChoice.Auto, "softpipe", false)]
    [InlineData(AntiAliasingChoice.Auto, "Software Rasterizer (swrast)", false)]
    [InlineData(AntiAliasingChoice.Auto, Gpu, true)]
    [InlineData(AntiAliasingChoice.Off, Gpu, false)]
    [InlineData(AntiAliasingChoice.On, Software, true)]
    [InlineData(AntiAliasingChoice.On, null, true)]
    [InlineData((AntiAliasingChoice)7, Gpu, true)]                          // an unknown stored value counts as auto
    public void Multisampling_follows_the_choice_and_the_renderer(AntiAliasingChoice choice, string? renderer, bool wanted) =>
        Assert.Equal(wanted, Antialiasing.Wanted(choice, renderer));

    [Fact]
    public void The_renderer_and_the_choice_are_remembered_and_damaged_memos_are_ignored()
    {
        // The folder is not created here, so the first reads meet a missing one and the first
        // write has to make it.
        var dir = Path.Combine(Path.GetTempPath(), $"sirendrive-aa-{Guid.NewGuid():N}", "cache");
        try
        {
            Assert.Null(Antialiasing.RememberedRenderer(dir));
            Assert.Null(Antialiasing.RememberedChoice(dir));
            Antialiasing.RememberRenderer(dir, Gpu);
            Antialiasing.RememberChoice(dir, AntiAliasingChoice.Off);
            Assert.Equal(Gpu, Antialiasing.RememberedRenderer(dir));
            Assert.Equal(AntiAliasingChoice.Off, Antialiasing.RememberedChoice(dir));
            File.WriteAllBytes(Path.Combine(dir, "renderer"), [0x00, 0x01, 0xff]);
            // 7 names no choice: passed straight to Wanted it counts as Auto, but read from the
            // file it must come back as null.
            File.WriteAllText(Path.Combine(dir, "antialias"), "7");
            Assert.Null(Antialiasing.RememberedRenderer(dir));
            Assert.Null(Antialiasing.RememberedChoice(dir));
        }
        finally { Directory.Delete(Path.GetDirectoryName(dir)!, true); }
    }

    // A 2 GB renderer file aborted the start (out of memory); a FIFO hung it before the window drew.
    public static TheoryData<string> OddKinds => new(OddFiles.Kinds);

    [Theory, MemberData(nameof(OddKinds))]
    public void An_odd_file_in_place_of_a_memo_is_ignored(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("sirendrive-aa-").FullName;
        try
        {
            OddFiles.Make(kind, Path.Combine(dir, "renderer"));
            OddFiles.Make(kind, Path.Combine(dir, "antialias"));
            Assert.Null(OddFiles.Bounded(() => Antialiasing.RememberedRenderer(dir)));
            Assert.Null(OddFiles.Bounded(() => Antialiasing.RememberedChoice(dir)));
        }
        finally { Directory.Delete(dir, true); }
    }
}
