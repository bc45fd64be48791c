using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Shooter;
using static SirenDrive.Game.Driving.Ground;

namespace SirenDrive.Game.Driving;

/// <summary>
/// A 3D arrow hung near the top of the view that turns to point at the current target
/// (<see cref="GuidanceTarget"/>), with the distance under it, and a hint as the car nears a
/// zone it must stop in. It guides the car or the player on foot it sits under (the nearest
/// object above it with a rigid body or a character controller).
/// </summary>
/// <remarks>
/// A car is led along the level's route (<see cref="LevelRoute"/>) while it is on it, else along
/// the streets (<see cref="StreetGuide"/>), as <see cref="GuidanceCourse"/> keeps it; on foot
/// the arrow points straight at the soldier.
/// A turn is shown only when it is due, about <see cref="turnLeadSeconds"/> before the corner
/// at the car's speed (at a crawl, from the mouth of the crossing), as "Turn right now": the
/// camera sits well behind the car, and a turn shown earlier sends players into the gaps and
/// buildings short of the crossing. Before that the line counts down "Turn right in N m", and a
/// car too fast to make the turn is told to slow down (<see cref="GuidanceTurnLine"/> says each
/// line once). Once due it stays due until the corner is passed, so the arrow does not swing
/// back and forth between the corner and the street after it.
/// <para>
/// One frame of reference: the way in <see cref="Path"/>, which the round map draws, leaves the
/// car for the very point the arrow points at, so the map's line and the arrow never disagree.
/// "STOP HERE" shows only inside the zone, "SLOW DOWN" only above the speed the turn or the
/// zone ahead takes.
/// </para>
/// <para>
/// The arrow's meshes are its children, pointing along local -Z. While the game is frozen it
/// stands still: shown under the pause menu, which leaves the world in view, hidden under the
/// other panels; it is hidden too while another camera than the main one has the screen (the
/// cut-away) and while the rifle of the player on foot is zoomed.
/// </para>
/// </remarks>
public sealed class GuidanceArrow : Component
{
    /// <summary>Guide to enemies only (the player on foot).</summary>
    public bool onFoot;

    /// <summary>How far in front of the camera the arrow hangs; its size grows with it.</summary>
    public float distance = 3f;

    /// <summary>Height in the view, as a share of the half-height above the centre.</summary>
    public float viewHeight = 0.55f;

    /// <summary>Labels among the arrow's children: the distance to the target, the hint near a zone, and the turn ahead.</summary>
    public TextLabel? distanceText;
    public TextLabel? hintText;
    public TextLabel? turnText;

    /// <summary>
    /// A turn is shown this long before the car reaches the corner at its speed: the reaction
    /// and the turn-in at the keys' yaw rate (about 115 degrees a second), so a car that turns
    /// when told comes round into the street...
    /// </summary>
    public float turnLeadSeconds = 0.7f;

    /// <summary>...and from half a crossing's width out even to a crawling car (the streets are 12 wide).</summary>
    public float junctionHalfWidth = 6f;

    /// <summary>The turn line names a turn from this far off.</summary>
    public float turnNoticeDistance = 100f;

    /// <summary>Within this distance of a zone a fast car is told to slow down.</summary>
    public float slowDownDistance = 40f;

    /// <summary>Speed (units per second) above which a car nearing a zone is told to slow down.</summary>
    public float slowDownSpeed = 9f;

    /// <summary>Within this distance of a zone a car faster than <see cref="stopSpeed"/> is told to slow down (one still moving inside it to stop).</summary>
    public float stopDistance = 14f;

    public float stopSpeed = 5f;

    /// <summary>
    /// Faster than this within <see cref="slowForTurnDistance"/> of a turn, the car is told to
    /// slow down: a steering key sheds speed down to 12 m/s, so a car that corners at that speed
    /// is already as slow as the turn takes and hears nothing.
    /// </summary>
    public float slowForTurnSpeed = 12.5f;

    public float slowForTurnDistance = 35f;

    const float RetargetSeconds = 0.25f;

    readonly List<Vector3> path = new();
    Transform? subject;
    GameObject? target;
    LevelRoute? route;
    StreetGuide? streets;
    GuidanceCourse? course;
    readonly GuidanceTurnLine turnLine = new();
    Gun? rifle;
    float retargetIn;
    bool shown = true, shownRunning;
    Menus.PanelStack? panels;

    /// <summary>What the arrow points at now (null: nothing to guide to).</summary>
    public GameObject? Target => target;

    /// <summary>The hint shown now ("" for none).</summary>
    public string Hint => hintText?.text ?? "";

    /// <summary>Where the arrow points now, across the ground from the car or player.</summary>
    public Vector3 Heading { get; private set; }

    /// <summary>
    /// The way the arrow leads a car along now, as the map draws it: from the car to where the
    /// arrow points (<see cref="Heading"/>), then over the corners still ahead to the target.
    /// Empty on foot (the arrow points straight at the soldier) and without a target.
    /// </summary>
    public IReadOnlyList<Vector3> Path => path;

