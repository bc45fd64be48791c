using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Rendering;

/// <summary>The kinds of flat shape a <see cref="ScreenShapes"/> holds.</summary>
public enum ScreenShapeKind { Line, Disc, Triangle }

/// <summary>
/// One flat shape in pixels from the top-left corner of its element's rectangle: a line from
/// <see cref="A"/> to <see cref="B"/> <see cref="Size"/> wide (square ends), a disc round
/// <see cref="A"/> of radius <see cref="Size"/>, or the triangle <see cref="A"/>, <see cref="B"/>, <see cref="C"/>.
/// </summary>
public readonly record struct ScreenShape(ScreenShapeKind Kind, Vector2 A, Vector2 B, Vector2 C, float Size, Color Color);

/// <summary>
/// Screen-space vector drawing (a map, a gauge): a list of lines, discs and triangles that a
/// component fills each frame, drawn in order inside the element's anchored rectangle after the
/// elements sorted before it. Clearing keeps the list's room, so refilling it every frame
/// allocates nothing once it has grown.
/// </summary>
public sealed class ScreenShapes : ScreenElement
{
    readonly List<ScreenShape> shapes = new();

    /// <summary>The shapes in drawing order.</summary>
    public IReadOnlyList<ScreenShape> Shapes => shapes;

    public void Clear() => shapes.Clear();

    /// <summary>Makes room for <paramref name="count"/> shapes now, so that a list grown later in play does not allocate mid-frame.</summary>
    public void EnsureCapacity(int count) => shapes.EnsureCapacity(count);

    public void Line(Vector2 from, Vector2 to, float width, Color color) =>
        shapes.Add(new ScreenShape(ScreenShapeKind.Line, from, to, default, width, color));

    public void Disc(Vector2 centre, float radius, Color color) =>
        shapes.Add(new ScreenShape(ScreenShapeKind.Disc, centre, default, default, radius, color));

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        shapes.Add(new ScreenShape(ScreenShapeKind.Triangle, a, b, c, 0f, color));
}
