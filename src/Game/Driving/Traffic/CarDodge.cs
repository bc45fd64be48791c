using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using static SirenDrive.Game.Driving.Ground;

namespace SirenDrive.Game.Driving;

/// <summary>
/// A pedestrian's step out of the way: when the player's car comes at it fast enough to hit it
/// within <see cref="Warning"/> seconds, it steps to the side of the car's way it is already
/// on for <see cref="StepSeconds"/>, then lets the walk go on. One that is met anyway is shoved
/// aside by the physics (its character controller gives way), never stopping the car.
/// </summary>
internal sealed class CarDodge
{
    /// <summary>Seconds before a hit at which a pedestrian notices the car.</summary>
    public const float Warning = 1.2f;
    public const float StepSeconds = 0.8f, StepSpeed = 4f;
    /// <summary>Slower cars are walked round, not fled; half the car's width and a pedestrian's.</summary>
    const float MinCarSpeed = 3f, HalfWidth = 1.5f;

    GameObject? car;
    Rigidbody? body;
    float search, stepping;
    Vector3 away;

    /// <summary>Moves the pedestrian while it steps aside; false when it should walk on.</summary>
    public bool Step(Component walker, CharacterController? cc, float dt)
    {
        if (stepping > 0f)
        {
            stepping -= dt;
            var motion = away * StepSpeed * dt;
            if (cc is not null) cc.Move(motion + new Vector3(0f, -dt, 0f));
            else walker.Transform.Position += motion;
            return true;
        }
        if (Car(walker) is not { } v || body is null) return false;
        var speed = Flat(v).Length();
        if (speed < MinCarSpeed) return false;
        var way = Flat(v) / speed;
        var to = Flat(walker.Transform.Position - body.position);
        var ahead = Vector3.Dot(to, way);
        var side = new Vector3(-way.Z, 0f, way.X);
        var across = Vector3.Dot(to, side);
        if (ahead <= 0f || ahead > speed * Warning || MathF.Abs(across) > HalfWidth) return false;
        away = across >= 0f ? side : -side;
        walker.Transform.LookAt(walker.Transform.Position + away);
        stepping = StepSeconds;
        return true;
    }

    // The player's car and its speed: looked up again only when the one found has gone, at most twice a second.
    Vector3? Car(Component walker)
    {
        if (car is { IsDestroyed: false, ActiveInHierarchy: true } && body is { isKinematic: false }) return body.velocity;
        search -= walker.Time.DeltaTime;
        if (search > 0f) return null;
        search = 0.5f;
        car = walker.World.FindWithTag("Player");
        body = car?.GetComponent<Rigidbody>();
        return body is { isKinematic: false } ? body.velocity : null;
    }
}
