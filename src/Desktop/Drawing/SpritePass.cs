using System.Numerics;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Draws world-space sprites as quads of the atlas in each sprite's XY plane, and particle
/// systems, together in draw order (a system goes after the sprites of its order or lower).
/// </summary>
internal sealed class SpritePass(Batch batch, ParticlePass particles)
{
    public void Draw(IReadOnlyList<Renderer> sprites, IReadOnlyList<ParticleSystem> systems, Vector3 right, Vector3 up)
    {
        var next = 0;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            while (next < systems.Count && systems[next].sortingOrder < sprite.sortingOrder) particles.Draw(systems[next++], right, up);
            if (sprite is SpriteRenderer s && s.IsVisible) DrawSprite(s);
        }
        while (next < systems.Count) particles.Draw(systems[next++], right, up);
    }

    void DrawSprite(SpriteRenderer s)
    {
        var collection = s.Collection;
        var id = s.SpriteId;
        var def = collection?.Get(id);
        if (def is null || collection is null) return;
        var (u0, v0, u1, v1) = batch.Atlas.Uv(collection.FirstGlobalId + id);
        if (s.flipX) (u0, u1) = (u1, u0);
        if (s.flipY) (v0, v1) = (v1, v0);
        // A negative own scale mirrors through the pivot, the same as a negative transform scale.
        var size = collection.WorldSize(id) * s.scale;
        var left = -def.Pivot.X * size.X; var right = (1f - def.Pivot.X) * size.X;
        var top = def.Pivot.Y * size.Y; var bottom = -(1f - def.Pivot.Y) * size.Y;
        Vector3 tl, bl, br, tr;
        var t = s.Transform;
        if (t.Parent is null)
        {
            // A root sprite (most of them): scale, turn and move the corners without building a matrix.
            var (scale, rotation, position) = (t.LocalScale, t.LocalRotation, t.LocalPosition);
            tl = position + Vector3.Transform(new Vector3(left, top, 0) * scale, rotation);
            bl = position + Vector3.Transform(new Vector3(left, bottom, 0) * scale, rotation);
            br = position + Vector3.Transform(new Vector3(right, bottom, 0) * scale, rotation);
            tr = position + Vector3.Transform(new Vector3(right, top, 0) * scale, rotation);
        }
        else
        {
            var m = t.LocalToWorld;
            tl = Vector3.Transform(new Vector3(left, top, 0), m);
            bl = Vector3.Transform(new Vector3(left, bottom, 0), m);
            br = Vector3.Transform(new Vector3(right, bottom, 0), m);
            tr = Vector3.Transform(new Vector3(right, top, 0), m);
        }
        batch.Begin(6);
        batch.Color(Colors.ToRaylib(s.color));
        batch.Quad(tl, bl, br, tr, u0, v0, u1, v1);
    }
}
