using System.Runtime.CompilerServices;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// One value shared by every tool of a class within one running world, like a class-wide
/// field, but kept per world so that several worlds in one process (tests) do not mix.
/// </summary>
public sealed class ClassWide<T> where T : struct
{
    sealed class Box { public T Value; }
    readonly ConditionalWeakTable<World, Box> values = new();

    public T this[World world]
    {
        get => values.GetOrCreateValue(world).Value;
        set => values.GetOrCreateValue(world).Value = value;
    }
}
