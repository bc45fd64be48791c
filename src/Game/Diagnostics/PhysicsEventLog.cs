using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Game.Diagnostics;

/// <summary>
/// Writes the physics events its object receives to the engine log, so a headless run shows
/// their order. Stays come every fixed step; only the first and every <see cref="stayEvery"/>th
/// of a visit are written, and the exit line tells how many there were.
/// </summary>
public sealed class PhysicsEventLog : Component
{
    public int stayEvery = 10;
    readonly Dictionary<Collider, int> stays = new();

    protected override void OnTriggerEnter(Collider other)
    {
        stays[other] = 0;
        Log($"{Name}: trigger enter {other.Name} at step {StepNumber}");
    }

    protected override void OnTriggerStay(Collider other)
    {
        var n = stays[other] = stays.GetValueOrDefault(other) + 1;
        if (n == 1 || (stayEvery > 0 && n % stayEvery == 0)) Log($"{Name}: trigger stay {other.Name} #{n}");
    }

    protected override void OnTriggerExit(Collider other)
    {
        Log($"{Name}: trigger exit {other.Name} at step {StepNumber} after {stays.GetValueOrDefault(other)} stays");
        stays.Remove(other);
    }

    protected override void OnCollisionEnter(Collision collision) =>
        Log($"{Name}: collision enter {collision.GameObject.Name} at step {StepNumber}");

    long StepNumber => (long)Math.Round(Time.FixedTime / EngineTime.FixedStep);
}
