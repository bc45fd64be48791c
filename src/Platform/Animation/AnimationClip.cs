using System.Numerics;
using System.Text.Json;
using SirenDrive.Platform.Content;

namespace SirenDrive.Platform.Animation;

/// <summary>What a clip does at its end.</summary>
public enum ClipWrap
{
    /// <summary>Plays once and holds its last pose.</summary>
    Once,
    Loop,
    PingPong,
}

/// <summary>The transform value a track drives (local to the parent).</summary>
public enum TrackProperty { Position, Rotation, Scale }

/// <summary>One keyframe: a time in seconds and a value (position, Euler degrees or scale).</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>Keyframes of one property of one transform, a path below the animated object ("" for itself).</summary>
public sealed class AnimationTrack(string path, TrackProperty property, IReadOnlyList<Keyframe> keys)
{
    public string Path { get; } = path;
    public TrackProperty Property { get; } = property;
    public IReadOnlyList<Keyframe> Keys { get; } = keys;

    /// <summary>Linear between keys, held before the first and after the last.</summary>
    public Vector3 Sample(float time)
    {
        if (Keys.Count == 0) return Vector3.Zero;
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (var i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (time > b.Time) continue;
            var a = Keys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
        }
        return Keys[^1].Value;
    }
}

/// <summary>
/// A keyframed clip: tracks of local position, rotation and scale. In content
/// (content/animations/NAME.json):
/// <code>
/// { "wrap": "loop", "length": 1.0,
///   "tracks": [ { "path": "LegL", "property": "rotation", "keys": [[0, 20,0,0], [0.5, -20,0,0], [1, 20,0,0]] } ] }
/// </code>
/// Each key is [time, x, y, z]; the length defaults to the last key's time.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, ClipWrap wrap, IReadOnlyList<AnimationTrack> tracks)
    {
        Name = name;
        Length = length;
        Wrap = wrap;
        Tracks = tracks;
    }

    public string Name { get; }
    public float Length { get; }
    public ClipWrap Wrap { get; }
    public IReadOnlyList<AnimationTrack> Tracks { get; }

    /// <summary>The clip time that a play time shows, after wrapping.</summary>
    public float WrapTime(float time)
    {
        if (Length <= 0f) return 0f;
        return Wrap switch
        {
            ClipWrap.Loop => time % Length,
            ClipWrap.PingPong => (time % (2 * Length)) is var t && t > Length ? 2 * Length - t : t,
            _ => MathF.Min(time, Length),
        };
    }

    /// <summary>Reads a clip description; throws <see cref="ContentException"/> naming the file and track.</summary>
    public static AnimationClip Parse(string name, JsonElement e, string file)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: a clip must be a JSON object with \"tracks\"");
        foreach (var p in e.EnumerateObject())
            if (p.Name is not ("wrap" or "length" or "tracks")) throw new ContentException($"{file}: unknown key '{p.Name}'");
        var wrap = ClipWrap.Once;
        if (e.TryGetProperty("wrap", out var w))
            wrap = w.ValueKind == JsonValueKind.String ? w.GetString() switch
            {
                "once" => ClipWrap.Once, "loop" => ClipWrap.Loop, "pingpong" => ClipWrap.PingPong,
                var other => throw new ContentException($"{file}: unknown wrap '{other}' (once, loop, pingpong)"),
            } : throw new ContentException($"{file}: \"wrap\" must be a string");
        if (!e.TryGetProperty("tracks", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new ContentException($"{file}: expected \"tracks\": a list");
        var tracks = new List<AnimationTrack>();
        var index = 0;
        foreach (var t in list.EnumerateArray()) tracks.Add(ParseTrack(t, $"{file}: track {index++}"));
        var last = 0f;
        foreach (var t in tracks) if (t.Keys.Count > 0) last = MathF.Max(last, t.Keys[^1].Time);
        var length = last;
        if (e.TryGetProperty("length", out var len))
        {
            if (len.ValueKind != JsonValueKind.Number || len.GetSingle() <= 0f) throw new ContentException($"{file}: \"length\" must be a positive number of seconds");
            length = len.GetSingle();
        }
        return new AnimationClip(name, length, wrap, tracks);
    }

    static AnimationTrack ParseTrack(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: a track must be a JSON object");
        foreach (var p in e.EnumerateObject())
            if (p.Name is not ("path" or "property" or "keys")) throw new ContentException($"{where}: unknown key '{p.Name}'");
        var path = e.TryGetProperty("path", out var pa) ? pa.ValueKind == JsonValueKind.String ? pa.GetString()! : throw new ContentException($"{where}: \"path\" must be a string") : "";
        var property = e.TryGetProperty("property", out var pr) && pr.ValueKind == JsonValueKind.String ? pr.GetString() switch
        {
            "position" => TrackProperty.Position, "rotation" => TrackProperty.Rotation, "scale" => TrackProperty.Scale,
            var other => throw new ContentException($"{where}: unknown property '{other}' (position, rotation, scale)"),
        } : throw new ContentException($"{where}: needs \"property\": position, rotation or scale");
        if (!e.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            throw new ContentException($"{where}: needs \"keys\": a list of [time, x, y, z]");
        var list = new List<Keyframe>();
        var i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 4 || k.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
                throw new ContentException($"{where}: key {i} must be [time, x, y, z]");
            var v = k.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            if (list.Count > 0 && v[0] < list[^1].Time) throw new ContentException($"{where}: key {i} is earlier than the key before it");
            list.Add(new Keyframe(v[0], new Vector3(v[1], v[2], v[3])));
            i++;
        }
        return new AnimationTrack(path, property, list);
    }
}
