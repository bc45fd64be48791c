using System.Globalization;
using System.Numerics;

namespace SirenDrive.Platform.Content.Areas;

/// <summary>
/// One line of an area source as words, read front to back. Every error it raises names the
/// source file and the line, so a designer goes straight to the mistake.
/// </summary>
internal sealed class AreaLine(string file, int number, string[] words)
{
    int next;

    public int LineNumber => number;
    public string Keyword => number == 0 ? "a point" : words[0];
    public bool Done => next >= words.Length;
    public string? Peek => Done ? null : words[next];

    public static IEnumerable<AreaLine> Read(string text, string file)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            // A colour (#RRGGBB) is a word of its own; a comment starts with "# " or ends the line as "#".
            while (hash >= 0 && hash + 1 < line.Length && !char.IsWhiteSpace(line[hash + 1])) hash = line.IndexOf('#', hash + 1);
            if (hash >= 0) line = line[..hash];
            // A comma is a word of its own, however it is spaced.
            var words = line.Replace(",", " , ").Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0) yield return new AreaLine(file, i + 1, words) { next = 1 };
        }
    }

    /// <summary>A point written outside a source (a level's "at"): its words, read from the first, and errors that name <paramref name="where"/>.</summary>
    public static AreaLine Loose(string text, string where) => new(where, 0, text.Replace(",", " , ").Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries));

    public ContentException Error(string message) => new(number == 0 ? $"{file}: {message}" : $"{file}:{number}: {message}");

    public string Word(string what) => Done ? throw Error($"'{Keyword}' needs {what}") : words[next++];

    public bool Accept(string word)
    {
        if (Peek != word) return false;
        next++;
        return true;
    }

    public void Expect(string word)
    {
        if (!Accept(word)) throw Error($"expected '{word}'{(Done ? " at the end" : $" before '{Peek}'")}");
    }

    public bool NextIsNumber => !Done && IsNumber(words[next]);

    public float Number(string what)
    {
        var w = Word(what);
        if (!IsNumber(w)) throw Error($"expected {what} (a number), found '{w}'");
        var value = float.Parse(w, CultureInfo.InvariantCulture);
        if (Math.Abs(value) > 100_000) throw Error($"{what} {w} is out of range (at most 100000 either way)");
        return value;
    }

    public string Colour()
    {
        var w = Word("a colour");
        if (w.Length is not (7 or 9) || w[0] != '#' || !w.Skip(1).All(Uri.IsHexDigit)) throw Error($"expected a colour like #4A4D52, found '{w}'");
        return w;
    }

    /// <summary>Words up to a number, a colour, a stop word, a comma or a slash, joined by spaces (names of streets and buildings have no digits).</summary>
    public string Name(string what, params string[] stops)
    {
        var parts = new List<string>();
        while (!Done && !IsNumber(words[next]) && words[next][0] != '#' && !stops.Contains(words[next]) && words[next] is not ("/" or ","))
        {
            parts.Add(words[next++]);
        }
        if (parts.Count == 0) throw Error($"expected {what}{(Done ? " at the end" : $" before '{Peek}'")}");
        return string.Join(' ', parts);
    }

    /// <summary>"Street / Street" and an optional east and north offset in metres.</summary>
    public (string A, string B, Vector2 Offset) Point(params string[] stops)
    {
        var a = Name("a street", stops);
        Expect("/");
        var b = Name("a street", stops);
        var offset = Vector2.Zero;
        if (NextIsNumber) offset = new Vector2(Number("the offset east"), Number("the offset north"));
        return (a, b, offset);
    }

    /// <summary>"West / East, North / South": the four streets round a plot.</summary>
    public (string West, string East, string North, string South) Between(params string[] stops)
    {
        var west = Name("the street on the west", stops);
        Expect("/");
        var east = Name("the street on the east", stops);
        Expect(",");
        var north = Name("the street on the north", stops);
        Expect("/");
        var south = Name("the street on the south", stops);
        return (west, east, north, south);
    }

    public void End()
    {
        if (!Done) throw Error($"unexpected '{Peek}'");
    }

    static bool IsNumber(string w) => float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v);
}
