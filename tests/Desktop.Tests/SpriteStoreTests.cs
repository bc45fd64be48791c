using SirenDrive.Desktop.Drawing;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Desktop.Tests;

/// <summary>The sprite cache saves painting at start; a wrong or damaged one must never show wrong pixels.</summary>
public sealed class SpriteStoreTests : IDisposable
{
    /// <summary>
    /// Only a path is chosen here; the folder is not created, so the first store finds no cache.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), $"sirendrive-sprites-{Guid.NewGuid():N}");

    /// <summary>
    /// The colour changes the "dot" sprite alone, which is enough to make the content differ.
    /// </summary>
    static ContentCatalog Content(string color = "#FF8800")
    {
        var content = ContentCatalog.Empty;
        content.AddData("sprites", "test", $$"""
            { "pixelsPerUnit": 1, "sprites": {
                "dot": { "size": [16, 16], "shape": "disc", "color": "{{color}}", "falloff": 1 },
                "box": { "size": [24, 12], "shape": "star", "color": "#2266FF" } } }
            """);
        return content;
    }

    static (SpriteStore Store, SpriteLibrary Library) Open(ContentCatalog content, string dir)
    {
        // Store and library come from the same content, so an id means the same sprite in both.
        var library = SpriteLibrary.FromContent(content);
        return (new SpriteStore(library, content, dir), library);
    }

    static void AssertSameAsPainted(SpriteLibrary library, SpriteStore store)
    {
        // Ids are positions in library.All; painting each sprite anew gives the reference bytes.
        for (var id = 0; id < library.All.Count; id++)
            Assert.Equal(SpriteRasterizer.Paint(library.All[id]).Rgba, store.Get(id).Rgba);
    }

    [Fact]
    public void A_later_start_reads_the_cache_and_a_damaged_or_stale_one_is_painted_again()
    {
        var content = Content();
        var (cold, library) = Open(content, dir);
        using (cold)
        {
            Assert.False(cold.CacheUsed);
            AssertSameAsPainted(library, cold);
            Assert.Equal(2, cold.Painted);
            cold.Save();
        }

        var (warm, _) = Open(content, dir);
        using (warm)
        {
            Assert.True(warm.CacheUsed);
            AssertSameAsPainted(library, warm);
            // Checked after every sprite was fetched, so none of them needed painting.
            Assert.Equal(0, warm.Painted);
        }

        // Flip bytes in the last sprite's data: that read fails, is painted, and the next save replaces the file.
        var file = Directory.GetFiles(dir, "sprites-*.cache").Single();
        var bytes = File.ReadAllBytes(file);
        // XOR with a non-zero value changes each of the last eight bytes and leaves the file's
        // length and its beginning as they were.
        for (var i = bytes.Length - 8; i < bytes.Length; i++) bytes[i] ^= 0x5A;
        File.WriteAllBytes(file, bytes);
        var (damaged, _) = Open(content, dir);
        using (damaged)
        {
            AssertSameAsPainted(library, damaged);
            Assert.True(damaged.Painted > 0);
            damaged.Save();
        }
        var (repaired, _) = Open(content, dir);
        // Nothing painted shows that the save above replaced the damaged data.
        using (repaired) { AssertSameAsPainted(library, repaired); Assert.Equal(0, repaired.Painted); }

        // Cut short: not used at all.
        File.WriteAllBytes(file, bytes[..40]);
        var (cut, _) = Open(content, dir);
        using (cut) { Assert.False(cut.CacheUsed); AssertSameAsPainted(library, cut); }

        // A changed sprite file makes its own cache.
        var (changed, changedLibrary) = Open(Content("#00FF00"), dir);
        using (changed) { Assert.False(changed.CacheUsed); AssertSameAsPainted(changedLibrary, changed); }
    }

    // A folder at the cache's name left a 256 KB temp file beside it on every start; a FIFO hung the window.
    public static TheoryData<string> OddKinds => new(OddFiles.Kinds);

    [Theory, MemberData(nameof(OddKinds))]
    public void An_odd_file_at_the_cache_s_name_is_painted_around_and_leaves_nothing_behind(string kind)
    {
        var content = Content();
        // The cache's name carries the content's hash: learn it from a first save into a scratch folder.
        var scratch = dir + "-name";
        var (first, _) = Open(content, scratch);
        using (first) { first.GetAll([0, 1]); first.Save(); }
        var cacheName = Path.GetFileName(Directory.GetFiles(scratch).Single());
        Directory.Delete(scratch, true);

        OddFiles.Make(kind, Path.Combine(dir, cacheName));
        var (store, library) = OddFiles.Bounded(() => Open(content, dir));
        using (store)
        {
            Assert.False(store.CacheUsed);
            AssertSameAsPainted(library, store);
            store.Save();
        }
        Assert.Equal([cacheName], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }

    // A full disk left the part-written temp file beside the cache on every start.
    [Fact]
    public void A_save_that_fails_midway_leaves_no_temp_file_and_the_old_cache_in_use()
    {
        var content = Content();
        var (first, library) = Open(content, dir);
        using (first) { first.Get(0); first.Save(); }
        var cache = Directory.GetFiles(dir).Single();
        var saved = File.ReadAllBytes(cache);
        // The temp file's name leads to a device whose every write fails as a full disk's does.
        File.CreateSymbolicLink($"{cache}.{Environment.ProcessId}.tmp", "/dev/full");

        var (second, _) = Open(content, dir);
        using (second) { AssertSameAsPainted(library, second); second.Save(); }

        Assert.Equal([cache], Directory.GetFileSystemEntries(dir));
        Assert.Equal(saved, File.ReadAllBytes(cache));
    }

    public void Dispose()
    {
        // The folder may be missing if the test failed before the first save.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
