using System.Numerics;
using System.Text;
using System.Text.Json;

namespace SirenDrive.Platform.Content.Areas;

/// <summary>
/// One object of a built area, written out as the template JSON the content loader already reads,
/// so an area is checked and copied exactly like a hand-made template.
/// </summary>
internal sealed class AreaNode(string name)
{
    public string Name = name;
    public string? Template;
    public string? Tag;
    public Vector3? Position;
    public Vector3? Rotation;
    public Vector3? Scale;
    /// <summary>Set on a template copy's child to switch that child off (null: as the template has it).</summary>
    public bool? Active;
    public readonly List<(string Type, (string Key, object Value)[] Fields)> Components = new();
    public readonly List<AreaNode> Children = new();

    public AreaNode Add(AreaNode child) { Children.Add(child); return child; }

    public AreaNode Child(string name) => Add(new AreaNode(name));

    public AreaNode With(string type, params (string Key, object Value)[] fields) { Components.Add((type, fields)); return this; }

    /// <summary>A box, cylinder, sphere ... mesh of one colour, centred at <paramref name="at"/> with size <paramref name="size"/>; with <paramref name="solid"/> a unit box collider that the scale stretches to the mesh.</summary>
    public static AreaNode Mesh(string name, string mesh, string colour, Vector3 at, Vector3 size, bool solid = false, Vector3? rotation = null)
    {
        var n = new AreaNode(name) { Position = at, Scale = size, Rotation = rotation };
        n.With("MeshRenderer", ("mesh", mesh), ("color", colour));
        if (solid) n.With("BoxCollider", ("size", Vector3.One));
        return n;
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream)) Write(w);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("name", Name);
        if (Template is not null) w.WriteString("template", Template);
        if (Tag is not null) w.WriteString("tag", Tag);
        if (Active is { } active) w.WriteBoolean("active", active);
        if (Position is { } p) WriteVector(w, "position", p);
        if (Rotation is { } r) WriteVector(w, "rotation", r);
        if (Scale is { } s) WriteVector(w, "scale", s);
        if (Components.Count > 0)
        {
            w.WriteStartArray("components");
            foreach (var (type, fields) in Components)
            {
                w.WriteStartObject();
                w.WriteString("type", type);
                foreach (var (key, value) in fields) { w.WritePropertyName(key); WriteValue(w, value); }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        if (Children.Count > 0)
        {
            w.WriteStartArray("children");
            foreach (var c in Children) c.Write(w);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    static void WriteVector(Utf8JsonWriter w, string key, Vector3 v) { w.WritePropertyName(key); WriteValue(w, v); }

    static void WriteValue(Utf8JsonWriter w, object value)
    {
        switch (value)
        {
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case float f: w.WriteNumberValue(Round(f)); break;
            case int i: w.WriteNumberValue(i); break;
            case Vector3 v:
                w.WriteStartArray();
                w.WriteNumberValue(Round(v.X)); w.WriteNumberValue(Round(v.Y)); w.WriteNumberValue(Round(v.Z));
                w.WriteEndArray();
                break;
            case IEnumerable<Vector3[]> lists:
                w.WriteStartArray();
                foreach (var l in lists) WriteValue(w, l);
                w.WriteEndArray();
                break;
            case IEnumerable<Vector3> list:
                w.WriteStartArray();
                foreach (var v in list) WriteValue(w, v);
                w.WriteEndArray();
                break;
            case IEnumerable<string> list:
                w.WriteStartArray();
                foreach (var s in list) w.WriteStringValue(s);
                w.WriteEndArray();
                break;
            default: throw new InvalidOperationException($"an area field cannot hold a {value.GetType().Name}");
        }
    }

    // Millimetres are plenty, and short numbers keep the text (and its parse) small.
    static double Round(float f) => Math.Round(f, 3);
}
