using SirenDrive.Platform.Content;
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Platform.Rendering;

/// <summary>
/// A sprite of a <see cref="SpriteCollection"/> drawn in the world, in the object's XY
/// plane, facing +Z. Its size is the sprite's pixel size at the collection's pixels per
/// unit, times its own <see cref="scale"/>, times the transform's scale.
/// </summary>
/// <remarks>
/// <see cref="color"/> tints the sprite; its alpha is kept exactly as set, even outside
/// 0-1, so fades that overshoot read back what they wrote; drawing clamps it.
/// </remarks>
[SpriteFields(nameof(collection), nameof(sprite))]
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    /// <summary>The name of the sprite collection (a file content/sprites/NAME.json).</summary>
    public string collection = "";

    /// <summary>The sprite shown, by name; changing it by name or id keeps the two in step.</summary>
    public string sprite = "";

    public Color color = Color.White;

    /// <summary>The colour tweens drive: the same value as <see cref=\"color\"/>.</summary>
    public Color Color { get => color; set => color = value; }
    public bool flipX;
    public bool flipY;

    /// <summary>The sprite's own scale, applied before the transform's.</summary>
    public Vector2 scale = Vector2.One;

    int spriteId = -1;
    string resolvedName = "";
    string resolvedCollection = "";
    string? cachedCollectionName;
    SpriteCollection? cachedCollection;

    /// <summary>The collection this renderer draws from, or null when the name is unknown.</summary>
    public SpriteCollection? Collection
    {
        get
        {
            if (GameObject is null) return null;
            // Looked up again only when the name changes: the window asks every frame.
            if (!ReferenceEquals(cachedCollectionName, collection))
            {
                cachedCollection = World.Rendering.Sprites.Get(collection);
                cachedCollectionName = collection;
            }
            return cachedCollection;
        }
    }

    /// <summary>The id of the shown sprite in its collection, or -1 when the name is not found.</summary>
    public int SpriteId
    {
        get
        {
            if (!ReferenceEquals(resolvedName, sprite) || !ReferenceEquals(resolvedCollection, collection))
            {
                spriteId = Collection?.GetSpriteIdByName(sprite) ?? -1;
                resolvedName = sprite;
                resolvedCollection = collection;
            }
            return spriteId;
        }
    }

    /// <summary>The shown sprite's definition, or null when nothing valid is set.</summary>
    public SpriteDefinition? Definition => Collection?.Get(SpriteId);

    /// <summary>The id of a sprite of this renderer's collection, -1 for a missing name.</summary>
    public int GetSpriteIdByName(string name) => Collection?.GetSpriteIdByName(name) ?? -1;

    /// <summary>Shows the sprite with this id; an id the collection lacks (-1 included) leaves the sprite unchanged.</summary>
    public bool SetSprite(int id)
    {
        var def = Collection?.Get(id);
        if (def is null) return false;
        sprite = resolvedName = def.Name;
        resolvedCollection = collection;
        spriteId = id;
        return true;
    }

    /// <summary>Shows the sprite called <paramref name="name"/>; a missing name leaves the sprite unchanged.</summary>
    public bool SetSprite(string name) => SetSprite(GetSpriteIdByName(name));

    /// <summary>The sprite's size in world units before the transform: pixel size / pixels per unit × <see cref="scale"/>.</summary>
    public Vector2 Size => Collection is { } c && SpriteId >= 0 ? c.WorldSize(SpriteId) * scale : Vector2.Zero;

    /// <summary>The sprite's box in the object's local space (pivot at the origin, z = 0).</summary>
    public Bounds LocalBounds
    {
        get
        {
            var def = Definition;
            if (def is null) return default;
            var size = Size;
            var pivot = new Vector2(def.Pivot.X - 0.5f, 0.5f - def.Pivot.Y);
            return new Bounds(new Vector3(-pivot * size, 0f), new Vector3(MathF.Abs(size.X), MathF.Abs(size.Y), 0f));
        }
    }

    public override Bounds WorldBounds => BoundsMath.Transformed(LocalBounds, Transform.LocalToWorld);
}
