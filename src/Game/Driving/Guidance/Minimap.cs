using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The HUD's round map: the streets round the car (or the player on foot) from the area's road
/// centre lines, the water a car sinks in (what is tagged "Water"), the way the guidance arrow
/// leads as a bright line, the arrow's target as a
/// marker (held on the rim while it lies off the map) and the player as an arrow in the middle.
/// Drawn into the <see cref="ScreenShapes"/> beside it, refilled every frame.
/// </summary>
/// <remarks>
/// Heading-up: the map turns with the view, so a street that leaves the car's arrow to the right
/// is a right turn on the screen too; a newcomer never has to turn a north-up map in their head.
/// The map belongs to the HUD, so the panels and the cut-away hide it with the rest of it; while
/// it is hidden it does no work.
/// </remarks>
public sealed class Minimap : Component
{
    /// <summary>The ground shown across the map.</summary>
    public float metresAcross = 180f;

    /// <summary>Width of a street on the map, in metres (the streets are 12 wide).</summary>
    public float streetWidth = 12f;

    /// <summary>How far below the middle the player sits, as a share of the radius: more of the way ahead shows than behind.</summary>
    public float playerBelowMiddle = 0.3f;

    /// <summary>Pixel sizes at the HUD's reference height, scaled with the screen like the element.</summary>
    public float pathWidth = 5f;
    public float markerRadius = 8f;
    public float playerSize = 11f;
    public float rimWidth = 7f;

    public Color groundColor = Color.FromBytes(38, 52, 44, 245);
    public Color streetColor = Color.FromBytes(138, 146, 156);
    public Color waterColor = Color.FromBytes(46, 112, 176);
    public Color pathColor = Color.FromBytes(255, 210, 63);
    /// <summary>The marker takes the colour of what it marks in the town: the yellow parking zone, the green destination, a red enemy.</summary>
    public Color parkingColor = Color.FromBytes(255, 210, 63);
    public Color destinationColor = Color.FromBytes(76, 217, 100);
    public Color enemyColor = Color.FromBytes(255, 64, 64);
    public Color playerColor = Color.White;
    public Color rimColor = Color.FromBytes(30, 42, 58);
    public Color outlineColor = Color.FromBytes(235, 240, 245);

    const int RimSegments = 48;
    /// <summary>Water is filled with strokes this far apart (metres), each a little wider, so it reads as one sheet.</summary>
    const float WaterStroke = 3f;
    const float LookForArrowSeconds = 0.5f;

    ScreenShapes? shapes;
    GuidanceArrow? arrow;
    float lookIn;
    readonly List<Vector3> roadPoints = new();
    // Each road as a run of roadPoints: where it starts and how many points it has.
    readonly List<(int Start, int Count)> roads = new();
    // The water's flat bounds, as (min x, min z, max x, max z).
    readonly List<Vector4> waters = new();
    int waterStrokes;

    /// <summary>The map as drawn last (where the world lies on it).</summary>
    public MapView View { get; private set; }

    /// <summary>Where the target's marker was drawn last, in the element's pixels; null when there was none.</summary>
    public Vector2? Marker { get; private set; }

    /// <summary>What a player reads off the map as drawn last; not shown while the map is hidden (a hidden map draws nothing new, so it is asked, not remembered).</summary>
    public MapDisplay Display => new(drawn && IsActiveAndEnabled && shapes is { IsVisible: true }, View.Middle, View.Radius, View.Player, playerFacing, wayLine, Marker, View.PixelsPerMetre);

    readonly List<Vector2> wayLine = new(64);   // room for a long way: no growing while driving
    Vector2 playerFacing;
    bool drawn;

    protected override void Start()
    {
        shapes = GetComponent<ScreenShapes>();
        if (shapes is null) Warn("Minimap: no ScreenShapes on this object to draw into");
        foreach (var network in World.ObjectsOfType<RoadNetwork>())
            foreach (var road in network.roads)
            {
                roads.Add((roadPoints.Count, road.Length));
                foreach (var p in road) roadPoints.Add(network.Transform.TransformPoint(p));
            }
        foreach (var collider in World.ObjectsOfType<Collider>())
        {
            if (collider.GameObject.Tag != "Water") continue;
            var b = collider.bounds;
            var water = new Vector4(b.min.X, b.min.Z, b.max.X, b.max.Z);
            waters.Add(water);
            waterStrokes += (int)MathF.Ceiling(MathF.Min(water.Z - water.X, water.W - water.Y) / WaterStroke) + 1;
        }
        // A disc and a line per road point and per point of the way, the water, the rim and a few more.
        shapes?.EnsureCapacity(2 * roadPoints.Count + 2 * (roadPoints.Count + 4) + waterStrokes + 2 * RimSegments + 8);
    }

    protected override void LateUpdate()
    {
        if (shapes is null) return;
        shapes.Clear();
        Marker = null;
        wayLine.Clear();
        drawn = false;
        if (!shapes.IsVisible) return;
        var guide = Arrow();
        if (guide?.Subject is not { } subject) return;

        var rect = shapes.ScreenRect();
        var k = shapes.ScaleFactor(World.Screen);
        var radius = MathF.Min(rect.Width, rect.Height) / 2f - rimWidth * k;
        if (radius <= 1f) return;
        var camera = Camera.Main(World);
        var heading = camera?.Transform.Forward ?? subject.Forward;
        var view = View = new MapView(subject.Position, heading, 2f * radius / metresAcross, new Vector2(rect.Width / 2f, rect.Height / 2f), radius, radius * playerBelowMiddle);

        shapes.Disc(view.Middle, radius, groundColor);
        DrawWater(view);
        DrawStreets(view);
        DrawPath(view, guide.Path, pathWidth * k);
        DrawRim(view, k);
        if (guide.Target is { } target) DrawMarker(view, target, k);
        DrawPlayer(view, subject.Forward, k);
        drawn = true;
    }

