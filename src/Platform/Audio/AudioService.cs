using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Audio;

/// <summary>Audio sources' state; a device backend, if any, plays what they ask for.</summary>
public sealed class AudioService
{
    readonly World world;

    internal AudioService(World world) => this.world = world;

    internal void Advance() { _ = world; }
}
