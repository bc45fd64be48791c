/*
 * Builds the triangle lists of the basic shapes and hands them out by enum value. Build runs once
 * during static initialisation and calls one method per shape; each feeds triangles to a Builder,
 * whose Done call packs them into a MeshData. Round shapes step around the Y axis in Segments
 * steps, and the sphere and capsule share Rounded. Callers of Get receive the same instances, so
 * the arrays must be left unchanged.
 */
using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Rendering;

/// <summary>A triangle list in local space: three vertices a triangle, counter-clockwise seen from outside.</summary>
public sealed class MeshData(Vector3[] positions, Vector3[] normals, Bounds bounds)
{
    public Vector3[] Positions { get; } = positions;
    /// <summary>One normal a vertex: equal within a flat face, smooth on curved sides.</summary>
    public Vector3[] Normals { get; } = normals;
    public Bounds Bounds { get; } = bounds;
    public int VertexCount => Positions.Length;
}

/// <summary>The unit meshes of the primitive shapes, built once.</summary>
public static class PrimitiveMeshes
{
    const int Segments = 16;
    // Declared before the meshes: static fields initialise in order.
    static readonly Bounds Unit = new(Vector3.Zero, Vector3.One);
    static readonly MeshData[] meshes = Build();

    /// <summary>
    /// The enum value is the array index, so Wedge reads meshes[6]; a value outside the enum
    /// throws.
    /// </summary>
    public static MeshData Get(PrimitiveShape shape) => meshes[(int)shape];

    /// <summary>
    /// The order must follow the members of PrimitiveShape, or Get returns the wrong shape.
    /// </summary>
    static MeshData[] Build() =>
    [
        Cube(), Sphere(), Cylinder(), Plane(), Capsule(), Cone(), Wedge(),
    ];

    sealed class Builder
    {
        /// <summary>
        /// Parallel lists: entry i of n is the normal of entry i of p, so both must grow together.
        /// </summary>
        readonly List<Vector3> p = new(), n = new();

