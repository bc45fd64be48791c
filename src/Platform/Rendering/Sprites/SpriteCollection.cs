using System.Numerics;

namespace SirenDrive.Platform.Rendering;

/// <summary>
/// A named set of generated sprites (content/sprites/NAME.json) and the frame clips that
/// play them. Sprites are found by name; their id is their place in the file.
/// </summary>
public sealed class SpriteCollection
{
    readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    readonly Dictionary<string, SpriteClip> clips = new(StringComparer.Ordinal);
    readonly List<SpriteDefinition> sprites = new();

    public SpriteCollection(string name, float pixelsPerUnit = 100f)
    {
        Name = name;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    /// <summary>How many sprite pixels make one world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Set by the library: where this collection's first sprite sits among all sprites.</summary>
    public int FirstGlobalId { get; internal set; }

    public int Count => sprites.Count;

    public IReadOnlyList<SpriteDefinition> Sprites => sprites;

    public IEnumerable<SpriteClip> Clips => clips.Values;

    public void Add(SpriteDefinition sprite)
    {
        if (ids.ContainsKey(sprite.Name)) throw new ArgumentException($"sprite '{sprite.Name}' is defined twice");
        ids[sprite.Name] = sprites.Count;
        sprites.Add(sprite);
    }

    public void AddClip(SpriteClip clip) => clips[clip.Name] = clip;

    /// <summary>The id of the sprite called <paramref name="name"/>, or -1 when the collection has none.</summary>
    public int GetSpriteIdByName(string? name) => name is not null && ids.TryGetValue(name, out var id) ? id : -1;

    /// <summary>The sprite with this id, or null for an id outside the collection (-1 included).</summary>
    public SpriteDefinition? Get(int id) => id >= 0 && id < sprites.Count ? sprites[id] : null;

    public SpriteClip? GetClip(string? name) => name is not null && clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>The sprite's size in world units at this collection's pixels per unit.</summary>
    public Vector2 WorldSize(int id) => Get(id) is { } s ? new Vector2(s.Width, s.Height) / PixelsPerUnit : Vector2.Zero;
}

/// <summary>How a clip goes on after its last frame.</summary>
public enum ClipWrap { Loop, Once, PingPong }

/// <summary>A frame animation: sprite ids of one collection shown at a fixed rate.</summary>
public sealed record SpriteClip(string Name, int[] Frames, float Fps, ClipWrap Wrap)
{
    /// <summary>Seconds the clip takes to play once (for ping-pong: there and back).</summary>
    public float Duration => Frames.Length == 0 || Fps <= 0f ? 0f : (Wrap == ClipWrap.PingPong ? Math.Max(1, 2 * Frames.Length - 2) : Frames.Length) / Fps;

    /// <summary>The frame index shown <paramref name="seconds"/> after the clip started, and whether a one-shot clip has ended.</summary>
    public int FrameAt(float seconds, out bool finished)
    {
        finished = false;
        if (Frames.Length == 0 || Fps <= 0f) return 0;
        var step = (int)MathF.Floor(seconds * Fps + 1e-4f);
        switch (Wrap)
        {
            case ClipWrap.Once:
                if (step >= Frames.Length) { finished = true; return Frames.Length - 1; }
                return step;
            case ClipWrap.PingPong:
                if (Frames.Length == 1) return 0;
                var period = 2 * Frames.Length - 2;
                var k = step % period;
                return k < Frames.Length ? k : period - k;
            default:
                return step % Frames.Length;
        }
    }
}
