using System.Numerics;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Game.Combat;

// The soldier's senses: the detection volume and the ground probe.
public sealed partial class Enemy
{
    const float LookAtPlayerBeyond = 5f;
    readonly List<RaycastHit> groundHits = new();

    /// <summary>0 wander, 1 idle, 2 chase, 3 attack.</summary>
    public int State => state;

    /// <summary>Whether the player is inside the detection volume.</summary>
    public bool PlayerFound => PlayerFind;

    /// <summary>Whether the gun is ready (not cooling down).</summary>
    public bool FireReady => fire;

    /// <summary>Distance to the player at the last physics step.</summary>
    public float DistanceToPlayer => Distance_With_Player;

    /// <summary>The current fall velocity (negative is down).</summary>
    public float FallVelocity => fallvelocity;

    /// <summary>The current movement direction.</summary>
    public Vector3 MoveDirection => moveDirection;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        var at = other.Transform.Position;
        if (Distance_With_Player > LookAtPlayerBeyond) FaceLevel(at);
        targetPosition = at;
        PlayerFind = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        var at = other.Transform.Position;
        FaceLevel(at);
        targetPosition = at;
        PlayerFind = false;
    }

    // Faces the point without tipping over when it lies higher or lower.
    void FaceLevel(System.Numerics.Vector3 point)
    {
        point.Y = Transform.Position.Y;
        Transform.LookAt(point);
    }

    /// <summary>Grounded by the controller, or something (not the soldier itself) just below the collider's centre.</summary>
    public bool GroundChecking()
    {
        var body = (Collider?)characterController ?? GetComponent<Collider>();
        if (body is null) return false;
        if (characterController is { isGrounded: true }) return true;
        var from = body.bounds.center;
        Physics.RaycastAll(new Ray(from, -Vector3.UnitY), groundHits, DistanceToGround + 0.1f, hitTriggers: false);
        foreach (var hit in groundHits)
            if (!hit.collider.Transform.IsChildOf(Transform)) return true;
        return false;
    }
}
