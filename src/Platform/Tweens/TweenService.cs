using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tweens;

/// <summary>Tweens of position, scale, rotation and colour, advanced once per frame on scaled time.</summary>
public sealed class TweenService
{
    readonly World world;

    internal TweenService(World world) => this.world = world;

    internal void Advance() { _ = world; }
}
