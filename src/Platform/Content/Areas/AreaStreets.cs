using System.Numerics;

namespace SirenDrive.Platform.Content.Areas;

/// <summary>
/// A straight street: east-west ones sit at a z and run along x, north-south ones sit at an x.
/// It runs between its first and last crossing street (or the two it names).
/// </summary>
internal sealed record AreaStreet(string Name, bool EastWest, float At, string? From, string? To, int Line)
{
    public float Start, End;
    public float? Junction;

    public bool Spans(float coordinate) => coordinate >= Start - 0.01f && coordinate <= End + 0.01f;

    /// <summary>A point of the street at <paramref name="along"/> (an x for an east-west street, a z otherwise), on the ground plane.</summary>
    public Vector2 PointAt(float along) => EastWest ? new Vector2(along, At) : new Vector2(At, along);
}

/// <summary>The streets of an area, their spans and their crossings.</summary>
internal sealed class AreaStreets
{
    readonly List<AreaStreet> streets = new();

    public IReadOnlyList<AreaStreet> All => streets;

    public void Add(AreaStreet street, AreaLine line)
    {
        if (Find(street.Name) is not null) throw line.Error($"a second street named '{street.Name}'");
        streets.Add(street);
    }

    public AreaStreet? Find(string name) => streets.FirstOrDefault(s => s.Name == name);

    public AreaStreet Get(string name, AreaLine line) => Find(name) ?? throw line.Error($"no street named '{name}'");

    /// <summary>Sets every street's span, once all are known.</summary>
    public void Settle(Func<AreaStreet, AreaLine> lineOf)
    {
        foreach (var s in streets)
        {
            var across = streets.Where(o => o.EastWest != s.EastWest).Select(o => o.At).ToList();
            if (across.Count == 0) throw lineOf(s).Error($"street '{s.Name}' crosses no street");
            var from = s.From is null ? across.Min() : Get(s.From, lineOf(s)).At;
            var to = s.To is null ? across.Max() : Get(s.To, lineOf(s)).At;
            if (s.From is not null && Get(s.From, lineOf(s)).EastWest == s.EastWest) throw lineOf(s).Error($"'{s.From}' runs beside '{s.Name}', it cannot end it");
            if (s.To is not null && Get(s.To, lineOf(s)).EastWest == s.EastWest) throw lineOf(s).Error($"'{s.To}' runs beside '{s.Name}', it cannot end it");
            (s.Start, s.End) = (MathF.Min(from, to), MathF.Max(from, to));
        }
    }

    /// <summary>Where two streets cross; an error on the line when they do not.</summary>
    public Vector2 Crossing(string a, string b, AreaLine line)
    {
        var sa = Get(a, line);
        var sb = Get(b, line);
        if (sa.EastWest == sb.EastWest) throw line.Error($"'{a}' and '{b}' run side by side and never cross");
        if (!sa.Spans(sb.At) || !sb.Spans(sa.At)) throw line.Error($"'{a}' and '{b}' do not meet");
        return sa.EastWest ? new Vector2(sb.At, sa.At) : new Vector2(sa.At, sb.At);
    }

    /// <summary>The coordinates along <paramref name="s"/> of the streets crossing it, in order.</summary>
    public List<float> CrossingsAlong(AreaStreet s) =>
        streets.Where(o => o.EastWest != s.EastWest && s.Spans(o.At) && o.Spans(s.At)).Select(o => o.At).Order().ToList();
}
