using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// The mask stamp a paint brush copies: a stamp shows only where it lands on the paintable
/// box, in the colour of the band of <see cref="colors"/> it lands in (left to right), so the
/// stamps paint stripes onto the box and nothing beside it.
/// </summary>
/// <remarks>
/// The brush copies this object, this component with it, and moves the copy into place in the
/// same frame; the copy decides in its start, once it is where it lands. The original lies off
/// the box and so hides itself.
/// </remarks>
public sealed class PaintStamp : Component
{
    public float minX, minY, maxX, maxY;
    public List<Color> colors = new();

    protected override void Start()
    {
        if (GetComponent<SpriteRenderer>() is not { } sprite) return;
        var p = Transform.Position;
        var inside = minX < p.X && p.X < maxX && minY < p.Y && p.Y < maxY;
        sprite.Enabled = inside;
        if (!inside || colors.Count == 0) return;
        var band = Math.Clamp((int)((p.X - minX) / (maxX - minX) * colors.Count), 0, colors.Count - 1);
        sprite.color = colors[band];
    }
}
