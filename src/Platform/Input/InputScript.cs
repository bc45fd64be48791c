using System.Globalization;
using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Input;

/// <summary>A script that cannot be read; the message names the file and line.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// A timed list of input actions, one a line. Times are seconds of unscaled time since the run
/// began; each action runs before the first frame that starts at or after its time.
/// </summary>
/// <remarks>
/// <code>
/// # comment
/// at 2.0 tap Play_Button    run an action at 2 s (not earlier than the action before)
/// wait 1.5                  the next actions come 1.5 s after the previous one
/// tap NAME                  press over the named object's collider for one frame, release the next
/// pointer down 640 360      press the primary button at a pixel (origin top-left); pointer up; pointer move X Y
/// key down Up               hold a key; key up Up; key press Space (down one frame, up the next)
/// touch down 1 100 200      finger 1 down at a pixel (or moved there); touch up 1
/// tilt 0.3 0 -0.95          the accelerometer, in units of gravity
/// autopilot on              any command registered in <see cref="ScriptCommands"/>, with its words
/// </code>
/// </remarks>
public sealed class InputScript
{
    internal static readonly HashSet<string> BuiltIns = new(StringComparer.Ordinal) { "at", "wait", "tap", "pointer", "key", "touch", "tilt" };

    /// <summary>One action: its line, its time and what it does to the run.</summary>
    internal sealed record Step(int Line, double At, string Text, Action<ScriptDriver> Run);

    InputScript(List<Step> steps, double end) { Steps = steps; EndTime = end; }

    internal IReadOnlyList<Step> Steps { get; }

    /// <summary>When the script is over: its last action, or the end of a final wait.</summary>
    public double EndTime { get; }

    /// <summary>The longest script read: hours of play at one action a frame.</summary>
    public const int MaxBytes = 4 << 20;

    public static InputScript Load(string path, ScriptCommands? commands = null)
    {
        string text;
        try { text = LimitedFile.ReadAllText(path, MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"script {path}: cannot be read ({e.Message.TrimEnd('.')})");
        }
        return Parse(text, path, commands);
    }

    public static InputScript Parse(string text, string name = "script", ScriptCommands? commands = null)
    {
        commands ??= ScriptCommands.Default;
        var steps = new List<Step>();
        var cursor = 0.0;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var line = lines[i].Trim();
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash].Trim();
            if (line.Length == 0) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            ScriptException Error(string why) => new($"{name} line {lineNo}: {why}: '{lines[i].Trim()}'");

            var w = 0;
            if (words[0] == "at")
            {
                if (words.Length < 3) throw Error("'at' needs a time and an action");
                var at = Seconds(words[1], Error);
                if (at < cursor) throw Error($"time {at} is earlier than the action before it ({cursor})");
                cursor = at;
                w = 2;
            }
            else if (words[0] == "wait")
            {
                if (words.Length != 2) throw Error("'wait' needs one number of seconds");
                cursor += Seconds(words[1], Error);
                continue;
            }
            var action = ParseAction(words[w..], commands, Error);
            steps.Add(new Step(lineNo, cursor, line, action));
        }
        return new InputScript(steps, cursor);
    }

    static Action<ScriptDriver> ParseAction(string[] words, ScriptCommands commands, Func<string, ScriptException> error)
    {
        var verb = words[0];
        string Arg(int k) => k < words.Length ? words[k] : throw error($"'{verb}' needs more words");
        void Count(int n) { if (words.Length != n) throw error($"'{string.Join(' ', words.Take(Math.Min(2, words.Length)))}' takes {n - 1} word(s) after '{verb}'"); }
        switch (verb)
        {
            case "tap":
                if (words.Length < 2) throw error("'tap' needs an object name");
                var target = string.Join(' ', words[1..]);
                return d => d.Tap(target);
            case "pointer":
                switch (Arg(1))
                {
                    case "down": { Count(4); var p = Pixel(words[2], words[3], error); return d => d.PointerTo(p, held: true); }
                    case "move": { Count(4); var p = Pixel(words[2], words[3], error); return d => d.PointerTo(p, held: null); }
                    case "up": Count(2); return d => d.PointerTo(null, held: false);
                    default: throw error("'pointer' is followed by down X Y, move X Y or up");
                }
            case "key":
                {
                    Count(3);
                    var key = Enum.TryParse<Key>(words[2], ignoreCase: false, out var k) && Enum.IsDefined(k) && k != Key.None
                        ? k : throw error($"unknown key '{words[2]}' (keys: {string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
                    return Arg(1) switch
                    {
                        "down" => d => d.Input.SetKey(key, true),
                        "up" => d => d.Input.SetKey(key, false),
                        "press" => d => d.PressKey(key),
                        _ => throw error("'key' is followed by down, up or press and a key name"),
                    };
                }
            case "touch":
                switch (Arg(1))
                {
                    case "down": { Count(5); var id = Finger(words[2], error); var p = Pixel(words[3], words[4], error); return d => d.Input.TouchDown(id, p); }
                    case "up": { Count(3); var id = Finger(words[2], error); return d => d.Input.TouchUp(id); }
                    default: throw error("'touch' is followed by down ID X Y or up ID");
                }
            case "tilt":
                {
                    Count(4);
                    var g = new Vector3(Number(words[1], error), Number(words[2], error), Number(words[3], error));
                    return d => d.Input.Acceleration = g;
                }
            case "at" or "wait":
                throw error($"'{verb}' must start its line");
            default:
                if (!commands.TryGet(verb, out var parse))
                    throw error($"unknown action '{verb}' (built in: tap, pointer, key, touch, tilt, wait, at; registered: {string.Join(", ", commands.Names.DefaultIfEmpty("none"))})");
                Action<World> run;
                try { run = parse(words[1..]); }
                catch (ArgumentException e) { throw error(e.Message); }
                return d => run(d.World);
        }
    }

    static double Seconds(string s, Func<string, ScriptException> error) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && double.IsFinite(v)
            ? v : throw error($"'{s}' is not a number of seconds");

    static float Number(string s, Func<string, ScriptException> error) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw error($"'{s}' is not a number");

    static Vector2 Pixel(string x, string y, Func<string, ScriptException> error) => new(Number(x, error), Number(y, error));

    static int Finger(string s, Func<string, ScriptException> error) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : throw error($"'{s}' is not a finger id");
}
