using System.IO.Compression;
using System.Text;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Where the window's sprites come from: painted once, then kept in the cache folder
/// ("sprites-HASH.cache", the hash taken over the sprite files and the painter itself), so
/// that a later start reads them instead of painting them again. Safe from any thread.
/// </summary>
/// <remarks>
/// The file holds the sprites painted so far, each compressed on its own, behind an index, so
/// one can be read without the rest. <see cref="Save"/> adds what this run painted; only what
/// is drawn is ever painted, so no start pays for sprites it does not show. A file that does not
/// match (damaged, cut short, another version) is not used, and the next save replaces it.
/// </remarks>
internal sealed class SpriteStore : IDisposable
{
    static readonly byte[] Magic = "SDSPRITE"u8.ToArray();
    const int Version = 3;
    readonly SpriteLibrary library;
    readonly string? directory;
    readonly byte[] hash;
    readonly object gate = new();
    // Painted this run, and read this run (should the file turn out damaged before the save).
    readonly System.Collections.Concurrent.ConcurrentDictionary<int, SpriteImage> fresh = new(), read = new();
    FileStream? file;
    // Per global id: where its data lies in the file, or a negative offset when it is not there.
    (long Offset, int Length)[]? index;
    int painted;

    public SpriteStore(SpriteLibrary library, ContentCatalog content, string? cacheDirectory)
    {
        this.library = library;
        directory = cacheDirectory;
        hash = Hash(content);
        if (directory is not null) OpenCache();
    }

    /// <summary>How many sprites this store had to paint (the rest came from the cache).</summary>
    public int Painted => painted;

    /// <summary>Whether the cache file is valid and used.</summary>
    public bool CacheUsed => index is not null;

    string? CachePath => directory is null ? null : Path.Combine(directory, $"sprites-{Convert.ToHexString(hash, 0, 8).ToLowerInvariant()}.cache");

    /// <summary>The sprite with this global id: from the cache, else painted now (and kept for <see cref="Save"/>).</summary>
    public SpriteImage Get(int globalId)
    {
        var definition = library.All[globalId];
        if (TryRead(globalId, definition) is { } cached)
        {
            read[globalId] = cached;
            return cached;
        }
        Interlocked.Increment(ref painted);
        var image = SpriteRasterizer.Paint(definition);
        fresh[globalId] = image;
        return image;
    }

    /// <summary>Several sprites side by side, by global id.</summary>
    public Dictionary<int, SpriteImage> GetAll(IReadOnlyCollection<int> ids)
    {
        var list = ids.ToArray();
        var images = new SpriteImage[list.Length];
        Parallel.For(0, list.Length, i => images[i] = Get(list[i]));
        var result = new Dictionary<int, SpriteImage>(list.Length);
        for (var i = 0; i < list.Length; i++) result[list[i]] = images[i];
        return result;
    }

    /// <summary>Writes the cache with what this run painted added to what it held; nothing when nothing new was painted.</summary>
    public void Save()
    {
        if (CachePath is not { } path || fresh.IsEmpty) return;
        var count = library.All.Count;
        var blobs = new byte[]?[count];
        lock (gate)
            for (var i = 0; i < count; i++)
                blobs[i] = fresh.TryGetValue(i, out var image) ? Compress(image.Rgba)
                    : ReadBlob(i) ?? (read.TryGetValue(i, out var seen) ? Compress(seen.Rgba) : null);
        // Something else at the cache's name (a folder, a FIFO) is left alone: writing beside it could never replace it.
        if (RegularFile.Problem(path) is not null) return;
        var temp = path + $".{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(directory!);
            using (var output = new FileStream(temp, FileMode.Create, FileAccess.Write))
            using (var writer = new BinaryWriter(output))
            {
                writer.Write(Magic);
                writer.Write(Version);
                writer.Write(hash);
                writer.Write(count);
                long offset = Magic.Length + 4 + hash.Length + 4 + count * 12L;
                foreach (var blob in blobs)
                {
                    writer.Write(blob is null ? -1L : offset);
                    writer.Write(blob?.Length ?? 0);
                    offset += blob?.Length ?? 0;
                }
                foreach (var blob in blobs) if (blob is not null) writer.Write(blob);
            }
            lock (gate)
            {
                DropCache();
                File.Move(temp, path, overwrite: true);
            }
            fresh.Clear();
            read.Clear();
            // Caches of other versions, and files a run cut short left behind.
            foreach (var old in Directory.GetFiles(directory!, "sprites-*"))
                if (old != path) File.Delete(old);
        }
        // Without a writable cache the next start paints again; nothing else is lost, and no part-written file stays.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { TryDelete(temp); }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The stored bytes of one sprite, or null when the cache does not hold it (call under the gate).</summary>
    byte[]? ReadBlob(int globalId)
    {
        if (file is null || index is null || index[globalId].Offset < 0) return null;
        var (offset, length) = index[globalId];
        try
        {
            var blob = new byte[length];
            file.Position = offset;
            file.ReadExactly(blob);
            return blob;
        }
        catch (IOException) { return null; }
    }

