using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Moves its object by the device's tilt within limits set in the scene: sideways tilt moves
/// it along world x between <see cref="minX"/> and <see cref="maxX"/>; forward and backward
/// tilt moves it in its own axes, bounded by <see cref="minY"/> and <see cref="maxY"/>.
/// </summary>
/// <remarks>
/// Outside the horizontal range the object drifts back at 0.5 units per second whatever the
/// tilt. Exactly at <see cref="minX"/> counts as below the range, so it is pushed right, as at
/// <see cref="maxX"/> it is pushed left (a strict test at both ends would push an object
/// sitting on the lower limit the wrong way, out of its range). The vertical move is the raw acceleration, (0, a.y, -a.z) in local axes, with no time
/// or speed factor; it is applied once for each limit the object is inside, so twice a frame
/// within the range. Scaled time drives the horizontal part, so a frozen game stops it while
/// the vertical part goes on.
/// </remarks>
public sealed class AccelerometerInput : Component
{
    /// <summary>Speed of the drift back into the horizontal range, units per second.</summary>
    public const float PushBack = 0.5f;

    public bool isHorizontal;
    public float minX;
    public float maxX;
    public bool isVertical;
    public float minY;
    public float maxY;
    /// <summary>Horizontal speed factor.</summary>
    public float speed;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var a = Input.Acceleration;
        if (isHorizontal)
        {
            var x = Transform.Position.X;
            if (minX < x && x < maxX) Transform.Translate(new Vector3(a.X * dt * speed, 0f, 0f));
            else if (x <= minX) Transform.Translate(new Vector3(PushBack * dt, 0f, 0f));
            else Transform.Translate(new Vector3(-PushBack * dt, 0f, 0f));
        }
        if (isVertical)
        {
            var tilt = new Vector3(0f, a.Y, -a.Z);
            if (Transform.Position.Y > minY) Transform.Position += Transform.TransformDirection(tilt);
            if (Transform.Position.Y < maxY) Transform.Position += Transform.TransformDirection(tilt);
        }
    }
}
