using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Diagnostics;

/// <summary>
/// Moves a benchmark sprite at <see cref="velocity"/> (world units a second; the benchmark's
/// camera makes one unit one pixel) and bounces it off the edges of the main camera's view,
/// so it stays inside the window when the window is resized.
/// </summary>
public sealed class BenchBounce : Component
{
    public Vector2 velocity;

    SpriteRenderer? sprite;

    protected override void Start() => sprite = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        var camera = Camera.Main(World);
        if (camera is null) return;
        var min = camera.ScreenToWorldPoint(new Vector3(0, World.Screen.Height, 0));
        var max = camera.ScreenToWorldPoint(new Vector3(World.Screen.Width, 0, 0));
        var half = (sprite?.Size ?? Vector2.Zero) * 0.5f;
        var p = Transform.LocalPosition + new Vector3(velocity * Time.DeltaTime, 0);
        if (p.X - half.X < min.X) { p.X = min.X + half.X; velocity.X = MathF.Abs(velocity.X); }
        if (p.X + half.X > max.X) { p.X = max.X - half.X; velocity.X = -MathF.Abs(velocity.X); }
        if (p.Y - half.Y < min.Y) { p.Y = min.Y + half.Y; velocity.Y = MathF.Abs(velocity.Y); }
        if (p.Y + half.Y > max.Y) { p.Y = max.Y - half.Y; velocity.Y = -MathF.Abs(velocity.Y); }
        Transform.LocalPosition = p;
    }
}
