using System.Numerics;

namespace SirenDrive.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. The world is
/// right-handed with Y up; an object faces along its <see cref="Forward"/> (local -Z), the
/// way cameras look. Euler angles are degrees, applied Z, then X, then Y.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localEuler;
    Vector3 localScale = Vector3.One;
    // Matrices kept until the version they were made at goes stale: most objects never move,
    // and the window asks for every mesh's matrix every frame.
    Matrix4x4 localMatrix, worldMatrix;
    int localMatrixAt = -1, worldMatrixAt = -1;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public ListView<Transform> Children => new(children);

    /// <summary>Bumped on every change here or above, so caches can tell when to recompute.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped only when this transform's own position, rotation, scale or parent changes (not when an ancestor moves).</summary>
    public int LocalVersion { get; private set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; TouchLocal(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; TouchLocal(); } }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); localEuler = EulerMath.ToEuler(localRotation); TouchLocal(); }
    }

    /// <summary>Local Euler angles in degrees, as last set (so 720 stays 720 for tweens).</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set { localEuler = value; localRotation = EulerMath.FromEuler(value); TouchLocal(); }
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (localMatrixAt != LocalVersion)
            {
                localMatrix = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localMatrixAt = LocalVersion;
            }
            return localMatrix;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldMatrixAt != Version)
            {
                worldMatrix = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                worldMatrixAt = Version;
            }
            return worldMatrix;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Parent is null ? localEuler : EulerMath.ToEuler(Rotation);
        set { if (Parent is null) LocalEulerAngles = value; else Rotation = EulerMath.FromEuler(value); }
    }

    /// <summary>World scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerMath.FromEuler(eulerDegrees);

    /// <summary>Turns the object so that <see cref="Forward"/> points at the target.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(Vector3.Normalize(dir), up);
    }

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the object keeps its world placement.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
        var pos = Position; var rot = Rotation; var scale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorld)
        {
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        TouchLocal();
        GameObject.World.OnReparented(GameObject, wasActive);
    }

    public void DetachChildren()
    {
        for (var i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    /// <summary>Finds a descendant by a name path ("Panel/Button"); inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Read in place (no split strings): game code calls this every frame.
        var rest = path.AsSpan();
        while (true)
        {
            rest = rest.TrimStart('/');
            if (rest.IsEmpty) return current;
            var cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            Transform? next = null;
            foreach (var c in current.children) if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next is null) return null;
            current = next;
            rest = cut < 0 ? ReadOnlySpan<char>.Empty : rest[cut..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent) if (p == other) return true;
        return false;
    }

    /// <summary>Attaches under a parent with no activity events: the object is not live yet.</summary>
    internal void SetParentWhileBuilding(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
        TouchLocal();
    }

    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);

    void TouchLocal()
    {
        LocalVersion++;
        Touch();
    }

    void Touch()
    {
        Version++;
        foreach (var c in children) c.Touch();
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
