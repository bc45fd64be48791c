using System.Numerics;
using Color = SirenDrive.Platform.Core.Color;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// This frame's instances of one GPU mesh, as raylib takes them: transposed matrices whose row
/// that a placement leaves 0 0 0 1 carries the instance's colour instead (read back by the
/// instanced mesh shader). Kept from frame to frame, so drawing allocates nothing.
/// </summary>
internal sealed class InstanceBuffer
{
    Matrix4x4[] items = new Matrix4x4[4];

    public int Count { get; private set; }
    public Matrix4x4[] Items => items;

    public void Clear() => Count = 0;

    /// <summary>Adds an instance placed by <paramref name="world"/> (row vectors) in <paramref name="color"/>.</summary>
    public void Add(in Matrix4x4 world, Color color)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        var m = Matrix4x4.Transpose(world);
        (m.M41, m.M42, m.M43, m.M44) = (Math.Clamp(color.R, 0f, 1f), Math.Clamp(color.G, 0f, 1f), Math.Clamp(color.B, 0f, 1f), Math.Clamp(color.A, 0f, 1f));
        items[Count++] = m;
    }
}
