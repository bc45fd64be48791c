using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Vehicle;

/// <summary>
/// How far the follow camera can sit from the car along a direction before a wall, building,
/// container or awning is in the way: a sphere the camera's size swept out from the car over
/// the still colliders and the still meshes. Thin props do not stop it (the camera fades them),
/// unless the camera would end up inside one.
/// </summary>
internal sealed class CameraClearance
{
    readonly StillMeshes stillMeshes = new();
    readonly Predicate<Collider> solid, thin;
    Transform car = null!;

    public CameraClearance()
    {
        // Cars (the followed one, traffic) and knocked props come and go; only what stands still holds the camera.
        solid = c => Stands(c) && !Thin.Is(c.bounds);
        thin = c => Stands(c) && Thin.Is(c.bounds);
    }

    public StillMeshes StillMeshes => stillMeshes;

    bool Stands(Collider c) => c.attachedRigidbody is null && !c.Transform.IsChildOf(car);

    /// <summary>How far from <paramref name="pivot"/> along <paramref name="direction"/> (at most <paramref name="length"/>) a sphere of <paramref name="radius"/> stays clear.</summary>
    public float Along(World world, Transform followed, Vector3 pivot, Vector3 direction, float length, float radius)
    {
        car = followed;
        var ray = new Ray(pivot, direction);
        var clear = length;
        if (world.Physics.SphereCast(ray, radius, out var wall, clear, solid)) clear = wall.distance;
        if (stillMeshes.FirstHit(world, ray, clear, radius, followed) is { } mesh) clear = MathF.Min(clear, mesh);
        return InFrontOfThinColliders(world, ray, clear, radius);
    }

    /// <summary>Stops short of a thin collider (a lamp post) that the camera's sphere would overlap at <paramref name="clear"/>; passing one is fine.</summary>
    float InFrontOfThinColliders(World world, Ray ray, float clear, float radius)
    {
        var from = 0f;
        for (var tries = 0; tries < 4 && from < clear; tries++)
        {
            var start = new Ray(ray.GetPoint(from), ray.Direction);
            if (!world.Physics.SphereCast(start, radius, out var hit, clear - from, thin)) break;
            var met = from + hit.distance;
            // Past the far side of the prop's box, grown by the sphere, the camera is clear of it again.
            var leave = StillMeshes.Crossing(StillMeshes.Grown(hit.collider.bounds, radius), ray) is { } span ? span.Leave : met;
            if (leave >= clear) return met;
            from = MathF.Max(leave, met) + 0.01f;
        }
        return clear;
    }
}
