using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Vehicle;

/// <summary>
/// The follow camera: keeps the object it sits on behind and above <see cref="target"/>,
/// easing after it, and looks at it. Set <see cref="target"/> to follow another car.
/// </summary>
public sealed class CarCamera : Component
{
    public Transform? target;
    public float distance = 9f;
    public float height = 4f;
    public float lookHeight = 1.2f;

    /// <summary>How quickly the camera catches up; higher is stiffer.</summary>
    public float damping = 4f;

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
        Transform.LookAt(target.Position + Vector3.UnitY * lookHeight);
    }
}
