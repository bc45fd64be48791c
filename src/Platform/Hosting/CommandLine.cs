/*
 * Turns the argument list into a HostOptions record, or throws CommandLineException at the first
 * argument it can't accept. Parse walks the list once from left to right, and each switch arm
 * replaces the record with a changed copy. An option with a value pulls it through the local
 * function Next, which moves the loop's own index on. The helpers below each check one value and
 * take the option's name just for the error text. Nothing is printed, opened or started here.
 */
using SirenDrive.Platform.Options;
using System.Globalization;

namespace SirenDrive.Platform.Hosting;

/// <summary>Parses the program's options; a bad value gives a one-line error naming it.</summary>
public static class CommandLine
{
    /// <summary>
    /// This text is separate from the switch in Parse, so a new option needs a line here and an arm
    /// there. The defaults it quotes repeat the initial values in HostOptions: 16.667 ms is its
    /// 1/60 s.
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
          --print-state              at exit, print {"scene": ..., "settings": {...}} as JSON (and "level": {...} in a level)
          --size WxH                 window size (default 1280x720)
          --fullscreen               start fullscreen (F11 toggles)
          --screenshot-after N FILE  write a PNG of frame N to FILE
          --uncapped                 no frame cap; print frame-time figures at exit
          --msaa auto|on|off         anti-aliasing for this run (auto: off on a software renderer)
          --export-scene FILE        at exit, write the visible meshes as binary glTF and print the camera
          --data-dir DIR             keep progress in DIR instead of the user's data directory
          --content DIR              load content from DIR
          --seed N                   seed of the random source (default 1)
          --reset-progress           clear the saved progress (says what it clears) and exit
          --print-settings           print every saved setting and exit
          --verbose                  in a window run, echo the engine log to stderr (it always goes to the log file)
        """;

    /// <summary>
    /// Expects the arguments without the program's name, which would be refused as an unknown
    /// option. An empty list gives the defaults, and when an option is repeated the last one wins.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the following argument as it stands, even with a leading dash, which is how
            // "--seed -5" gets its value. The error can name the option because a was read before
            // the index moved.
            string Next()
            {
                if (i + 1 >= args.Count) throw new CommandLineException($"option {a} needs a value");
                return args[++i];
            }
            // Arms that call Next twice rely on initializers running in written order:
            // "--screenshot-after 30 a.png" reads 30 first, then the file. Milliseconds become
            // seconds here, so "--frame-ms 20" is stored as 0.02.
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
                "--data-dir" => o with { DataDir = NonEmpty(a, Next()) },
                "--content" => o with { ContentDir = NonEmpty(a, Next()) },
                "--seed" => o with { Seed = Int(a, Next(), int.MinValue) },
                "--reset-progress" => o with { ResetProgress = true },
                "--print-settings" => o with { PrintSettings = true },
                "--verbose" => o with { Verbose = true },
                _ => throw new CommandLineException($"unknown option '{a}' (see --help)"),
            };
        }
        return o;
    }

    static HostOptions Size(HostOptions o, string option, string value)
    {
        var parts = value.Split('x', 'X');
        // The length test must come first, since it guards parts[1]. "1280x" fails on its empty
        // second half and "800x600x2" on its three parts; NumberStyles.None also refuses signs and
        // spaces.
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 200 || h < 150 || w > 16384 || h > 16384)
            throw new CommandLineException($"option {option}: '{value}' is not a size like 1280x720 (at least 200x150)");
        return o with { Width = w, Height = h };
    }

    /// <summary>
    /// The minimum is inclusive. Fractions, spaces and values too large for an int fail to parse. A
    /// caller with no lower limit passes int.MinValue, which also drops the "at least" words from
    /// the message.
    /// </summary>
    static int Int(string option, string value, int min)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min)
            throw new CommandLineException($"option {option}: '{value}' is not a whole number{(min > int.MinValue ? $" of at least {min}" : "")}");
        return n;
    }

    /// <summary>
    /// Both limits are inclusive. The invariant culture makes "16.667" read the same under every
    /// locale, and exponents such as "1e2" are accepted.
    /// </summary>
    static float Float(string option, string value, float min, float max)
    {
        // NaN passes both comparisons, so it is refused by name with the infinities.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f) || f < min || f > max)
            throw new CommandLineException($"option {option}: '{value}' is not a number from {min} to {max}");
        return f;
    }

    /// <summary>The command line's words for the stored anti-aliasing values.</summary>
    static AntiAliasingChoice Antialias(string option, string value) => value switch
    {
        "auto" => AntiAliasingChoice.Auto,
        "off" => AntiAliasingChoice.Off,
        "on" => AntiAliasingChoice.On,
        _ => throw new CommandLineException($"option {option}: '{value}' is not auto, on or off"),
    };

    /// <summary>
    /// Refuses just the zero-length value, as a shell passes for "". A blank or a path that doesn't
    /// exist gets through.
    /// </summary>
    static string NonEmpty(string option, string value) =>
        value.Length == 0 ? throw new CommandLineException($"option {option}: the value is empty") : value;
}

/// <summary>
/// Its own type lets a caller tell a mistyped option from other failures; the message already names
/// the option or argument at fault.
/// </summary>
public sealed class CommandLineException(string message) : Exception(message);
