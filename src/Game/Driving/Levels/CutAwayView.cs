using System.Numerics;
using SirenDrive.Game.Menus;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using static SirenDrive.Game.Driving.Ground;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Makes a cut-away camera take over the screen: while its object is shown, the camera it
/// replaces (the follow camera) is switched off, so the two views never draw over each other,
/// and the HUD and its buttons are hidden (<see cref="PanelStack.CoverFor"/>).
/// With <see cref="flyOver"/> it shows the way: it hangs above the mission's destination
/// (marked by a beacon of its own, since the zone is shown only after the cut-away), then
/// flies back to the car and ends where the follow camera is, which then takes over.
/// </summary>
/// <remarks>
/// The flight is planned from the buildings when it starts: the hover point is one from which
/// nothing stands between the camera and the destination, and the way back keeps above the
/// tallest roof under it until it is over the follow camera, where it comes straight down into
/// the street. A straight line from the hover to the car would pass through the towers between.
/// Without a mission controller, a destination or a car it keeps the pose the scene gave it.
/// The flight runs on scaled time, so a paused game holds it.
/// </remarks>
public sealed class CutAwayView : Component
{
    public Camera? replaces;
    public bool flyOver = true;

    /// <summary>Length of the flight; the mission's cut-away lasts three seconds.</summary>
    public float seconds = 3f;

    /// <summary>Share of the flight spent above the destination before heading back.</summary>
    public float hover = 0.4f;

    public float hoverHeight = 36f;

    /// <summary>How far towards the car the hovering camera stands off the destination.</summary>
    public float hoverBack = 18f;

    public Color markerColor = new(0.3f, 0.85f, 0.39f, 0.35f);

    /// <summary>How far above the roofs under it the camera keeps on the way back.</summary>
    public float roofClearance = 8f;

    /// <summary>Roofs are looked for along the way back this often (units).</summary>
    const float RoofStep = 3f;

    /// <summary>Higher than anything built: where the roof probes start.</summary>
    const float Sky = 300f;

    Transform? destination, car;
    Vector3 hoverAt, aboveEnd;
    GameObject? marker;
    Vector3 startPosition;
    Quaternion startRotation;
    float elapsed;

    protected override void OnEnable()
    {
        if (replaces is not null) replaces.Enabled = false;
        World.FindObjectOfType<PanelStack>()?.CoverFor(this, true);
        elapsed = 0f;
        var level = Find("GamePlay")?.GetComponent<MissionLevel>();
        destination = level?.Ending_Point?.Transform;
        car = level?.ActiveCar?.Transform;
        if (!flyOver || destination is null || car is null) { destination = null; return; }
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
        marker = World.CreateObject("DestinationMarker");
        marker.Transform.Position = destination.Position + new Vector3(0f, 25f, 0f);
        marker.Transform.LocalScale = new Vector3(8f, 50f, 8f);
        var beacon = marker.AddComponent<MeshRenderer>();
        beacon.mesh = PrimitiveShape.Cylinder;
        beacon.color = markerColor;
        beacon.lit = false;
        PlanFlight();
        Place(0f);
    }

    /// <summary>
    /// The hover point, with a clear view of the destination, and the height of the way back:
    /// above the tallest roof between the hover and the car.
    /// </summary>
    void PlanFlight()
    {
        var goal = destination!.Position;
        var toCar = Flat(car!.Position - goal);
        toCar = toCar.LengthSquared() > 1e-4f ? Vector3.Normalize(toCar) : Vector3.UnitZ;
        hoverAt = ClearHover(goal, toCar);
        var end = replaces?.Transform.Position ?? car.Position;
        var cruise = MathF.Max(hoverAt.Y, TallestRoof(hoverAt, end) + roofClearance);
        aboveEnd = new Vector3(end.X, cruise, end.Z);
    }

