/*
 * Turns the argument list into a HostOptions record, or stops at the first bad argument with a
 * CommandLineException. Parse walks the list once, and each recognised option replaces the record
 * with a changed copy, so options left out keep the defaults declared in HostOptions. Small
 * converters check one value each and name the option in their error. Shown makes the user's text
 * fit to quote in those messages.
 */
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Options;
using System.Globalization;

namespace SirenDrive.Platform.Hosting;

/// <summary>Parses the program's options; a bad value gives a one-line error naming it.</summary>
public static class CommandLine
{
    /// <summary>
    /// Kept by hand beside the switch in Parse and the defaults in HostOptions (1280x720, seed 1,
    /// 1/60 s a frame), so a changed option or default must be changed here too. The closing
    /// quotes' indentation is stripped from each line.
    /// </summary>
    public const string Usage = """
        Usage: sirendrive [options]
          --help                     show this help and exit
          --version                  print the version and exit
          --scene NAME               start at this scene instead of the splash
          --list-scenes              print the build list, one scene a line, and exit
          --headless                 run without a window on a stepped clock, printing the engine log
          --frames N                 end the run after N frames (headless or windowed)
          --frame-ms MS              length of one headless frame in milliseconds (default 16.667)
          --script FILE              play timed input actions from FILE
          --autoplay                 let the autopilot play the level
          --print-state              at exit, print {"scene": ..., "settings": {...}, "menu": {...}} as JSON (and "level": {...} in a level)
          --size WxH                 window size (default 1280x720)
          --fullscreen               start fullscreen (F11 toggles)
          --screenshot-after N FILE  write a PNG of frame N to FILE
          --uncapped                 no frame cap; print frame-time figures at exit
          --msaa auto|on|off         anti-aliasing for this run (auto: off on a software renderer)
          --export-scene FILE        at exit, write the visible meshes as binary glTF and print the camera
          --render-map AREA FILE     draw the area from above as a PNG and exit (with --scene, that level's points too)
          --data-dir DIR             keep progress in DIR instead of the user's data directory
          --content DIR              load content from DIR
          --seed N                   seed of the random source (default 1)
          --reset-progress           clear the saved progress (says what it clears) and exit
          --print-settings           print every saved setting and exit
          --verbose                  write the debug lines too, and in a window run echo the log to stderr (it always goes to the log file)
          --log-level LEVEL          debug, info or warning: the least a log line must matter to be written (default info)

        Exit codes:
          0    the run ended: the window was closed, the frames ran out, or the game quit
          1    a file could not be written (--export-scene, --render-map, --reset-progress)
          2    bad input: an option, a content file or a script (one line says what and where)
          3    no display, or the window could not be opened
          130  ended by SIGINT (Ctrl+C), after saving and closing as the window's close does
          143  ended by SIGTERM, likewise
        """;

