using System.Numerics;
using Raylib_cs;
using SirenDrive.Game.Combat;
using SirenDrive.Game.Driving;
using SirenDrive.Platform.Content.Areas;
using SirenDrive.Platform.Core;
using Color = Raylib_cs.Color;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// An area seen from above as a PNG (north up): streets, pavements, plots coloured by kind,
/// buildings, water and bridges from the area's source; with a level, its start, route, parking
/// zone, destination, enemy and spawn points on top. Drawn on the CPU, so it needs no window.
/// </summary>
internal static class MapPicture
{
    const float PixelsPerMetre = 3f;

    static readonly Dictionary<string, Color> Kinds = new()
    {
        ["ground"] = new(109, 190, 85, 255), ["water"] = new(47, 127, 184, 255), ["quay"] = new(201, 194, 176, 255),
        ["skyline"] = new(190, 190, 196, 255), ["plot:towers"] = new(222, 170, 150, 255), ["plot:shops"] = new(236, 200, 110, 255),
        ["plot:park"] = new(80, 160, 70, 255), ["plot:civic"] = new(170, 200, 230, 255), ["plot:houses"] = new(150, 205, 110, 255),
        ["plot:stacks"] = new(215, 140, 80, 255), ["plot:yard"] = new(180, 178, 170, 255),
        ["yard"] = new(201, 111, 74, 255), ["pavement"] = new(185, 181, 172, 255), ["street"] = new(74, 77, 82, 255),
        ["bridge"] = new(166, 163, 155, 255), ["building"] = new(120, 110, 105, 255), ["landmark"] = new(235, 235, 240, 255),
    };

    /// <summary>Writes the picture of <paramref name="area"/> (and of <paramref name="level"/> when given) to <paramref name="file"/>; false when it cannot be written.</summary>
    public static bool Write(BuiltArea area, World? level, string file, string? fontFile = null)
    {
        // A command-line tool: raylib's loading notes would bury the one line that matters.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var ground = area.Shapes.Where(s => s.Kind == "ground").DefaultIfEmpty(area.Shapes[0]).First();
        var min = area.Shapes.Where(s => s.Kind is not "water").Aggregate(ground.Min, (m, s) => Vector2.Min(m, s.Min));
        var max = area.Shapes.Where(s => s.Kind is not "water").Aggregate(ground.Max, (m, s) => Vector2.Max(m, s.Max));
        // A margin round the land shows the water beyond a quay or the fields beyond a wall.
        (min, max) = (min - new Vector2(20), max + new Vector2(20));
        var size = (max - min) * PixelsPerMetre;
        var image = Raylib.GenImageColor((int)size.X, (int)size.Y, new Color(214, 219, 206, 255));
        Vector2 Pixel(Vector2 p) => new((p.X - min.X) * PixelsPerMetre, (max.Y - p.Y) * PixelsPerMetre);
        Vector2 Flat(Vector3 p) => Pixel(new Vector2(p.X, p.Z));

        // Large things first, so streets and buildings lie on top of the plots they cross.
        foreach (var layer in new[] { "ground", "water", "quay", "skyline", "plot:", "yard", "pavement", "street", "bridge", "building", "landmark" })
            foreach (var s in area.Shapes.Where(s => layer.EndsWith(':') ? s.Kind.StartsWith(layer, StringComparison.Ordinal) : s.Kind == layer))
            {
                var a = Pixel(new Vector2(s.Min.X, s.Max.Y));
                var b = Pixel(new Vector2(s.Max.X, s.Min.Y));
                Raylib.ImageDrawRectangleV(ref image, a, b - a, s.Colour is { } own ? Parse(own) : Kinds.GetValueOrDefault(s.Kind, new Color(255, 0, 255, 255)));
            }
        Label(ref image, area, Pixel, fontFile);
        if (level is not null) DrawLevel(ref image, level, Flat);
        var ok = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        return ok;
    }