    /// <summary>The car or player on foot the arrow guides (null until it starts).</summary>
    public Transform? Subject => subject;

    /// <summary>What a player reads off the arrow now: where it points on the screen and its three lines.</summary>
    public ArrowDisplay Display => new(shown && target is not null, screenAngle, distanceText?.text ?? "", turnText?.text ?? "", Hint);

    float screenAngle;

    protected override void Start()
    {
        subject = (Component?)GameObject.GetComponentInParent<Rigidbody>() is { } body ? body.Transform
            : GameObject.GetComponentInParent<CharacterController>()?.Transform;
        course = new GuidanceCourse(Streets);
        turnLine.NoticeDistance = turnNoticeDistance;
        rifle = subject?.GameObject.GetComponentInChildren<Gun>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        var camera = ViewCamera();
        if (subject is not null && camera is not null && Time.TimeScale == 0f)
        {
            // Frozen: the arrow and its way stand as they were, shown only while the world is in view (the pause menu).
            Show(shownRunning && (panels ??= World.FindObjectOfType<Menus.PanelStack>()) is { WorldInView: true });
            return;
        }
        path.Clear();
        // Through the scope the arrow would sit over the very thing aimed at.
        if (subject is null || camera is null || rifle is { Zoom: true })
        {
            Show(shownRunning = false);
            return;
        }
        retargetIn -= Time.DeltaTime;
        if (target is null || !target.ActiveInHierarchy || retargetIn <= 0f)
        {
            target = GuidanceTarget.Pick(World, subject.Position, onFoot);
            route ??= World.FindObjectOfType<LevelRoute>();
            retargetIn = RetargetSeconds;
        }
        if (target is null) { Show(shownRunning = false); return; }
        Show(shownRunning = true);

        var position = subject.Position;
        var goal = target.Transform.Position;
        var toTarget = goal - position;
        toTarget.Y = 0f;
        var metres = toTarget.Length();
        var speed = Speed();
        var way = onFoot ? null : InSight(position, metres) ? Straight(position, goal) : course!.Way(route, position, subject.Forward, target, path);
        var due = way is { } planned && course!.Due(planned, position, subject.Forward, MathF.Max(junctionHalfWidth, speed * turnLeadSeconds), junctionHalfWidth);
        var aim = way is { } w0 ? (due ? w0.After : w0.Corner) : goal;
        if (!onFoot) LeadPathThrough(position, aim);
        var toHeading = Flat(aim - position);
        Heading = toHeading;
        PlaceInView(camera, toHeading);
        // The distance is the target's, whichever corner the arrow points at.
        if (distanceText is not null) distanceText.text = GuidanceTexts.Metres(metres);
        // The zone speaks once no turn is left before it: a zone round the corner is still a turn away.
        var atZone = GuidanceTarget.IsZone(target) && metres < stopDistance;
        var zoneAhead = atZone || GuidanceTarget.IsZone(target) && (way is not { } last || Flat(last.Corner - goal).Length() < 1f);
        var hint = zoneAhead ? ZoneHint(metres, speed) : "";
        // At a zone the hint and the bar speak; "Turn around" over a car just past the centre would mislead.
        var turn = atZone || hint.Length > 0 || way is not { } w ? "" : turnLine.Line(w, position, subject.Forward, toHeading, due, 2f * junctionHalfWidth);
        // Also once the turn is due: a car that reaches the crossing at full speed runs wide onto the
        // far pavement. Held a moment while the car is still too fast: the way handed between the
        // route and the streets in a crossing can move the corner for a frame or two.
        var fast = Fast(speed, slowForTurnSpeed);
        if (turn.Length > 0 && fast && Flat(way!.Value.Corner - position).Length() <= slowForTurnDistance)
            slowForTurnHeld = SlowForTurnHoldSeconds;
        else slowForTurnHeld = fast ? slowForTurnHeld - Time.DeltaTime : 0f;
        if (slowForTurnHeld > 0f && hint.Length == 0) hint = SlowDown;
        if (hintText is not null) hintText.text = hint;
        if (turnText is not null) turnText.text = turn;
    }

    /// <summary>
    /// The map's line leaves the car for the point the arrow points at and goes on along the way
    /// from there: a due turn's corner is cut, so the arrow and the line never point apart.
    /// </summary>
    void LeadPathThrough(Vector3 position, Vector3 aim)
    {
        if (path.Count == 0) path.Add(position);
        var at = path.IndexOf(aim);
        if (at > 0) path.RemoveRange(1, at - 1);
        else path.Insert(1, aim);
    }

    /// <summary>
    /// A getaway car this close with nothing built between is pointed at straight, as the player
    /// sees it: the way along the streets led to a point on the street beside it or a corner
    /// past it, and the arrow pointed away from the car in full view...
    /// </summary>
    public float inSightDistance = 30f;

