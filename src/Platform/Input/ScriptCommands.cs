using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Input;

/// <summary>
/// Named actions that input scripts may use beside the built-in ones (the game registers
/// "autopilot", for instance). A script naming a command that is not registered when it is
/// read is refused with the line, and so is one whose words its command refuses: a script is
/// checked whole before the run starts.
/// </summary>
public sealed class ScriptCommands
{
    /// <summary>
    /// Reads the words that followed the command's name when the script is loaded, and gives
    /// what to do when the line's time comes; throws <see cref="ArgumentException"/> (its message
    /// says what is wrong) for words the command does not take.
    /// </summary>
    public delegate Action<World> Parser(IReadOnlyList<string> args);

    readonly Dictionary<string, Parser> handlers = new(StringComparer.Ordinal);

    /// <summary>The registry the program's scripts read; game code registers its commands here at start-up.</summary>
    public static ScriptCommands Default { get; } = new();

    public IEnumerable<string> Names => handlers.Keys;

    public ScriptCommands Register(string name, Parser handler)
    {
        if (InputScript.BuiltIns.Contains(name)) throw new ArgumentException($"'{name}' is a built-in script action.", nameof(name));
        handlers[name] = handler;
        return this;
    }

    public bool TryGet(string name, out Parser handler) => handlers.TryGetValue(name, out handler!);
}
