using Raylib_cs;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Every generated sprite in one texture, so sprites and plain shapes draw in one batch
/// (each texture switch flushes raylib's batch). Sprites come from the <see cref="SpriteStore"/>
/// (the cache, else painted) the first time they are drawn and are packed on shelves; a full
/// atlas is rebuilt at twice the size.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    const int Padding = 2;
    const int WhiteSize = 4;
    SpriteStore? store;
    readonly Dictionary<int, (Rectangle Rect, SpriteImage Image)> placed = new();
    Texture2D texture;
    int size;
    int shelfX, shelfY, shelfHeight;

    /// <summary>An atlas with only the white block; sprites come once <see cref="Use"/> names their store.</summary>
    public SpriteAtlas(int initialSize = 512) => Create(initialSize);

    /// <param name="painted">Sprites painted ahead (by global id), uploaded now.</param>
    public void Use(SpriteStore sprites, IReadOnlyDictionary<int, SpriteImage>? painted = null)
    {
        store = sprites;
        if (painted is null) return;
        foreach (var (id, image) in painted) placed[id] = (Place(image), image);
    }

    public Texture2D Texture => texture;

    /// <summary>UV coordinates (0-1) of a small all-white block, for untextured shapes.</summary>
    public (float U, float V) White { get; private set; }

    /// <summary>The soft dot particles are drawn with, painted on first use.</summary>
    public (float U0, float V0, float U1, float V1) ParticleUv() => Uv(ParticleId);

    const int ParticleId = -1;
    static readonly SpriteDefinition ParticleDot = new("particle", 32, 32, new System.Numerics.Vector2(0.5f),
        [new SpriteLayer { Shape = ShapeKind.Disc, Box = new SirenDrive.Platform.Core.Rect(0, 0, 32, 32), Falloff = 0.75f }]);

    /// <summary>The sprite's place in the atlas in UV (u0, v0 top-left; u1, v1 bottom-right), painting it if needed.</summary>
    public (float U0, float V0, float U1, float V1) Uv(int globalId)
    {
        if (!placed.TryGetValue(globalId, out var entry))
        {
            var image = globalId == ParticleId ? SpriteRasterizer.Paint(ParticleDot)
                : store?.Get(globalId) ?? throw new InvalidOperationException("the atlas has no sprite store yet");
            entry = (Place(image), image);
            placed[globalId] = entry;
        }
        var r = entry.Rect;
        return (r.X / size, r.Y / size, (r.X + r.Width) / size, (r.Y + r.Height) / size);
    }

    Rectangle Place(SpriteImage image)
    {
        if (!TryReserve(image.Width, image.Height, out var rect))
        {
            Grow(Math.Max(size * 2, NextPow2(Math.Max(image.Width, image.Height) + 2 * Padding)));
            return Place(image);
        }
        Raylib.UpdateTextureRec(texture, rect, image.Rgba);
        return rect;
    }

    bool TryReserve(int w, int h, out Rectangle rect)
    {
        rect = default;
        if (w + 2 * Padding > size) return false;
        if (shelfX + w + 2 * Padding > size) { shelfY += shelfHeight; shelfX = 0; shelfHeight = 0; }
        if (shelfY + h + 2 * Padding > size) return false;
        rect = new Rectangle(shelfX + Padding, shelfY + Padding, w, h);
        shelfX += w + 2 * Padding;
        shelfHeight = Math.Max(shelfHeight, h + 2 * Padding);
        return true;
    }

    void Grow(int newSize)
    {
        var images = placed.ToList();
        Raylib.UnloadTexture(texture);
        placed.Clear();
        Create(newSize);
        foreach (var (id, (_, image)) in images) placed[id] = (Place(image), image);
    }

    void Create(int newSize)
    {
        size = newSize;
        var blank = Raylib.GenImageColor(size, size, new Color(255, 255, 255, 0));
        texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        shelfX = shelfY = shelfHeight = 0;
        // The white block's centre is sampled, so filtering never reaches its edge.
        var white = Enumerable.Repeat((byte)255, WhiteSize * WhiteSize * 4).ToArray();
        TryReserve(WhiteSize, WhiteSize, out var w);
        Raylib.UpdateTextureRec(texture, w, white);
        White = ((w.X + WhiteSize / 2f) / size, (w.Y + WhiteSize / 2f) / size);
    }

    static int NextPow2(int v)
    {
        var p = 1;
        while (p < v) p <<= 1;
        return p;
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
