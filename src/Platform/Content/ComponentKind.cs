using System.Diagnostics.CodeAnalysis;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Content;

/// <summary>A component type content can name, with the way to make one (no reflection needed to build it).</summary>
public sealed class ComponentKind(
    [DynamicallyAccessedMembers(Component.ReachedByName)] Type type, Func<Component> create)
{
    // The annotation keeps the fields and methods of the type in a trimmed build: content sets
    // fields by name and messages call methods by name.
    [DynamicallyAccessedMembers(Component.ReachedByName)]
    public readonly Type Type = type;

    public Component Create() => create();
}