        public void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            // The cross product points outward only when a, b, c run counter-clockwise from
            // outside; a triangle without area would give NaN normals.
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Tri(a, b, c, normal, normal, normal);
        }

        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            p.Add(a); p.Add(b); p.Add(c);
            n.Add(na); n.Add(nb); n.Add(nc);
        }

        /// <summary>A flat quad a-b-c-d, counter-clockwise from outside.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) { Tri(a, b, c); Tri(a, c, d); }

        public MeshData Done(Bounds bounds) => new(p.ToArray(), n.ToArray(), bounds);
    }

    static MeshData Cube()
    {
        var b = new Builder();
        const float h = 0.5f;
        Vector3 V(float x, float y, float z) => new(x * h, y * h, z * h);
        b.Quad(V(-1, -1, 1), V(1, -1, 1), V(1, 1, 1), V(-1, 1, 1));     // +Z
        b.Quad(V(1, -1, -1), V(-1, -1, -1), V(-1, 1, -1), V(1, 1, -1)); // -Z
        b.Quad(V(1, -1, 1), V(1, -1, -1), V(1, 1, -1), V(1, 1, 1));     // +X
        b.Quad(V(-1, -1, -1), V(-1, -1, 1), V(-1, 1, 1), V(-1, 1, -1)); // -X
        b.Quad(V(-1, 1, 1), V(1, 1, 1), V(1, 1, -1), V(-1, 1, -1));     // +Y
        b.Quad(V(-1, -1, -1), V(1, -1, -1), V(1, -1, 1), V(-1, -1, 1)); // -Y
        return b.Done(Unit);
    }

    static MeshData Plane()
    {
        var b = new Builder();
        b.Quad(new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f));
        return b.Done(new Bounds(Vector3.Zero, new Vector3(1, 0, 1)));
    }

    static MeshData Wedge()
    {
        var b = new Builder();
        const float h = 0.5f;
        Vector3 fl = new(-h, -h, -h), fr = new(h, -h, -h), bl = new(-h, -h, h), br = new(h, -h, h);
        Vector3 tl = new(-h, h, h), tr = new(h, h, h);
        b.Quad(fl, tl, tr, fr);            // the slope, facing forward and up
        b.Quad(bl, br, tr, tl);            // back
        b.Quad(fl, fr, br, bl);            // bottom
        b.Tri(fr, tr, br);                 // right side
        b.Tri(bl, tl, fl);                 // left side
        return b.Done(Unit);
    }

    static Vector3 Ring(int i, float radius, float y)
    {
        // Angle 0 lies on +Z and grows towards +X, so i = 4 of 16 gives (radius, y, 0) up to
        // rounding. Passing i = Segments comes back to the start, which closes the loop.
        var a = MathF.Tau * i / Segments;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }

    static MeshData Cylinder()
    {
        var b = new Builder();
        for (var i = 0; i < Segments; i++)
        {
            Vector3 a0 = Ring(i, 0.5f, -0.5f), a1 = Ring(i + 1, 0.5f, -0.5f), t0 = Ring(i, 0.5f, 0.5f), t1 = Ring(i + 1, 0.5f, 0.5f);
            Vector3 n0 = Vector3.Normalize(a0 with { Y = 0 }), n1 = Vector3.Normalize(a1 with { Y = 0 });
            // The side uses radial normals so neighbouring segments shade as one curve, while the
            // caps use the flat overload and keep a hard rim.
            b.Tri(a0, a1, t1, n0, n1, n1);
            b.Tri(a0, t1, t0, n0, n1, n0);
            b.Tri(new Vector3(0, 0.5f, 0), t0, t1);
            b.Tri(new Vector3(0, -0.5f, 0), a1, a0);
        }
        return b.Done(Unit);
    }

    static MeshData Cone()
    {
        var b = new Builder();
        var tip = new Vector3(0, 0.5f, 0);
        for (var i = 0; i < Segments; i++)
        {
            Vector3 a0 = Ring(i, 0.5f, -0.5f), a1 = Ring(i + 1, 0.5f, -0.5f);
            // The side normal leans up by the slope (radius 0.5 over height 1).
            Vector3 n0 = Vector3.Normalize(Vector3.Normalize(a0 with { Y = 0 }) + new Vector3(0, 0.5f, 0));
            Vector3 n1 = Vector3.Normalize(Vector3.Normalize(a1 with { Y = 0 }) + new Vector3(0, 0.5f, 0));
            // The tip has no single normal, so each side triangle gives it the average of its two
            // base normals.
            b.Tri(a0, a1, tip, n0, n1, Vector3.Normalize(n0 + n1));
            b.Tri(new Vector3(0, -0.5f, 0), a1, a0);
        }
        return b.Done(Unit);
    }

    static MeshData Sphere() => Rounded(0f, new Bounds(Vector3.Zero, Vector3.One));

    /// <summary>
    /// Half the height is radius 0.5 plus stretch 0.5, hence the box height of 2.
    /// </summary>
    static MeshData Capsule() => Rounded(0.5f, new Bounds(Vector3.Zero, new Vector3(1, 2, 1)));

    /// <summary>A sphere of radius 0.5 whose halves are pulled apart by <paramref name="stretch"/> each way (0 = sphere).</summary>
    static MeshData Rounded(float stretch, Bounds bounds)
    {
        const int rings = 10;
        var b = new Builder();
        Vector3 Point(int ring, int seg, bool upper, out Vector3 normal)
        {
            var polar = MathF.PI * ring / rings;
            var a = MathF.Tau * seg / Segments;
            // The middle ring is written out because the float cosine of half pi is not exactly 0;
            // an exact 0 lets the halves and the band meet without a gap.
            normal = ring * 2 == rings
                ? new Vector3(MathF.Sin(a), 0, MathF.Cos(a))
                : new Vector3(MathF.Sin(polar) * MathF.Sin(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(a));
            var p = normal * 0.5f;
            p.Y += upper ? stretch : -stretch;
            return p;
        }
        for (var r = 0; r < rings; r++)
        {
            // Both edges of a strip use the strip's own half, so the middle ring is made twice: at
            // +stretch for r = 4 and at -stretch for r = 5.
            var upper = r * 2 < rings;
            for (var s = 0; s < Segments; s++)
            {
                var p00 = Point(r, s, upper, out var n00); var p01 = Point(r, s + 1, upper, out var n01);
                var p10 = Point(r + 1, s, upper, out var n10); var p11 = Point(r + 1, s + 1, upper, out var n11);
                // At the top pole p00 and p01 coincide, and at the bottom p10 and p11 do, so the
                // triangle without area is skipped there.
                if (r > 0) b.Tri(p00, p10, p01, n00, n10, n01);
                if (r < rings - 1) b.Tri(p01, p10, p11, n01, n10, n11);
                // Only r = 4 ends on the middle ring; with stretch 0 the halves already touch and
                // need no band.
                if (stretch > 0 && (r + 1) * 2 == rings)
                {
                    // The straight band between the two halves.
                    var q0 = p10 with { Y = -stretch }; var q1 = p11 with { Y = -stretch };
                    b.Tri(p10, q0, p11, n10, n10, n11);
                    b.Tri(p11, q0, q1, n11, n10, n11);
                }
            }
        }
        return b.Done(bounds);
    }
}
