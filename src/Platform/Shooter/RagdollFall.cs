using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Shooter;

/// <summary>
/// Makes a dead body fall: from the pose it was given, it tips over about its own right axis
/// (backwards, away from where it faced) with a gravity-like ease, limbs going slack, until it
/// lies on the ground.
/// </summary>
public sealed class RagdollFall : Component
{
    public float fallSeconds = 0.7f;
    public float fallAngle = 88f;
    /// <summary>How far the body's origin sinks while it falls, so it lies on the ground.</summary>
    public float sink = 0.1f;

    Quaternion startRotation;
    Vector3 startPosition;
    float t;

    /// <summary>Share of the fall done, 0 to 1.</summary>
    public float Progress => fallSeconds > 0f ? Math.Clamp(t / fallSeconds, 0f, 1f) : 1f;

    protected override void Start()
    {
        startRotation = Transform.Rotation;
        startPosition = Transform.Position;
    }

    protected override void Update()
    {
        if (Progress >= 1f) return;
        t += Time.DeltaTime;
        var p = Progress;
        var eased = p * p;
        var axis = Vector3.Transform(Vector3.UnitX, startRotation);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(axis, fallAngle * eased * MathF.PI / 180f) * startRotation;
        Transform.Position = startPosition - new Vector3(0f, sink * eased, 0f);
    }
}
