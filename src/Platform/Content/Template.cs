namespace SirenDrive.Platform.Content;

/// <summary>A stored object hierarchy that can be copied into the running scene.</summary>
public sealed class Template
{
    internal Template(string name, string file, ObjectDefinition root, Scope scope)
    {
        Name = name; File = file; Root = root; Scope = scope;
    }

    public string Name { get; }
    internal string File { get; }
    internal ObjectDefinition Root { get; }
    internal Scope Scope { get; }

    public override string ToString() => $"template {Name}";
}

/// <summary>A scene of the build list, ready to build.</summary>
internal sealed class SceneDefinition(string name, Scope scope)
{
    public string Name { get; } = name;
    public Scope Scope { get; } = scope;
}
