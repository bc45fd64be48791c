/*
 * Turns a JSON description into a clip in two stages. Build checks the whole description at once
 * and flattens its parts into notes with absolute start times, ReadPart passing a cursor from one
 * part to the next. Mix runs later, when the clip's samples are first needed: Render adds each
 * note into one float buffer, which is then scaled and converted to 16-bit. The two stages share
 * only the captured note list, which must not change after Build returns, since rendering may
 * happen on another thread.
 */
using System.Text.Json;
using SirenDrive.Platform.Content;

namespace SirenDrive.Platform.Audio;

/// <summary>
/// Makes clips from small descriptions (content/sounds/NAME.json), so the repository carries
/// no recorded audio:
/// <code>
/// { "volume": 0.8, "parts": [
///     { "kind": "sweep", "wave": "square", "from": 650, "to": 1350, "time": 0.5 },
///     { "kind": "tone", "freq": 880, "time": 0.2, "at": 0.1 },
///     { "kind": "noise", "time": 0.4, "decay": 0.1, "smooth": 0.6 },
///     { "kind": "click" },
///     { "kind": "rest", "time": 0.2 },
///     { "kind": "melody", "wave": "triangle", "beat": 0.25, "notes": "C5 E5 G5:2 - A4" } ] }
/// </code>
/// A top-level "music": true marks the clip as music, which plays at the music volume rather
/// than the effects volume. Parts follow each other unless "at" places one (seconds from the start; parts then mix).
/// Every part may give "volume" (0-1), "attack" and "release" (seconds of linear fade) and
/// "decay" (seconds for the level to fall to a third, for plucks and crashes).
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>
    /// One list serves all kinds, so a misspelt key is refused, while a known key that a kind does
    /// not use, such as "freq" on noise, is accepted and ignored.
    /// </summary>
    static readonly HashSet<string> PartKeys = ["kind", "wave", "freq", "from", "to", "time", "at", "volume", "attack", "release", "decay", "smooth", "beat", "notes"];

    /// <summary>
    /// Checks a description and makes its clip; throws <see cref="ContentException"/> naming the
    /// file and part. The samples are rendered on first use: the check is what start-up needs.
    /// </summary>
    public static AudioClip Build(string name, JsonElement description, string file)
    {
        if (description.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: a sound must be a JSON object with \"parts\"");
        foreach (var p in description.EnumerateObject())
            if (p.Name is not ("parts" or "volume" or "music")) throw new ContentException($"{file}: unknown key '{p.Name}'");
        var master = (float)Number(description, "volume", 1, 0, 1, file);
        // A missing key short-circuits to false; a value that is present must be a real JSON
        // boolean.
        var music = description.TryGetProperty("music", out var m) && (m.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? m.GetBoolean() : throw new ContentException($"{file}: \"music\" must be true or false"));
        if (!description.TryGetProperty("parts", out var parts) || parts.ValueKind != JsonValueKind.Array || parts.GetArrayLength() == 0)
            throw new ContentException($"{file}: expected \"parts\": a list of at least one part");

        var notes = new List<Note>();
        var cursor = 0.0;
        var index = 0;
        foreach (var part in parts.EnumerateArray())
        {
            // Parts are counted from 0 in error messages.
            var where = $"{file}: part {index++}";
            // A part placed with "at" moves the cursor too: after a 0.5 s sweep, a 0.2 s tone at
            // 0.1 makes the next part start at 0.3, not 0.5.
            cursor = ReadPart(part, cursor, notes, where);
        }
        // The length comes from the latest note end, not the cursor, because an "at" part may end
        // before an earlier one. Rests make no note, so a trailing rest adds no length.
        var end = 0.0;
        foreach (var n in notes) end = Math.Max(end, n.Start + n.Time);
        // Rounded up so the last partial sample has room: 0.012 s is 264.6 samples, giving 265.
        var length = (int)Math.Ceiling(end * SampleRate);
        return new AudioClip(name, length, () => Mix(name, notes, length, master), SampleRate) { Music = music };
    }

    static short[] Mix(string name, List<Note> notes, int length, float master)
    {
        var mix = new float[length];
        // The seed depends only on the name's length and the note's index, so a clip's noise is
        // repeatable while its separate noise notes differ.
        for (var i = 0; i < notes.Count; i++) Render(notes[i], mix, seed: name.Length * 7919 + i);
        var samples = new short[mix.Length];
        // Overlapping notes can sum past 1, and the cast to short would wrap without the clamp. A
        // level of 0.5 becomes 16384.
        for (var i = 0; i < mix.Length; i++) samples[i] = (short)Math.Round(Math.Clamp(mix[i] * master, -1f, 1f) * 32767f);
        return samples;
    }

    enum Kind { Tone, Sweep, Noise, Click, Rest }

    enum Wave { Sine, Square, Triangle, Saw }

    /// <summary>
    /// Times are in seconds, with Start counted from the beginning of the clip; From and To are in
    /// hertz and equal for a steady pitch.
    /// </summary>
    sealed record Note(Kind Kind, Wave Wave, double From, double To, double Start, double Time,
        double Volume, double Attack, double Release, double Decay, double Smooth);

    /// <summary>Reads one part into notes; returns where the next part starts.</summary>
    static double ReadPart(JsonElement e, double cursor, List<Note> into, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: a part must be a JSON object");
        foreach (var p in e.EnumerateObject())
            if (!PartKeys.Contains(p.Name)) throw new ContentException($"{where}: unknown key '{p.Name}'");
        var kindName = e.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : throw new ContentException($"{where}: needs \"kind\": tone, sweep, noise, click, rest or melody");
        var wave = ReadWave(e, where);
        // Without "at" the part starts at the cursor, which as a fallback is not held to the 600 s
        // limit.
        var start = Number(e, "at", cursor, 0, 600, where);
        var volume = Number(e, "volume", 1, 0, 1, where);
        var attack = Number(e, "attack", 0.005, 0, 10, where);
        var release = Number(e, "release", 0.02, 0, 10, where);
        var decay = Number(e, "decay", 0, 0, 60, where);
        var smooth = Number(e, "smooth", 0, 0, 0.99, where);
        // Melody and click return from inside the switch; the remaining kinds share the code after
        // it.
        switch (kindName)
        {
            case "melody":
                var beat = Number(e, "beat", 0.25, 0.01, 10, where);
                var text = e.TryGetProperty("notes", out var ns) && ns.ValueKind == JsonValueKind.String ? ns.GetString()! : throw new ContentException($"{where}: a melody needs \"notes\", e.g. \"C5 E5 G5:2 -\"");
                var t = start;
                // With a beat of 0.25, "C5 E5 G5:2 -" starts notes at 0, 0.25 and 0.5, rests from
                // 1.0 and returns 1.25, all relative to start.
                foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    var (freq, beats) = ParseNote(token, where);
                    if (freq > 0) into.Add(new Note(Kind.Tone, wave, freq, freq, t, beats * beat, volume, attack, release, decay, smooth));
                    t += beats * beat;
                }
                return t;
            case "click":
                var clickTime = Number(e, "time", 0.012, 0.001, 1, where);
                // A click ignores the part's fades and decay: it starts at full level and,
                // decaying over a third of its length, ends near 5% (e^-3).
                into.Add(new Note(Kind.Click, wave, 0, 0, start, clickTime, volume, 0, 0, clickTime / 3, smooth));
                return start + clickTime;
        }
        var kind = kindName switch
        {
            "tone" => Kind.Tone, "sweep" => Kind.Sweep, "noise" => Kind.Noise, "rest" => Kind.Rest,
            _ => throw new ContentException($"{where}: unknown kind '{kindName}' (tone, sweep, noise, click, rest, melody)"),
        };
        // NaN stands for a missing key, since a number read from the file must lie within the
        // range.
        var time = Number(e, "time", double.NaN, 0.001, 600, where);
        if (double.IsNaN(time)) throw new ContentException($"{where}: needs \"time\", the part's length in seconds");
        double from = 0, to = 0;
        if (kind == Kind.Tone) from = to = Required(e, "freq", 20, 12000, where);
        if (kind == Kind.Sweep) { from = Required(e, "from", 20, 12000, where); to = Required(e, "to", 20, 12000, where); }
        if (kind != Kind.Rest) into.Add(new Note(kind, wave, from, to, start, time, volume, attack, release, decay, smooth));
        return start + time;
    }

    static void Render(Note n, float[] mix, int seed)
    {
        var first = (int)(n.Start * SampleRate);
        // Start and count are both truncated while the buffer length was rounded up; the Min keeps
        // the index inside the buffer if floating-point rounding disagrees.
        var count = Math.Min((int)(n.Time * SampleRate), mix.Length - first);
        var random = new Random(seed);
        var phase = 0.0;
        var filtered = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            double v;
            if (n.Kind is Kind.Noise or Kind.Click) v = random.NextDouble() * 2 - 1;
            else
            {
                // A sweep glides its frequency linearly; the phase integrates it so there is no click.
                var freq = n.From + (n.To - n.From) * (t / n.Time);
                // Phase is counted in cycles, so 880 Hz advances about 0.04 per sample.
                phase += freq / SampleRate;
                // Only the fraction is kept, because Shape expects a phase from 0 up to 1.
                phase -= Math.Floor(phase);
                v = Shape(n.Wave, phase);
            }
            // A low-pass filter: at 0.6, each output is 60% of the previous one and 40% new input,
            // so higher values sound duller.
            filtered = n.Smooth > 0 ? filtered * n.Smooth + v * (1 - n.Smooth) : v;
            var env = n.Volume;
            if (n.Attack > 0 && t < n.Attack) env *= t / n.Attack;
            var left = n.Time - t;
            // The fades multiply where they overlap, so a 0.01 s note with the default attack and
            // release peaks at only a quarter of its volume.
            if (n.Release > 0 && left < n.Release) env *= left / n.Release;
            // The level is down to 37% once t equals the decay time; 0 means no decay.
            if (n.Decay > 0) env *= Math.Exp(-t / n.Decay);
            // Added rather than assigned, so that notes overlapping in time mix.
            mix[first + i] += (float)(filtered * env);
        }
    }

    static double Shape(Wave wave, double phase) => wave switch
    {
        Wave.Square => phase < 0.5 ? 0.6 : -0.6,   // squares sound much louder; level them with the sine
        Wave.Triangle => phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase,
        Wave.Saw => (2 * phase - 1) * 0.7,
        _ => Math.Sin(2 * Math.PI * phase),
    };

    /// <summary>
    /// Runs for every kind, so a bad wave name is an error even on noise, where the wave has no
    /// effect.
    /// </summary>
    static Wave ReadWave(JsonElement e, string where)
    {
        if (!e.TryGetProperty("wave", out var w)) return Wave.Sine;
        return w.ValueKind == JsonValueKind.String ? w.GetString() switch
        {
            "sine" => Wave.Sine, "square" => Wave.Square, "triangle" => Wave.Triangle, "saw" => Wave.Saw,
            var other => throw new ContentException($"{where}: unknown wave '{other}' (sine, square, triangle, saw)"),
        } : throw new ContentException($"{where}: \"wave\" must be a string");
    }

    /// <summary>"C5", "F#4", "Bb3", "-" (rest), each optionally ":beats".</summary>
    static (double Freq, double Beats) ParseNote(string token, string where)
    {
        var parts = token.Split(':');
        var beats = 1.0;
        // Parsed with the invariant culture, so "C5:0.5" reads the same on every system.
        if (parts.Length > 2 || parts.Length == 2 && (!double.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out beats) || beats <= 0))
            throw new ContentException($"{where}: bad note '{token}' (write a name such as C5, F#4, Bb3 or -, optionally :beats)");
        var name = parts[0];
        if (name == "-") return (0, beats);
        // The letter may be in either case, but a flat sign must be a lower-case b; an empty name,
        // as in ":2", gives -1 and is refused.
        var letter = name.Length > 0 ? "CDEFGAB".IndexOf(char.ToUpperInvariant(name[0])) : -1;
        if (letter < 0) throw new ContentException($"{where}: bad note '{token}' (write a name such as C5, F#4, Bb3 or -, optionally :beats)");
        // Semitones above C for the letters in the order C D E F G A B.
        int[] steps = [0, 2, 4, 5, 7, 9, 11];
        var semitone = steps[letter];
        var rest = name[1..];
        if (rest.StartsWith('#')) { semitone++; rest = rest[1..]; }
        else if (rest.StartsWith('b')) { semitone--; rest = rest[1..]; }
        if (!int.TryParse(rest, out var octave) || octave is < 0 or > 9)
            throw new ContentException($"{where}: bad note '{token}' (write a name such as C5, F#4, Bb3 or -, optionally :beats)");
        // MIDI numbering, where A4 is 5 * 12 + 9 = 69 and so exactly 440 Hz. Cb4 gives 59, the
        // same as B3, so crossing the octave needs no special case.
        var midi = (octave + 1) * 12 + semitone;
        return (440.0 * Math.Pow(2, (midi - 69) / 12.0), beats);
    }

    static double Required(JsonElement e, string key, double min, double max, string where)
    {
        var v = Number(e, key, double.NaN, min, max, where);
        return double.IsNaN(v) ? throw new ContentException($"{where}: needs \"{key}\" ({min}-{max})") : v;
    }

    /// <summary>
    /// The fallback is returned unchecked, which lets callers pass NaN to detect a missing key.
    /// </summary>
    static double Number(JsonElement e, string key, double fallback, double min, double max, string where)
    {
        if (!e.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number) throw new ContentException($"{where}: \"{key}\" must be a number");
        var d = v.GetDouble();
        if (d < min || d > max) throw new ContentException($"{where}: \"{key}\" is {d}, expected {min} to {max}");
        return d;
    }
}