    /// <summary>The street names, so a designer can match the picture to the source; the font's glyphs are drawn on the CPU, no window needed.</summary>
    static void Label(ref Image image, BuiltArea area, Func<Vector2, Vector2> at, string? fontFile)
    {
        if (fontFile is null || !File.Exists(fontFile)) return;
        var font = Raylib.LoadFontEx(fontFile, 28, null, 0);
        foreach (var (name, point, _) in area.StreetLabels)
        {
            var size = Raylib.MeasureTextEx(font, name, 14, 0);
            var p = at(point) - size / 2;
            Raylib.ImageDrawRectangleV(ref image, p - new Vector2(3, 1), size + new Vector2(6, 2), new Color(250, 250, 245, 255));
            Raylib.ImageDrawTextEx(ref image, font, name, p, 14, 0, new Color(30, 30, 30, 255));
        }
        Raylib.UnloadFont(font);
    }

    static void DrawLevel(ref Image image, World level, Func<Vector3, Vector2> at)
    {
        var yellow = new Color(255, 214, 0, 255);
        var start = level.Find("/Cars")?.Transform.Position;
        var way = new List<Vector3>();
        if (start is { } s) way.Add(s);
        foreach (var leg in new[] { ("ToParking", "Parking_Point"), ("ToDestination", "Ending_Point") })
        {
            if (level.Find($"/Route/{leg.Item1}") is { } route)
                foreach (var corner in route.Transform.Children) way.Add(corner.Position);
            if (Zone(level, leg.Item2) is { } zone) way.Add(zone.Transform.Position);
        }
        for (var i = 0; i + 1 < way.Count; i++) Raylib.ImageDrawLineEx(ref image, at(way[i]), at(way[i + 1]), 4, yellow);
        if (level.Find("/Spawner") is { } spawner)
        {
            var half = new Vector3(spawner.Transform.LocalScale.X, 0, spawner.Transform.LocalScale.Z) / 2;
            var a = at(spawner.Transform.Position - half);
            var b = at(spawner.Transform.Position + half);
            Raylib.ImageDrawRectangleLines(ref image, new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)), 3, new Color(230, 40, 40, 255));
        }
        // The high points gunmen take, and where the player steps out of the car.
        foreach (var high in level.Find("/Spawner")?.GetComponent<EnemySpawner>()?.HighGround ?? [])
            if (high is not null) Dot(ref image, at(high.Transform.Position), 5, new Color(230, 40, 40, 255));
        if (level.Find("/player_Point") is { } foot) Dot(ref image, at(foot.Transform.Position), 5, new Color(255, 255, 255, 255));
        if (level.Find("/Parking_Point") is { } parking) Square(ref image, at(parking.Transform.Position), 9, yellow);
        if (Zone(level, "Ending_Point") is { } end) Square(ref image, at(end.Transform.Position), 9, new Color(60, 200, 90, 255));
        if (level.Find("/EnemyCar") is { } enemy) Dot(ref image, at(enemy.Transform.Position), 8, new Color(230, 40, 40, 255));
        if (start is { } first) Dot(ref image, at(first), 8, new Color(30, 90, 230, 255));
    }

    /// <summary>A level's zone: the destination waits inactive until the parking is done, where a name lookup cannot see it.</summary>
    static GameObject? Zone(World level, string name) =>
        level.Find("/" + name) ?? (name == "Ending_Point" ? level.FindObjectOfType<MissionLevel>()?.Ending_Point : null);

    static Color Parse(string hex) => new(Convert.ToByte(hex[1..3], 16), Convert.ToByte(hex[3..5], 16), Convert.ToByte(hex[5..7], 16), (byte)255);

    static void Dot(ref Image image, Vector2 p, int radius, Color colour)
    {
        Raylib.ImageDrawCircleV(ref image, p, radius + 2, new Color(255, 255, 255, 255));
        Raylib.ImageDrawCircleV(ref image, p, radius, colour);
    }

    static void Square(ref Image image, Vector2 p, int half, Color colour)
    {
        Raylib.ImageDrawRectangleV(ref image, p - new Vector2(half + 2), new Vector2(2 * half + 4), new Color(40, 40, 40, 255));
        Raylib.ImageDrawRectangleV(ref image, p - new Vector2(half), new Vector2(2 * half), colour);
    }
}
