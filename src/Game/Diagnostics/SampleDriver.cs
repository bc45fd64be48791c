using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Game.Diagnostics;

/// <summary>
/// Drives its rigid body straight along its forward axis at <see cref="speed"/> until it hits
/// something tagged <see cref="stopTag"/>; a stand-in for a player in sample scenes.
/// </summary>
public sealed class SampleDriver : Component
{
    public float speed = 8f;
    public string stopTag = "Wall";
    Rigidbody? body;
    bool stopped;

    protected override void Start() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (stopped || body is null) return;
        var v = body.velocity;
        var ahead = Transform.Forward * speed;
        body.velocity = new Vector3(ahead.X, v.Y, ahead.Z);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag(stopTag)) stopped = true;
    }
}
