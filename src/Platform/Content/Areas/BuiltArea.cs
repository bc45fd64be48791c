using System.Numerics;

namespace SirenDrive.Platform.Content.Areas;

/// <summary>A rectangle of the map picture: what it is (a street, a plot of some kind, water ...), where, on the ground plane (x east, y north), and its own colour when the source gives one.</summary>
public readonly record struct AreaShape(string Kind, Vector2 Min, Vector2 Max, string? Colour = null);

/// <summary>
/// An area built from its source: the template objects of the area (and of its traffic), the
/// outline for the map picture, and the crossings that levels place their points by.
/// </summary>
public sealed class BuiltArea
{
    internal BuiltArea(string name, string file) { Name = name; File = file; }

    public string Name { get; }

    /// <summary>The source file, relative to the content folder (areas/NAME.area).</summary>
    public string File { get; }

    internal AreaNode Root = null!;
    internal readonly List<AreaNode> Templates = new();
    internal AreaStreets Streets = null!;
    readonly List<AreaShape> shapes = new();

    public IReadOnlyList<AreaShape> Shapes => shapes;

    /// <summary>Each street's name and the ground point halfway between its first two crossings, for labels.</summary>
    public IEnumerable<(string Name, Vector2 At, bool EastWest)> StreetLabels =>
        Streets.All.Select(s => (s.Name, s.PointAt(Streets.CrossingsAlong(s) is [var a, var b, ..] ? (a + b) / 2 : s.Start), s.EastWest));

    internal void Shape(string kind, Vector2 centre, Vector2 size, string? colour = null) => shapes.Add(new AreaShape(kind, centre - size / 2, centre + size / 2, colour));

    /// <summary>
    /// Where a level's point lies: "Street / Street" is their crossing, on the ground. Throws a
    /// one-line error naming <paramref name="where"/> when a street is unknown or the two do not meet.
    /// </summary>
    public Vector3 Locate(string crossing, string where)
    {
        var line = AreaLine.Loose(crossing, where);
        var (a, b, offset) = line.Point();
        line.End();
        var p = Streets.Crossing(a, b, line) + offset;
        return new Vector3(p.X, 0f, p.Y);
    }
}
