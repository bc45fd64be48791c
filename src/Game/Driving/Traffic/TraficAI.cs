using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Walks a car or a pedestrian round a loop of waypoints, the children of <see cref="Points"/>
/// in order, with the object's character controller: it turns towards the waypoint, moves at
/// <see cref="speed"/> with a pull of <see cref="gravity"/> downwards, and takes the next
/// waypoint once it is within 2 units of the current one. After the last it starts again.
/// </summary>
/// <remarks>
/// At the end of a lap the target stays on the last waypoint for one frame (the index stands
/// one past the end) and wraps to the first on the next. Waypoint slots the scene left empty
/// are dropped, so a list sized larger than <see cref="Points"/> has children does not stall
/// the walk on a missing target; without waypoints nothing moves. Without a character
/// controller the object is moved directly, without the downward pull, since nothing would
/// hold it up. A pedestrian steps out of the way of the player's car coming at it (see
/// <see cref="CarDodge"/>), then walks on.
/// </remarks>
public sealed class TraficAI : Component
{
    /// <summary>Distance at which a waypoint counts as reached.</summary>
    public const float ReachDistance = 2f;

    /// <summary>The wheels; the first four are spun.</summary>
    public List<Transform?> tyer = new();

    /// <summary>Wheel spin, degrees per frame.</summary>
    public float Tyer_speed = 200f;

    /// <summary>Parent whose children, in order, are the waypoints.</summary>
    public GameObject? Points;

    /// <summary>The waypoints, filled from <see cref="Points"/>' children on wake.</summary>
    public List<Transform?> wayPoints = new();

    /// <summary>Downward pull added to the direction, per second.</summary>
    public int gravity = 10;

    /// <summary>Turning rate: factor per second of the rotation blend.</summary>
    public int rotationSpeed;

    /// <summary>Travel speed, units per second.</summary>
    public float speed;

    /// <summary>A pedestrian: no wheels are spun.</summary>
    public bool Human;

    CharacterController? cc;
    readonly CarDodge dodge = new();
    Vector3 des;
    Transform? destination;
    bool canIMove;
    int index;

    /// <summary>The waypoint being approached (null without waypoints).</summary>
    public Transform? Destination => destination;

    /// <summary>Index of <see cref="Destination"/> in <see cref="wayPoints"/> (one past the end for a frame after a lap).</summary>
    public int Index => index;

    protected override void Awake()
    {
        if (Points is not null)
        {
            var children = Points.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (i < wayPoints.Count) wayPoints[i] = children[i];
                else wayPoints.Add(children[i]);
            }
        }
        wayPoints.RemoveAll(w => w is null);
    }

    protected override void Start()
    {
        canIMove = true;
        index = 0;
        cc = GetComponent<CharacterController>();
        destination = wayPoints.Count > 0 ? wayPoints[0] : null;
    }

    protected override void Update()
    {
        if (Human && dodge.Step(this, cc, Time.DeltaTime)) return;
        if (destination is not null)
        {
            if (canIMove) MoveTowards(destination, Time.DeltaTime);
            if (Vector3.Distance(Transform.Position, destination.Position) < ReachDistance)
            {
                if (index < wayPoints.Count) index += 1;
                else index = 0;
                if (index < wayPoints.Count) destination = wayPoints[index];
            }
        }
        if (!Human) WheelSpin.Spin(tyer, Tyer_speed);
    }

    void MoveTowards(Transform target, float dt)
    {
        des = target.Position - Transform.Position;
        if (des.LengthSquared() < 1e-12f) return;
        var look = EulerMath.LookRotation(Vector3.Normalize(des), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathF.Min(1f, dt * rotationSpeed));
        des = Vector3.Normalize(des);
        if (cc is null)
        {
            Transform.Position += des * dt * speed;
            return;
        }
        des.Y -= gravity * dt;
        cc.Move(des * dt * speed);
    }
}
