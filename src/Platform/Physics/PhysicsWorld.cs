using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Physics;

/// <summary>The physics of one world, stepped in fixed steps.</summary>
public sealed class PhysicsWorld
{
    readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>One fixed step: integrate, then deliver trigger and collision events.</summary>
    internal void Step(float dt) { _ = world; _ = dt; }
}
