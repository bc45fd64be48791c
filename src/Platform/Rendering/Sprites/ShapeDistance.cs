using System.Numerics;

namespace SirenDrive.Platform.Rendering;

/// <summary>
/// Signed distances (negative inside, in pixels) of the sprite shapes, for a point given
/// relative to the centre of the shape's box with y down. Sprites are painted from these,
/// which gives every shape smooth edges and outlines for free.
/// </summary>
internal static class ShapeDistance
{
    public static float Box(Vector2 p, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>An ellipse filling the box (exact for circles, close enough for sprite ellipses).</summary>
    public static float Ellipse(Vector2 p, Vector2 half)
    {
        var k = MathF.Min(half.X, half.Y);
        return ((p / half).Length() - 1f) * k;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a; var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length();
    }

    /// <summary>Distance to an open line through the points.</summary>
    public static float Polyline(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = float.MaxValue;
        for (var i = 1; i < v.Length; i++) d = MathF.Min(d, Segment(p, v[i - 1], v[i]));
        return d;
    }

    /// <summary>Distance to a closed polygon, negative inside (any winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y; var c2 = p.Y < v[j].Y; var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>Outline points of the polygon shapes, fitted to the box half-size.</summary>
    public static Vector2[] Outline(ShapeKind shape, Vector2 half, int points, float inner)
    {
        switch (shape)
        {
            case ShapeKind.Star:
            {
                var n = Math.Max(3, points);
                var v = new Vector2[n * 2];
                for (var i = 0; i < v.Length; i++)
                {
                    var a = -MathF.PI / 2 + MathF.PI * i / n;
                    var r = i % 2 == 0 ? 1f : inner;
                    v[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * half * r;
                }
                return v;
            }
            case ShapeKind.Polygon:
            {
                var n = Math.Max(3, points);
                var v = new Vector2[n];
                for (var i = 0; i < n; i++)
                {
                    var a = -MathF.PI / 2 + MathF.Tau * i / n;
                    v[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * half;
                }
                return v;
            }
            case ShapeKind.Triangle:
                return [new(0, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
            case ShapeKind.Arrow:
            {
                // Pointing right: a shaft of half the height and a head of 45% of the length.
                var headX = half.X * 0.1f; var shaft = half.Y * 0.45f;
                return [new(-half.X, -shaft), new(headX, -shaft), new(headX, -half.Y), new(half.X, 0), new(headX, half.Y), new(headX, shaft), new(-half.X, shaft)];
            }
            case ShapeKind.Heart:
            {
                const int n = 48;
                var v = new Vector2[n];
                for (var i = 0; i < n; i++)
                {
                    var t = MathF.Tau * i / n;
                    var x = 16f * MathF.Pow(MathF.Sin(t), 3);
                    var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
                    v[i] = new Vector2(x / 16f * half.X, (-y - 2.5f) / 14.5f * half.Y);
                }
                return v;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "not a polygon shape");
        }
    }
}