    /// <summary>
    /// The first hover point that sees the whole destination past every building (its middle
    /// and the near, far and side edges of the zone, so a roof in front does not hide half of
    /// it): standing off towards the car, then turned round it an eighth at a time, then higher.
    /// One over open ground comes first, as the view looks down steeply enough to show what is
    /// under the camera, and a roof there would fill half the screen; then one above a roof;
    /// straight above the destination (over the street the zone lies on) if none will do.
    /// </summary>
    Vector3 ClearHover(Vector3 goal, Vector3 toCar)
    {
        var side = Vector3.Cross(toCar, Vector3.UnitY);
        foreach (var overOpenGround in (ReadOnlySpan<bool>)[true, false])
        foreach (var height in (ReadOnlySpan<float>)[hoverHeight, hoverHeight * 1.5f])
            for (var turn = 0; turn < 8; turn++)
            {
                var angle = (turn % 2 == 0 ? 1 : -1) * ((turn + 1) / 2) * MathF.PI / 4f;
                var away = Vector3.Transform(toCar, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
                var at = goal + away * hoverBack + new Vector3(0f, height, 0f);
                var roof = RoofAt(at);
                if ((overOpenGround ? roof < OpenGround : at.Y > roof + roofClearance) && Sees(at, goal, Vector3.Zero)
                    && Sees(at, goal, away) && Sees(at, goal, -away) && Sees(at, goal, side) && Sees(at, goal, -side))
                    return at;
            }
        return goal + toCar * 2f + new Vector3(0f, MathF.Max(hoverHeight, RoofAt(goal) + hoverHeight), 0f);
    }

    /// <summary>Lower than this under the camera is open ground (street, lawn, a low wall), nothing built.</summary>
    const float OpenGround = 1.5f;

    /// <summary>Half a destination zone's size: its edges are looked for this far from its middle.</summary>
    const float ZoneReach = 4f;

    /// <summary>Whether nothing solid stands between <paramref name="from"/> and the point of the zone at <paramref name="goal"/> off its middle towards <paramref name="edge"/>.</summary>
    bool Sees(Vector3 from, Vector3 goal, Vector3 edge)
    {
        var line = goal + edge * ZoneReach + new Vector3(0f, 0.5f, 0f) - from;
        return !Physics.Raycast(from, Vector3.Normalize(line), out _, line.Length() - 0.5f, hitTriggers: false);
    }

    /// <summary>
    /// The tallest roof under the straight way from <paramref name="from"/> to
    /// <paramref name="to"/> across the ground, and a little to either side of it, so the camera
    /// does not skim past a tower's wall either.
    /// </summary>
    float TallestRoof(Vector3 from, Vector3 to)
    {
        var line = Flat(to - from);
        var steps = (int)MathF.Ceiling(line.Length() / RoofStep);
        var side = line.LengthSquared() > 1e-4f ? Vector3.Normalize(Vector3.Cross(line, Vector3.UnitY)) * RoofStep * 2f : Vector3.Zero;
        var tallest = 0f;
        for (var i = 0; i <= steps; i++)
        {
            var at = Vector3.Lerp(from, to, i / (float)Math.Max(1, steps));
            tallest = MathF.Max(tallest, MathF.Max(RoofAt(at), MathF.Max(RoofAt(at + side), RoofAt(at - side))));
        }
        return tallest;
    }

    /// <summary>The top of whatever stands at <paramref name="at"/> across the ground: a roof, else the ground (0).</summary>
    float RoofAt(Vector3 at) =>
        Physics.Raycast(new Vector3(at.X, Sky, at.Z), -Vector3.UnitY, out var hit, Sky * 2f, hitTriggers: false) ? MathF.Max(0f, hit.point.Y) : 0f;

    protected override void OnDisable()
    {
        if (replaces is not null) replaces.Enabled = true;
        World.FindObjectOfType<PanelStack>()?.CoverFor(this, false);
        if (marker is not null) { Destroy(marker); marker = null; }
        if (destination is not null)
        {
            // The scene's own pose comes back for a later showing without a flight.
            Transform.Position = startPosition;
            Transform.Rotation = startRotation;
        }
    }

    protected override void LateUpdate()
    {
        if (destination is null) return;
        elapsed += Time.DeltaTime;
        Place(Math.Clamp(elapsed / MathF.Max(0.01f, seconds), 0f, 1f));
    }

    /// <summary>
    /// The pose at share <paramref name="t"/> of the flight: hovering, then along the way back
    /// (up to the cruise height, over to above the follow camera, and down to it) at a smooth
    /// pace by length, turning from the destination to the car.
    /// </summary>
    void Place(float t)
    {
        var goal = destination!.Position;
        var carAt = car!.Position + new Vector3(0f, 1.2f, 0f);
        Vector3 position, look;
        if (t <= hover)
        {
            position = hoverAt;
            look = goal;
        }
        else
        {
            var s = SmoothStep((t - hover) / (1f - hover));
            // End on the follow camera, where it stands behind the car, so the hand-over is seamless.
            var end = replaces?.Transform.Position ?? aboveEnd with { Y = carAt.Y + 3f };
            var climbTo = hoverAt with { Y = aboveEnd.Y };
            position = AlongWay(s, hoverAt, climbTo, aboveEnd, end);
            look = Vector3.Lerp(goal, carAt, s);
        }
        Transform.Position = position;
        Transform.LookAt(look);
    }

    /// <summary>The point at share <paramref name="s"/> of the length of the way through four points.</summary>
    static Vector3 AlongWay(float s, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var ab = Vector3.Distance(a, b);
        var bc = Vector3.Distance(b, c);
        var cd = Vector3.Distance(c, d);
        var at = s * (ab + bc + cd);
        if (at <= ab) return ab < 1e-4f ? a : Vector3.Lerp(a, b, at / ab);
        at -= ab;
        if (at <= bc) return bc < 1e-4f ? b : Vector3.Lerp(b, c, at / bc);
        at -= bc;
        return cd < 1e-4f ? d : Vector3.Lerp(c, d, Math.Clamp(at / cd, 0f, 1f));
    }

    static float SmoothStep(float x) => x * x * (3f - 2f * x);
}