    /// <summary>
    /// ...and a zone within this: from a lawn beside it the arrow led back to the street first.
    /// Farther off, a zone round a corner keeps its turn and the line that names it.
    /// </summary>
    public float zoneInSightDistance = 15f;

    readonly List<RaycastHit> sightHits = new();

    bool InSight(Vector3 position, float metres)
    {
        if (metres > (GuidanceTarget.IsZone(target!) ? zoneInSightDistance : inSightDistance)) return false;
        var from = position + new Vector3(0f, SightHeight, 0f);
        var line = target!.Transform.Position + new Vector3(0f, SightHeight, 0f) - from;
        if (line.LengthSquared() < 1e-4f) return true;
        Physics.RaycastAll(new Ray(from, Vector3.Normalize(line)), sightHits, line.Length(), hitTriggers: false);
        // Cars, traffic and knocked props come and go; only what is built blocks the view.
        foreach (var hit in sightHits)
            if (hit.collider.attachedRigidbody is null) return false;
        return true;
    }

    const float SightHeight = 1f;

    GuidanceWay Straight(Vector3 position, Vector3 goal)
    {
        path.Add(position);
        path.Add(goal);
        return new GuidanceWay(position, goal, goal);
    }

    /// <summary>
    /// Faster than <paramref name="limit"/> by a margin before the word comes up, and down to the
    /// limit before it goes, so that it does not blink at the limit and never shows at a speed
    /// the limit allows.
    /// </summary>
    bool Fast(float speed, float limit) => speed > (Hint == SlowDown ? limit : limit + SlowDownMargin);

    const float SlowDownMargin = 1f;

    const float SlowForTurnHoldSeconds = 0.75f;
    float slowForTurnHeld;

    const string SlowDown = "SLOW DOWN", StopHere = "STOP HERE";

    /// <summary>The street guide of this world, made when first needed.</summary>
    StreetGuide? Streets() => streets ??= new StreetGuide(StreetGraph.Of(World));

    float Speed() => subject!.GameObject.GetComponent<Rigidbody>()?.velocity is { } v ? new Vector2(v.X, v.Z).Length() : 0f;

    void PlaceInView(Camera camera, Vector3 toTarget)
    {
        var view = camera.Transform;
        var halfHeight = MathF.Tan(camera.fieldOfView * MathF.PI / 360f) * distance;
        Transform.Position = view.Position + view.Forward * distance + view.Up * (halfHeight * viewHeight);
        Transform.LocalScale = Vector3.One * distance;
        if (toTarget.LengthSquared() < 1e-6f) return;
        // A compass needle on the screen: the arrow lies face-on to the camera and turns in the
        // screen's plane, the target's bearing from the view's heading read as up (ahead), right,
        // down (behind) or left.
        var d = Vector3.Normalize(toTarget);
        var ahead = view.Forward;
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : -Vector3.UnitZ;
        var right = Vector3.Cross(ahead, Vector3.UnitY);
        screenAngle = MathF.Atan2(Vector3.Dot(d, right), Vector3.Dot(d, ahead));
        var along = view.Right * Vector3.Dot(d, right) + view.Up * Vector3.Dot(d, ahead);
        if (along.LengthSquared() < 1e-6f) along = view.Up;
        var facing = -view.Forward;
        Transform.LookAt(Transform.Position + Vector3.Normalize(along), facing);
    }

    string ZoneHint(float metres, float speed)
    {
        // In the zone the bar fills only while the car stands. Short of it a slow car needs no
        // word (told to stop it would stop short), one too fast to stop in it is told to slow down.
        if (InsideZone()) return speed > StandingSpeed ? StopHere : "";
        var limit = metres < stopDistance ? stopSpeed : metres < slowDownDistance ? slowDownSpeed : float.PositiveInfinity;
        return Fast(speed, limit) ? SlowDown : "";
    }

    /// <summary>Slower than this, the car stands as far as the parking bar is concerned.</summary>
    const float StandingSpeed = 1.5f;

    bool InsideZone()
    {
        var zone = target!.GetComponent<Collider>();
        if (zone is null) return false;
        var b = zone.bounds;
        var p = subject!.Position;
        return p.X >= b.min.X && p.X <= b.max.X && p.Z >= b.min.Z && p.Z <= b.max.Z;
    }

    void Show(bool visible)
    {
        if (shown == visible) return;
        shown = visible;
        foreach (var child in Transform.Children) child.GameObject.SetActive(visible);
    }

    /// <summary>The main camera, unless another perspective camera draws over it (the cut-away); HUD cameras are orthographic.</summary>
    Camera? ViewCamera()
    {
        var main = Camera.Main(World);
        if (main is null) return null;
        foreach (var c in Camera.All(World))
            if (c != main && !c.orthographic && c.depth > main.depth) return null;
        return main;
    }
}
