using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Tests.Physics;

/// <summary>Builds small physics fixtures in a fresh world and steps it one fixed step per frame.</summary>
internal sealed class PhysicsScene
{
    public const float Frame = 0.02f;

    public World World { get; } = new();

    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, bool body = false, bool gravity = true)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        if (body)
        {
            var rb = obj.AddComponent<Rigidbody>();
            rb.useGravity = gravity;
        }
        return obj;
    }

    public T Add<T>(GameObject obj) where T : Component, new() => obj.AddComponent<T>();

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public void Steps(int count = 1)
    {
        for (var i = 0; i < count; i++) World.Step(Frame);
    }
}

/// <summary>Writes every physics event it receives, as "event other", in order.</summary>
internal sealed class EventRecorder : Component
{
    public readonly List<string> Events = new();
    protected override void OnTriggerEnter(Collider other) => Events.Add($"enter {other.Name}");
    protected override void OnTriggerStay(Collider other) => Events.Add($"stay {other.Name}");
    protected override void OnTriggerExit(Collider other) => Events.Add($"exit {other.Name}");
    protected override void OnCollisionEnter(Collision collision) => Events.Add($"collide {collision.GameObject.Name}");

    public int Count(string e) => Events.Count(x => x == e);
}
