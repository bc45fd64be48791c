using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Game.Combat;

/// <summary>A soldier's shot: flies straight at where the player stood when it was fired and costs the player health on contact.</summary>
public sealed class Enemy_Bullet : Component
{
    const float Speed = 50f;
    const float LifeSeconds = 5f;

    protected override void Start()
    {
        var player = Find("Player");
        if (player is not null) Transform.LookAt(player.Transform.Position);
        Destroy(GameObject, LifeSeconds);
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
