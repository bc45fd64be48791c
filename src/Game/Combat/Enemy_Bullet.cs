using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Game.Combat;

/// <summary>A soldier's shot: flies straight at where the player stood when it was fired and costs the player health on contact.</summary>
public sealed class Enemy_Bullet : Component
{
    const float Speed = 50f;
    const float LifeSeconds = 5f;

    /// <summary>Spread of the shot about the line to the player, in degrees either way.</summary>
    public float aimError;

    protected override void Start()
    {
        var player = Find("Player");
        if (player is not null) Transform.LookAt(AimPoint(player.Transform.Position));
        Destroy(GameObject, LifeSeconds);
    }

    // The player's position, moved sideways and up or down by up to the spread's angle at that range.
    Vector3 AimPoint(Vector3 target)
    {
        if (aimError <= 0f) return target;
        var range = Vector3.Distance(target, Transform.Position);
        var reach = range * MathF.Tan(aimError * MathF.PI / 180f);
        var offset = new Vector3((float)World.Random.NextDouble() * 2f - 1f, (float)World.Random.NextDouble() * 2f - 1f, (float)World.Random.NextDouble() * 2f - 1f);
        return target + offset * reach;
    }

    protected override void Update()
    {
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.velocity = Transform.Forward * Speed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        other.GameObject.GetComponent<Player_health>()?.Health_Update();
        Destroy(GameObject);
    }
}