    SpriteImage? TryRead(int globalId, SpriteDefinition definition)
    {
        lock (gate)
        {
            if (ReadBlob(globalId) is not { } blob) return null;
            try
            {
                var rgba = new byte[definition.Width * definition.Height * 4];
                using var inflate = new ZLibStream(new MemoryStream(blob), CompressionMode.Decompress);
                inflate.ReadExactly(rgba);
                if (inflate.ReadByte() != -1) throw new InvalidDataException("longer than the sprite");
                return new SpriteImage(definition.Width, definition.Height, rgba);
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                // A damaged entry: stop trusting the file, paint, and replace it later.
                DropCache();
                return null;
            }
        }
    }

    void OpenCache()
    {
        if (CachePath is not { } path || !File.Exists(path) || RegularFile.Problem(path) is not null) return;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var reader = new BinaryReader(file, Encoding.UTF8, leaveOpen: true);
            var count = library.All.Count;
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) || reader.ReadInt32() != Version
                || !reader.ReadBytes(hash.Length).AsSpan().SequenceEqual(hash) || reader.ReadInt32() != count)
            {
                DropCache();
                return;
            }
            var entries = new (long, int)[count];
            for (var i = 0; i < count; i++)
            {
                var offset = reader.ReadInt64();
                var length = reader.ReadInt32();
                // A sprite's data is never much longer than its pixels: a larger length is damage, not an allocation to make.
                var pixels = library.All[i].Width * library.All[i].Height * 4L;
                if (length < 0 || length > pixels + pixels / 8 + 1024 || offset + length > file.Length) { DropCache(); return; }
                entries[i] = (offset, length);
            }
            index = entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { DropCache(); }
    }

    void DropCache()
    {
        file?.Dispose();
        file = null;
        index = null;
    }

    static byte[] Compress(byte[] rgba)
    {
        using var output = new MemoryStream();
        using (var deflate = new ZLibStream(output, CompressionLevel.Fastest)) deflate.Write(rgba);
        return output.ToArray();
    }

    /// <summary>
    /// Over every sprite file and the painter's build: either changing makes a new cache. A
    /// 64-bit FNV-1a, not a cryptographic hash: the key only tells versions apart, and the
    /// cryptographic one loaded the system's crypto library into every start (3.5 MB resident).
    /// </summary>
    static byte[] Hash(ContentCatalog content)
    {
        var h = 14695981039346656037UL;
        void Add(ReadOnlySpan<byte> bytes)
        {
            foreach (var b in bytes) h = (h ^ b) * 1099511628211UL;
        }
        Add(typeof(SpriteRasterizer).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        foreach (var f in content.Data("sprites"))
        {
            Add(Encoding.UTF8.GetBytes(f.Name + "\n"));
            Add(Encoding.UTF8.GetBytes(f.Data.GetRawText()));
        }
        return BitConverter.GetBytes(h);
    }

    public void Dispose()
    {
        lock (gate) DropCache();
    }
}
