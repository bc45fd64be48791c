using System.Numerics;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Desktop.Drawing;

/// <summary>The six planes of a camera's view, to skip meshes wholly outside it.</summary>
internal readonly struct ViewFrustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    /// <param name="viewProjection">World to clip space, row vectors (v * M), depth 0..1.</param>
    public ViewFrustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalize(c4 + c1); right = Normalize(c4 - c1);
        bottom = Normalize(c4 + c2); top = Normalize(c4 - c2);
        near = Normalize(c3); far = Normalize(c4 - c3);
    }

    /// <summary>Whether any part of the box may be in view (a sphere around it against each plane).</summary>
    public bool MayContain(Bounds box)
    {
        var c = new Vector4(box.center, 1f);
        var r = -box.extents.Length();
        return Vector4.Dot(left, c) >= r && Vector4.Dot(right, c) >= r && Vector4.Dot(bottom, c) >= r
            && Vector4.Dot(top, c) >= r && Vector4.Dot(near, c) >= r && Vector4.Dot(far, c) >= r;
    }

    static Vector4 Normalize(Vector4 p)
    {
        var length = new Vector3(p.X, p.Y, p.Z).Length();
        return length > 1e-12f ? p / length : p;
    }
}