    /// <summary>The guidance arrow of the car or player now in play: the first one active.</summary>
    GuidanceArrow? Arrow()
    {
        lookIn -= Time.UnscaledDeltaTime;
        if (arrow is { IsActiveAndEnabled: true } && lookIn > 0f) return arrow;
        lookIn = LookForArrowSeconds;
        arrow = null;
        foreach (var a in World.ObjectsOfType<GuidanceArrow>())
            if (a.IsActiveAndEnabled && a.Subject is not null) { arrow = a; break; }
        return arrow;
    }

    void DrawStreets(MapView view)
    {
        var width = streetWidth * view.PixelsPerMetre;
        foreach (var (start, count) in roads)
            for (var i = start; i < start + count; i++)
            {
                var a = view.ToMap(roadPoints[i]);
                // Round joins: the corners and the ends of streets meet without notches.
                if (Vector2.Distance(a, view.Middle) < view.Radius - width / 2f) shapes!.Disc(a, width / 2f, streetColor);
                if (i + 1 == start + count) continue;
                var b = view.ToMap(roadPoints[i + 1]);
                if (view.Clip(ref a, ref b, view.Radius)) shapes!.Line(a, b, width, streetColor);
            }
    }

    /// <summary>Each water area as strokes along its long side, clipped to the map like the streets (which cross it on bridges).</summary>
    void DrawWater(MapView view)
    {
        var width = WaterStroke * 1.15f * view.PixelsPerMetre;
        foreach (var w in waters)
        {
            var alongX = w.Z - w.X >= w.W - w.Y;
            var across = alongX ? w.W - w.Y : w.Z - w.X;
            var strokes = (int)MathF.Ceiling(across / WaterStroke);
            for (var i = 0; i <= strokes; i++)
            {
                var t = MathF.Min(i * WaterStroke + WaterStroke / 2f, across - WaterStroke / 2f);
                var from = alongX ? new Vector3(w.X, 0f, w.Y + t) : new Vector3(w.X + t, 0f, w.Y);
                var to = alongX ? new Vector3(w.Z, 0f, w.Y + t) : new Vector3(w.X + t, 0f, w.W);
                var a = view.ToMap(from);
                var b = view.ToMap(to);
                if (view.Clip(ref a, ref b, view.Radius)) shapes!.Line(a, b, width, waterColor);
            }
        }
    }

    void DrawPath(MapView view, IReadOnlyList<Vector3> path, float width)
    {
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var a = view.ToMap(path[i]);
            var b = view.ToMap(path[i + 1]);
            if (!view.Clip(ref a, ref b, view.Radius)) continue;
            if (wayLine.Count == 0 || wayLine[^1] != a) wayLine.Add(a);
            wayLine.Add(b);
            shapes!.Line(a, b, width, pathColor);
            shapes.Disc(b, width / 2f, pathColor);
        }
    }

    /// <summary>A band round the edge that also covers the square street ends poking past it.</summary>
    void DrawRim(MapView view, float k)
    {
        var band = rimWidth * k;
        var step = 2f * MathF.PI / RimSegments;
        for (var i = 0; i < RimSegments; i++)
        {
            var (s0, c0) = MathF.SinCos(step * i);
            var (s1, c1) = MathF.SinCos(step * (i + 1));
            var inner = view.Radius + band / 2f;
            shapes!.Line(view.Middle + new Vector2(c0, s0) * inner, view.Middle + new Vector2(c1, s1) * inner, band * 1.05f, rimColor);
            var outer = view.Radius + band - k;
            shapes.Line(view.Middle + new Vector2(c0, s0) * outer, view.Middle + new Vector2(c1, s1) * outer, 2f * k, outlineColor);
        }
    }

    void DrawMarker(MapView view, GameObject target, float k)
    {
        var at = view.ToMap(target.Transform.Position);
        var size = markerRadius * k;
        // Off the map the marker waits on the rim, on the side where the target lies.
        view.Clamp(ref at, view.Radius - size * 0.4f);
        Marker = at;
        shapes!.Disc(at, size + 2f * k, outlineColor);
        shapes.Disc(at, size, target.Tag switch { "Parking_Point" => parkingColor, "Ending_Point" => destinationColor, _ => enemyColor });
        // A dark eye tells the marker from the joins of the way, which share the parking yellow.
        shapes.Disc(at, size * 0.35f, rimColor);
    }

    /// <summary>The player as an arrow in the middle, turned by how the car or player faces the view.</summary>
    void DrawPlayer(MapView view, Vector3 facing, float k)
    {
        var up = playerFacing = view.DirectionOnMap(facing);
        var side = new Vector2(-up.Y, up.X);
        var size = playerSize * k;
        var m = view.Player;
        Vector2 tip = m + up * size, left = m - up * (size * 0.7f) - side * (size * 0.75f), right = m - up * (size * 0.7f) + side * (size * 0.75f), notch = m - up * (size * 0.3f);
        var outline = 2f * k;
        shapes!.Triangle(m + up * (size + outline * 1.6f), m - up * (size * 0.7f + outline) - side * (size * 0.75f + outline * 1.4f), m - up * (size * 0.3f + outline), rimColor);
        shapes.Triangle(m + up * (size + outline * 1.6f), m - up * (size * 0.3f + outline), m - up * (size * 0.7f + outline) + side * (size * 0.75f + outline * 1.4f), rimColor);
        shapes.Triangle(tip, left, notch, playerColor);
        shapes.Triangle(tip, notch, right, playerColor);
    }
}
