using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// The GPU copies of moving groups, shared by every group made of the same meshes in the same
/// places (cars of one template, their wheels), so that each shape is drawn once a frame for
/// all its instances.
/// </summary>
internal sealed class GroupShapes : IDisposable
{
    readonly Dictionary<Key, Shape> shapes = new();

    public Dictionary<Key, Shape>.ValueCollection All => shapes.Values;

    /// <summary>The shared copy of a group's members in the root's space, made on first use.</summary>
    public Shape Use(IReadOnlyList<TrackedMesh> members)
    {
        var parts = new (PrimitiveShape, Color, bool, Matrix4x4)[members.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            var t = members[i];
            parts[i] = (t.Shape, t.Color, t.Lit, t.ToSetSpace());
        }
        var key = new Key(parts);
        if (!shapes.TryGetValue(key, out var shape)) shapes[key] = shape = new Shape(this, key);
        shape.Users++;
        return shape;
    }

    public void Dispose()
    {
        foreach (var shape in shapes.Values) shape.Gpu.Dispose();
        shapes.Clear();
    }

    /// <summary>One shared copy, and this frame's instances of it.</summary>
    public sealed class Shape
    {
        readonly GroupShapes owner;
        readonly Key key;

        internal Shape(GroupShapes owner, Key key)
        {
            this.owner = owner;
            this.key = key;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            Gpu = GpuMesh.Build(merger =>
            {
                foreach (var (shape, color, lit, m) in key.Parts)
                {
                    var data = PrimitiveMeshes.Get(shape);
                    merger.Add(data, m, color, lit);
                    var box = BoundsMath.Transformed(data.Bounds, m);
                    min = Vector3.Min(min, box.min);
                    max = Vector3.Max(max, box.max);
                }
            });
            Bounds = Bounds.FromMinMax(min, max);
        }

        public GpuMesh Gpu { get; }
        public Bounds Bounds { get; }
        internal int Users;

        /// <summary>This frame's instances (white: the vertices carry the colours).</summary>
        public InstanceBuffer Instances { get; } = new();

        public void Release()
        {
            if (--Users > 0) return;
            owner.shapes.Remove(key);
            Gpu.Dispose();
        }
    }

    /// <summary>What a group is made of, compared part by part.</summary>
    internal sealed class Key((PrimitiveShape Shape, Color Color, bool Lit, Matrix4x4 Place)[] parts) : IEquatable<Key>
    {
        readonly int hash = Hash(parts);

        public (PrimitiveShape Shape, Color Color, bool Lit, Matrix4x4 Place)[] Parts => parts;

        public bool Equals(Key? other) => other is not null && hash == other.hash && parts.AsSpan().SequenceEqual(other.Parts);

        public override bool Equals(object? obj) => Equals(obj as Key);

        public override int GetHashCode() => hash;

        static int Hash((PrimitiveShape, Color, bool, Matrix4x4)[] parts)
        {
            var h = new HashCode();
            foreach (var p in parts) h.Add(p);
            return h.ToHashCode();
        }
    }
}
