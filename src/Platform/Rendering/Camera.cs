using System.Numerics;
using System.Runtime.CompilerServices;
using SirenDrive.Platform.Core;
using Color = SirenDrive.Platform.Core.Color;

namespace SirenDrive.Platform.Rendering;

/// <summary>
/// A view into the world: orthographic (<see cref="orthographicSize"/> is half the view height
/// in world units) or perspective (<see cref="fieldOfView"/> is the vertical angle in degrees).
/// It looks along its Transform.Forward (local -Z) with local +Y up. Screen points are pixels
/// of <see cref="World.Screen"/> with the origin at the top-left; a screen point's Z is the
/// distance in front of the camera, measured along its forward axis.
/// </summary>
/// <remarks>
/// Matrices follow System.Numerics: row vectors (v * M), right-handed, clip depth 0..1.
/// The main camera is the enabled one with <see cref="isMain"/> set or the tag "MainCamera".
/// </remarks>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    static readonly ConditionalWeakTable<World, List<Camera>> registry = new();

    public bool orthographic;
    public float orthographicSize = 5f;
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);
    /// <summary>Draw order: lower depths draw first; pointer rays prefer higher depths on ties.</summary>
    public float depth;
    public bool isMain;

    /// <summary>The main camera of <paramref name="world"/> (the highest depth if several qualify), or null.</summary>
    public static Camera? Main(World world)
    {
        Camera? best = null;
        // By index: a foreach over the read-only list would box its enumerator on every call.
        var all = All(world);
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if ((c.isMain || c.Tag == MainCameraTag) && (best is null || c.depth >= best.depth)) best = c;
        }
        return best;
    }

    /// <summary>Every enabled camera on an active object, in drawing order (ascending depth, then enable order).</summary>
    public static CameraList All(World world)
    {
        var list = registry.GetOrCreateValue(world);
        // Depths may change at run time; an insertion sort is stable and free on a sorted list.
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].depth > c.depth) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
        return new CameraList(list);
    }

    protected override void OnEnable() => registry.GetOrCreateValue(World).Add(this);
    protected override void OnDisable() => registry.GetOrCreateValue(World).Remove(this);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => World.Screen.Height > 0 ? World.Screen.Width / (float)World.Screen.Height : 1f;

    float HalfHeightAt(float distance) => orthographic ? orthographicSize : MathF.Tan(fieldOfView * MathF.PI / 360f) * distance;

    /// <summary>World to camera space (camera at the origin looking down -Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    public Matrix4x4 ProjectionMatrix => orthographic
        ? Matrix4x4.CreateOrthographic(2f * orthographicSize * Aspect, 2f * orthographicSize, nearClipPlane, farClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, Aspect, nearClipPlane, farClipPlane);

    /// <summary>Pixels (x, y from the top-left) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var distance = -v.Z;
        var halfH = HalfHeightAt(distance);
        var halfW = halfH * Aspect;
        var ndcX = halfW != 0 ? v.X / halfW : 0f;
        var ndcY = halfH != 0 ? v.Y / halfH : 0f;
        return new Vector3((ndcX + 1f) * 0.5f * World.Screen.Width, (1f - ndcY) * 0.5f * World.Screen.Height, distance);
    }

    /// <summary>The world point under pixel (x, y) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ndcX = screen.X / Math.Max(1, World.Screen.Width) * 2f - 1f;
        var ndcY = 1f - screen.Y / Math.Max(1, World.Screen.Height) * 2f;
        var halfH = HalfHeightAt(screen.Z);
        var local = new Vector3(ndcX * halfH * Aspect, ndcY * halfH, -screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through pixel (x, y), pointing away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, nearClipPlane));
        if (orthographic) return new Ray(origin, Transform.Forward);
        return new Ray(origin, ScreenToWorldPoint(new Vector3(screen, 1f)) - Transform.Position);
    }

    /// <summary>How far a ray from <see cref="ScreenPointToRay"/> runs before it leaves the view at the far plane.</summary>
    public float RayLength(Ray ray)
    {
        var along = Vector3.Dot(ray.Direction, Transform.Forward);
        return along > 1e-6f ? (farClipPlane - nearClipPlane) / along : 0f;
    }
}

/// <summary>
/// The cameras of a world, read-only. A foreach over it takes the list's own enumerator, so
/// callers that walk the cameras every frame allocate nothing (an IReadOnlyList would box it).
/// </summary>
public readonly struct CameraList(List<Camera> cameras) : IReadOnlyList<Camera>
{
    public int Count => cameras.Count;
    public Camera this[int index] => cameras[index];
    public List<Camera>.Enumerator GetEnumerator() => cameras.GetEnumerator();
    IEnumerator<Camera> IEnumerable<Camera>.GetEnumerator() => cameras.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => cameras.GetEnumerator();
}
