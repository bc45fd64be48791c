using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Vehicle;

/// <summary>
/// The follow camera: keeps the object it sits on behind and above <see cref="target"/>,
/// easing after it, and looks at it. Set <see cref="target"/> to follow another car. A wall or
/// building between the car and the camera pulls the camera in along that line, so it never
/// sits inside one; it eases back out once the view is clear.
/// </summary>
public sealed class CarCamera : Component
{
    public Transform? target;
    public float distance = 9f;
    public float height = 4f;
    public float lookHeight = 1.2f;

    /// <summary>How quickly the camera catches up; higher is stiffer.</summary>
    public float damping = 4f;

    /// <summary>Gap kept between the camera and a wall it is pulled in by.</summary>
    public float wallMargin = 0.6f;

    readonly List<RaycastHit> hits = new();
    readonly StillMeshes stillMeshes = new();

    Transform? snappedTo;

    /// <summary>Jump to the wanted place next frame instead of easing there (the target was put somewhere new).</summary>
    public void Snap() => snappedTo = null;

    protected override void LateUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed) return;
        var back = target.Forward;
        back.Y = 0f;
        back = back.LengthSquared() < 1e-6f ? Vector3.UnitZ : -Vector3.Normalize(back);
        var wanted = target.Position + back * distance + Vector3.UnitY * height;
        if (snappedTo != target)
        {
            // A new target: jump there rather than sweep across the town.
            snappedTo = target;
            Transform.Position = wanted;
        }
        else
        {
            var t = 1f - MathF.Exp(-damping * Time.DeltaTime);
            Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
        }
        var pivot = target.Position + Vector3.UnitY * lookHeight;
        PullInFrontOfWalls(pivot);
        Transform.LookAt(pivot);
    }

    /// <summary>Moves the camera in along the line from <paramref name="pivot"/> to in front of the first still collider or mesh on it.</summary>
    void PullInFrontOfWalls(Vector3 pivot)
    {
        var toCamera = Transform.Position - pivot;
        var length = toCamera.Length();
        if (length < 1e-4f) return;
        var ray = new Ray(pivot, toCamera / length);
        var reach = length + wallMargin;
        var nearest = stillMeshes.FirstHit(World, ray, reach, target!) ?? float.MaxValue;
        Physics.RaycastAll(ray, hits, reach, hitTriggers: false);
        foreach (var hit in hits)
        {
            // Cars (the followed one, traffic) come and go; only what stands still hides the view.
            if (hit.collider.attachedRigidbody is not null || hit.collider.Transform.IsChildOf(target!)) continue;
            nearest = MathF.Min(nearest, hit.distance);
            break;
        }
        if (nearest <= reach) Transform.Position = pivot + ray.Direction * MathF.Max(0f, nearest - wallMargin);
    }
}
