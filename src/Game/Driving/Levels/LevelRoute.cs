using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The way a level is meant to be driven, as content: the corners of the road from the start to
/// the parking point (<see cref="toParking"/>) and from there to the destination
/// (<see cref="toDestination"/>), each the children of an object in order. The autopilot drives
/// along them, and the guidance arrow points to the next corner while the car is on the way
/// (off it, the arrow finds its way over the streets instead).
/// </summary>
/// <remarks>
/// A leg begins where the level controller's cars stand or at the parking point
/// ("Parking_Point"), both read when the level starts: the parking point is hidden once the
/// destination is revealed.
/// </remarks>
public sealed class LevelRoute : Component
{
    /// <summary>
    /// Off the route by more than this, the car is no longer on the way: the route runs in the
    /// right-hand lane, 3 from the middle of a 12-wide street, so this is the far kerb. Any more
    /// and a car on a corner plot would be pointed through the corner building.
    /// </summary>
    public const float OffRoute = 9f;

    /// <summary>Parent of the corners on the way to the parking point.</summary>
    public GameObject? toParking;

    /// <summary>Parent of the corners on the way from the parking point to the destination.</summary>
    public GameObject? toDestination;

    readonly List<Vector3>[] legs = [new(), new()];
    Vector3? carsStart, parkingStart;
    bool read;

    protected override void Start() => Read();

    void Read()
    {
        if (read) return;
        read = true;
        var gameplay = Find("GamePlay");
        carsStart = (gameplay?.GetComponent<MissionLevel>()?.Cars ?? gameplay?.GetComponent<GamePlay>()?.Cars)?.Transform.Position;
        parkingStart = Find("Parking_Point")?.Transform.Position;
        for (var leg = 0; leg < 2; leg++)
        {
            legs[leg].Clear();
            if ((leg == 1 ? toDestination : toParking) is { } parent)
                foreach (var child in parent.Transform.Children) legs[leg].Add(child.Position);
        }
    }

    /// <summary>The corners of one leg in world space, in order; empty when the leg is not set.</summary>
    public IReadOnlyList<Vector3> Corners(bool destinationLeg)
    {
        Read();
        return legs[destinationLeg ? 1 : 0];
    }

    /// <summary>
    /// The way on from <paramref name="from"/> to <paramref name="target"/> (the parking point or
    /// the destination): the end of the stretch of the route the car is on and the point after
    /// it; null when the car is off the route or the target is something else. With
    /// <paramref name="points"/>, the way on is also put there: <paramref name="from"/>, the
    /// corners still ahead and the target (left untouched when null is returned).
    /// </summary>
    public GuidanceWay? Ahead(Vector3 from, GameObject target, List<Vector3>? points = null)
    {
        var stretch = -1;
        return Ahead(from, target, ref stretch, OffRoute, points);
    }

    /// <summary>
    /// As <see cref="Ahead(Vector3, GameObject, List{Vector3})"/> for a guide that keeps its place on the route:
    /// <paramref name="stretch"/> is the stretch the car was on (-1 for none), kept while the car
    /// is within <paramref name="reach"/> of it or the next one and moved on only once the car is
    /// out of the crossing along the next; it becomes -1 when the car is off the route. In a
    /// crossing the two stretches that meet there are about as near, and taking the nearer one
    /// frame by frame would swap the corner shown.
    /// </summary>
    public GuidanceWay? Ahead(Vector3 from, GameObject target, ref int stretch, float reach, List<Vector3>? points = null)
    {
        var goal = target.Transform.Position;
        var destinationLeg = target.Tag == "Ending_Point";
        var start = destinationLeg ? parkingStart : carsStart;
        var corners = Corners(destinationLeg);
        if ((!destinationLeg && target.Tag != "Parking_Point") || start is not { } a || corners.Count == 0)
        {
            stretch = -1;
            return null;
        }
        // The stretches: start -> corner 0 -> ... -> last corner -> target; stretch i ends at point i.
        var last = corners.Count;
        var kept = stretch >= 0 && stretch <= last && (Off(stretch) <= reach || (stretch < last && Off(stretch + 1) <= reach));
        if (!kept)
        {
            stretch = -1;
            var bestDistance = reach;
            for (var i = 0; i <= last; i++)
            {
                var d = Off(i);
                if (d < bestDistance) { bestDistance = d; stretch = i; }
            }
            if (stretch < 0) return null;
        }
        // On along the next stretch only once nearer it than the one it is on: a car on the far
        // pavement short of the crossing lies past the corner along the next stretch too.
        while (stretch < last && Out(stretch) && Off(stretch + 1) <= reach && Off(stretch + 1) < Off(stretch)) stretch++;
        if (points is not null)
        {
            points.Add(from);
            for (var i = stretch; i <= last; i++) points.Add(Point(i));
        }
        return new GuidanceWay(Point(stretch - 1), Point(stretch), Point(Math.Min(stretch + 1, last)));

        // -1 is the start, the corners follow, and the last point is the target.
        Vector3 Point(int i) => i < 0 ? a : i < corners.Count ? corners[i] : goal;
        float Off(int i) => StreetGraph.DistanceToStreet(from, Point(i - 1), Point(i));
        // Out of the crossing at the end of stretch i: past its half-width along the next stretch.
        bool Out(int i)
        {
            var along = Point(i + 1) - Point(i);
            along.Y = 0f;
            var past = from - Point(i);
            past.Y = 0f;
            return along.LengthSquared() > 1e-4f && Vector3.Dot(past, Vector3.Normalize(along)) > CrossingHalfWidth;
        }
    }

    /// <summary>Half a crossing's width: the streets are 12 wide.</summary>
    public const float CrossingHalfWidth = 6f;

    /// <summary>A car off the route rejoins it only this near, well inside the street, so one along the edge is not handed back and forth.</summary>
    public const float JoinRoute = 6f;
}
