using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Diagnostics;

/// <summary>
/// Bobs a benchmark box: y = 1 + 3 |sin(2t + 0.37 i)| with t = frame / 60, so every run
/// draws the same pictures whatever its frame rate.
/// </summary>
public sealed class BenchBob : Component
{
    public int index;

    protected override void Update()
    {
        var t = Time.FrameCount / 60.0;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = (float)(1 + 3 * Math.Abs(Math.Sin(2 * t + 0.37 * index))) };
    }
}
