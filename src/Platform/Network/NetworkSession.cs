using System.Numerics;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Network;

/// <summary>
/// The engine's multiplayer session queries. This game never starts a session, so a world is
/// never in one: <see cref="IsActive"/> and <see cref="IsServer"/> are always false, and code
/// that asks takes its single-player road (creating objects locally).
/// </summary>
public static class NetworkSession
{
    /// <summary>Whether <paramref name="world"/> is part of a multiplayer session; never, here.</summary>
    public static bool IsActive(World world) => false;

    /// <summary>Whether <paramref name="world"/> hosts the session; never, here.</summary>
    public static bool IsServer(World world) => false;

    /// <summary>
    /// Creates an object for every peer of the session in network <paramref name="group"/>. With no
    /// session to share it with, it is created locally, like <see cref="World.Instantiate(Template, Vector3, Quaternion)"/>.
    /// </summary>
    public static GameObject Instantiate(World world, Template template, Vector3 position, Quaternion rotation, int group) =>
        world.Instantiate(template, position, rotation);
}
