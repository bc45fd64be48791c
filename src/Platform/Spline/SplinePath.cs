using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Spline;

/// <summary>
/// A path laid out in a scene: control points in the object's local space, either listed in
/// <see cref="points"/> or, when that list is empty, the object's children in order. Movers
/// and riders read it in world space by distance along it.
/// </summary>
/// <remarks>
/// In content: <c>{ "type": "SplinePath", "interpolation": "CatmullRom", "loop": true,
/// "points": [[0, 0, 0], [10, 0, 0], [10, 0, -10]] }</c>. The world-space curve is built on
/// first use and again whenever the object (or a control-point child) moves. A path with fewer
/// than two points logs one line naming the object and yields no curve; whatever rides it
/// stands still.
/// </remarks>
public sealed class SplinePath : Component
{
    /// <summary>Control points, local to this object; empty: use the children's positions.</summary>
    public List<Vector3> points = new();

    public SplineInterpolation interpolation = SplineInterpolation.CatmullRom;

    /// <summary>Join the last point back to the first.</summary>
    public bool loop = true;

    SplineCurve? curve;
    int builtVersion = int.MinValue;
    bool reported;

    /// <summary>The curve in world space, or null while the path has too few points.</summary>
    public SplineCurve? Curve
    {
        get
        {
            var version = Stamp();
            if (version != builtVersion) Rebuild(version);
            return curve;
        }
    }

    /// <summary>Length of the path in world units (0 without a curve).</summary>
    public float Length => Curve?.Length ?? 0f;

    /// <summary>The world position <paramref name="distance"/> along the path (the object's position without a curve).</summary>
    public Vector3 PointAt(float distance) => Curve?.PointAt(distance) ?? Transform.Position;

    /// <summary>The unit direction of the path <paramref name="distance"/> along it (the object's forward without a curve).</summary>
    public Vector3 TangentAt(float distance) => Curve?.TangentAt(distance) ?? Transform.Forward;

    List<Vector3> WorldPoints()
    {
        var world = new List<Vector3>();
        if (points.Count > 0)
            foreach (var p in points) world.Add(Transform.TransformPoint(p));
        else
            foreach (var child in Transform.Children) world.Add(child.Position);
        return world;
    }

    // A cheap fingerprint of everything the curve depends on: this transform, the children's,
    // the point list and the settings.
    int Stamp()
    {
        var h = HashCode.Combine(Transform.Version, points.Count, interpolation, loop);
        if (points.Count == 0)
            foreach (var child in Transform.Children) h = HashCode.Combine(h, child.Version);
        else
            foreach (var p in points) h = HashCode.Combine(h, p);
        return h;
    }

    void Rebuild(int version)
    {
        builtVersion = version;
        var world = WorldPoints();
        if (world.Count < 2)
        {
            curve = null;
            if (!reported) Warn($"SplinePath '{GameObject.Path}': a path needs at least two control points, it has {world.Count}");
            reported = true;
            return;
        }
        curve = new SplineCurve(world, interpolation, loop);
    }
}
