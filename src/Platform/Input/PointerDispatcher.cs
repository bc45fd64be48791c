using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Input;

/// <summary>Pointer down / drag / up events on colliders, once per frame.</summary>
public sealed class PointerDispatcher
{
    readonly World world;

    internal PointerDispatcher(World world) => this.world = world;

    internal void Dispatch() { _ = world; }
}