    /// <summary>
    /// An empty list gives the defaults. When an option is repeated the later one wins, since it
    /// overwrites the same property. --help and --version only set flags, so a bad argument after
    /// them still throws.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the word after the option and moves the loop's own index past it, so the value
            // isn't read again as an option. The word is taken whatever it looks like: "--scene
            // --headless" asks for a scene called "--headless".
            string Next()
            {
                // Only arms that matched an option call this, so the name quoted here is one of
                // the known spellings and needs no escaping.
                if (i + 1 >= args.Count) throw new CommandLineException($"option {a} needs a value");
                return args[++i];
            }
            // Matching is exact and case-sensitive. Arms that take two values rely on C#
            // evaluating left to right: in "--screenshot-after 5 a.png" the first Next() yields 5
            // and the second a.png, so swapping the initialisers would swap the words. --frame-ms
            // is checked in milliseconds, then stored in seconds: 20 becomes 0.02.
            o = a switch
            {
                "--help" or "-h" => o with { Help = true },
                "--version" => o with { Version = true },
                "--headless" => o with { Headless = true },
                "--list-scenes" => o with { ListScenes = true },
                "--scene" => o with { Scene = NonEmpty(a, Next()) },
                "--frames" => o with { Frames = Int(a, Next(), 0) },
                "--frame-ms" => o with { FrameSeconds = Float(a, Next(), 0.1f, 1000f) / 1000f },
                "--script" => o with { Script = NonEmpty(a, Next()) },
                "--autoplay" => o with { Autoplay = true },
                "--print-state" => o with { PrintState = true },
                "--size" => Size(o, a, Next()),
                "--fullscreen" => o with { Fullscreen = true },
                "--screenshot-after" => o with { ScreenshotFrame = Int(a, Next(), 1), ScreenshotFile = NonEmpty(a, Next()) },
                "--uncapped" => o with { Uncapped = true },
                "--msaa" => o with { Antialias = Antialias(a, Next()) },
                "--export-scene" => o with { ExportScene = NonEmpty(a, Next()) },
                "--render-map" => o with { MapArea = NonEmpty(a, Next()), MapFile = NonEmpty(a, Next()) },
                "--data-dir" => o with { DataDir = NonEmpty(a, Next()) },
                "--content" => o with { ContentDir = NonEmpty(a, Next()) },
                "--seed" => o with { Seed = Int(a, Next(), int.MinValue) },
                "--reset-progress" => o with { ResetProgress = true },
                "--print-settings" => o with { PrintSettings = true },
                "--verbose" => o with { Verbose = true },
                "--log-level" => o with { AskedLogLevel = Level(a, Next()) },
                _ => throw new CommandLineException($"unknown option '{Shown(a)}' (see --help)"),
            };
        }
        return o;
    }

    static HostOptions Size(HostOptions o, string option, string value)
    {
        var parts = value.Split('x', 'X');
        // NumberStyles.None takes digits alone, so signs and spaces are refused. "800x" splits
        // into "800" and "", and the empty half fails to parse; "1x2x3" fails on the count. The
        // parses must stay before the range tests, which read w and h.
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 200 || h < 150 || w > 16384 || h > 16384)
            throw new CommandLineException($"option {option}: '{Shown(value)}' is not a size like 1280x720 (from 200x150 to 16384x16384)");
        return o with { Width = w, Height = h };
    }

    /// <summary>
    /// The lower bound is inclusive. A number too large for an int, such as 3000000000, fails to
    /// parse and gets the same error as a word. Passing int.MinValue means no bound, and the
    /// message then leaves it out.
    /// </summary>
    static int Int(string option, string value, int min)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min)
            throw new CommandLineException($"option {option}: '{Shown(value)}' is not a whole number{(min > int.MinValue ? $" of at least {min}" : "")}");
        return n;
    }

    /// <summary>
    /// Both bounds are inclusive. The invariant culture makes the decimal sign a point whatever the
    /// user's locale, and exponents are accepted, so "1e2" is 100.
    /// </summary>
    static float Float(string option, string value, float min, float max)
    {
        // NaN passes both comparisons, so it is refused by name with the infinities.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f) || f < min || f > max)
            throw new CommandLineException($"option {option}: '{Shown(value)}' is not a number from {min} to {max}");
        return f;
    }

    /// <summary>The command line's words for the stored anti-aliasing values.</summary>
    static AntiAliasingChoice Antialias(string option, string value) => value switch
    {
        "auto" => AntiAliasingChoice.Auto,
        "off" => AntiAliasingChoice.Off,
        "on" => AntiAliasingChoice.On,
        _ => throw new CommandLineException($"option {option}: '{Shown(value)}' is not auto, on or off"),
    };

    /// <summary>
    /// A value the user gave, fit for a one-line message: control characters escaped (\n, \x1B),
    /// and cut after <paramref name="max"/> characters, since a pasted megabyte is still one line.
    /// </summary>
    public static string Shown(string value, int max = 80)
    {
        var text = new System.Text.StringBuilder(Math.Min(value.Length, max) + 8);
        // The cut comes before the escaping, so max counts characters of the input and the result
        // can be longer: 80 newlines come out as 160 characters.
        foreach (var c in value.Length > max ? value[..max] : value)
        {
            // The named escapes must come before the IsControl arm, which would match them too and
            // print a newline as \x0A.
            text.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => $"\\x{(int)c:X2}",
                _ => c.ToString(),
            });
        }
        // Gives the full length before the cut: a 100-character value shows its first 80, then
        // "... (100 characters)".
        if (value.Length > max) text.Append($"... ({value.Length} characters)");
        return text.ToString();
    }

    /// <summary>
    /// The result goes to AskedLogLevel, which HostOptions.LogLevel prefers over Verbose, so
    /// "--verbose --log-level warning" gives Warning in either order.
    /// </summary>
    static LogLevel Level(string option, string value) => value switch
    {
        "debug" => LogLevel.Debug,
        "info" => LogLevel.Info,
        "warning" => LogLevel.Warning,
        _ => throw new CommandLineException($"option {option}: '{Shown(value)}' is not debug, info or warning"),
    };

    /// <summary>
    /// Refuses the empty string a shell passes for "", which Next accepts as a value. A value of
    /// spaces alone gets through.
    /// </summary>
    static string NonEmpty(string option, string value) =>
        value.Length == 0 ? throw new CommandLineException($"option {option}: the value is empty") : value;
}

public sealed class CommandLineException(string message) : Exception(message);
