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

    // The view's edges, worked out once a frame for all the sprites.
    static World? edgesWorld;
    static long edgesFrame = -1;
    static Vector3 min, max;

    SpriteRenderer? sprite;

    protected override void Start() => sprite = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (!ReferenceEquals(edgesWorld, World) || edgesFrame != Time.FrameCount)
        {
            var camera = Camera.Main(World);
            if (camera is null) return;
            min = camera.ScreenToWorldPoint(new Vector3(0, World.Screen.Height, 0));
            max = camera.ScreenToWorldPoint(new Vector3(World.Screen.Width, 0, 0));
            (edgesWorld, edgesFrame) = (World, Time.FrameCount);
        }
        var half = (sprite?.Size ?? Vector2.Zero) * 0.5f;
        var p = Transform.LocalPosition + new Vector3(velocity * Time.DeltaTime, 0);
        if (p.X - half.X < min.X) { p.X = min.X + half.X; velocity.X = MathF.Abs(velocity.X); }
        if (p.X + half.X > max.X) { p.X = max.X - half.X; velocity.X = -MathF.Abs(velocity.X); }
        if (p.Y - half.Y < min.Y) { p.Y = min.Y + half.Y; velocity.Y = MathF.Abs(velocity.Y); }
        if (p.Y + half.Y > max.Y) { p.Y = max.Y - half.Y; velocity.Y = -MathF.Abs(velocity.Y); }
        Transform.LocalPosition = p;
    }
}
