using System.Numerics;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Game.Combat;

/// <summary>
/// An enemy soldier: wanders around the spawner's area or stands, notices the player inside its
/// detection volume, turns to the player, runs closer and fires once a second when near.
/// Decisions come every 10 to 19 physics steps.
/// </summary>
/// <remarks>
/// The detection volume is a trigger on the soldier's own object. The ground check ignores the
/// soldier's own body-part colliders, which would otherwise always count as ground.
/// </remarks>
public sealed partial class Enemy : Component
{
    const float AttackRange = 11f;
    const float StopRange = 10f;
    const float SprintRange = 15f;
    const float NoticeRange = 50f;
    const float Crossfade = 0.3f;

    public GameObject? Player;
    public float GravityMult = 1f;
    public float Slip = 10f;
    float fallvelocity;
    Vector3 moveDirection;
    public Transform? Myself;
    public float Speed = 3f;
    public Vector3 targetPosition;
    public int timethink;
    public string RunPose = "Run";
    public string IdlePose = "Idle";
    public string AimStraight = "AimStraight";
    public string Run = "";
    int state;
    CharacterController? characterController;
    float Distance_With_Player;
    public Template? fireSoundAudio;
    public float DistanceToGround = 0.1f;
    bool isGrounded;
    bool PlayerFind;
    public GameObject? spawnpoint;
    public Template? Bullet;

    /// <summary>How far off a shot may fly, in degrees either way (0: dead on); set by the spawner from its level's tuning.</summary>
    public float AimError;
    bool fire = true;

    protected override void Start()
    {
        Player = Find("Player");
        Myself ??= Transform;
        characterController = GetComponent<CharacterController>();
        // Every pose bound now, while the soldier is new, not at its first change of pose.
        if (Clips is { } clips) foreach (var pose in (ReadOnlySpan<string>)[RunPose, IdlePose, Run, AimStraight]) clips.Prepare(pose);
        Clips?.PlayQueued(IdlePose);
    }

    Animation? Clips => Myself?.GameObject.GetComponent<Animation>();

    protected override void FixedUpdate()
    {
        Player = Find("Player");
        if (Player is null) return;
        var dt = Time.DeltaTime;
        var position = Transform.Position;
        var playerAt = Player.Transform.Position;
        var d = Vector3.Distance(playerAt, position);
        Distance_With_Player = d;

        if (timethink > 0) timethink--;
        else if (!Decide(d, playerAt)) return;

        isGrounded = GroundChecking();
        targetPosition.Y = position.Y;
        TurnTowards(targetPosition, MathF.Min(dt * 5f, 1f));

        if (PlayerFind)
        {
            state = 2;
            if (d < AttackRange) state = 3;
        }
        Act(d, dt);

        spawnpoint?.Transform.LookAt(playerAt);
        moveDirection.Y = fallvelocity;
        if (d < StopRange) Speed = 0f;
        if (d > SprintRange && PlayerFind) Speed = 10f;
        if (!PlayerFind) Speed = 3f;
        characterController?.Move(new Vector3(moveDirection.X, fallvelocity, moveDirection.Z) * Speed * dt);
        if (!isGrounded) fallvelocity += GravityMult * -90f * dt;
    }

    /// <summary>A new target and state; false when there is no spawner to wander around (the step ends, the decision is retried).</summary>
    bool Decide(float d, Vector3 playerAt)
    {
        var spawner = Find("Spawner");
        if (spawner is null) return false;
        var s = spawner.Transform.Position;
        targetPosition = new Vector3(RandomRange(s.X - 100f, s.X + 100f), 0f, RandomRange(s.Z - 100f, s.Z + 100f));
        if (d < NoticeRange) targetPosition = playerAt;
        timethink = World.Random.Next(10, 20);
        state = World.Random.Next(0, 2);
        return true;
    }

    void Act(float d, float dt)
    {
        switch (state)
        {
            case 0:
                Clips?.CrossFade(RunPose, Crossfade);
                var toTarget = targetPosition - Transform.Position;
                var dir = toTarget.LengthSquared() > 1e-8f ? Vector3.Normalize(toTarget) : Vector3.Zero;
                moveDirection = Vector3.Lerp(moveDirection, dir, MathF.Min(dt * Slip, 1f));
                break;
            case 1:
                Clips?.CrossFade(IdlePose, Crossfade);
                moveDirection = Vector3.Zero;
                break;
            case 2:
                Clips?.CrossFade(Run, Crossfade);
                break;
            case 3:
                if (d < AttackRange && fire && Player?.GetComponent<Player_health>() is { health: >= 1 }) Shoot();
                break;
        }
    }

    void Shoot()
    {
        Clips?.CrossFade(AimStraight, Crossfade);
        fire = false;
        var muzzle = spawnpoint?.Transform.Position ?? Transform.Position;
        if (Bullet is not null && Instantiate(Bullet, muzzle, Transform.Rotation).GetComponent<Enemy_Bullet>() is { } shot) shot.aimError = AimError;
        if (fireSoundAudio is not null) Destroy(Instantiate(fireSoundAudio, muzzle, Transform.Rotation), 1.25f);
        StartRoutine(CoolDown());
    }

    public IEnumerator<Wait> CoolDown()
    {
        yield return Wait.Seconds(1f);
        fire = true;
    }

    void TurnTowards(Vector3 point, float factor)
    {
        var to = point - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        var facing = EulerMath.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, factor);
    }

    float RandomRange(float min, float max) => min + (float)World.Random.NextDouble() * (max - min);
}
