using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Input;

/// <summary>
/// Named actions that input scripts may use beside the built-in ones (the game registers
/// "autopilot", for instance). A script naming a command that is not registered when it is
/// read is refused with the line.
/// </summary>
public sealed class ScriptCommands
{
    /// <summary>Runs a command with the words that followed its name.</summary>
    public delegate void Handler(World world, IReadOnlyList<string> args);

    readonly Dictionary<string, Handler> handlers = new(StringComparer.Ordinal);

    /// <summary>The registry the program's scripts read; game code registers its commands here at start-up.</summary>
    public static ScriptCommands Default { get; } = new();

    public IEnumerable<string> Names => handlers.Keys;

    public ScriptCommands Register(string name, Handler handler)
    {
        if (InputScript.BuiltIns.Contains(name)) throw new ArgumentException($"'{name}' is a built-in script action.", nameof(name));
        handlers[name] = handler;
        return this;
    }

    public bool TryGet(string name, out Handler handler) => handlers.TryGetValue(name, out handler!);
}
