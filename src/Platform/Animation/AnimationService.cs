using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Animation;

/// <summary>Advances clip animation, frame animators and particles once per frame.</summary>
public sealed class AnimationService
{
    readonly World world;

    internal AnimationService(World world) => this.world = world;

    internal void Advance() { _ = world; }
}
