using System.Numerics;
using SirenDrive.Platform.Core;
using static SirenDrive.Game.Driving.Ground;

namespace SirenDrive.Game.Driving;

/// <summary>A point on a road centre line and the road's direction there (flat, unit length).</summary>
public readonly record struct RoadPoint(Vector3 Position, Vector3 Direction)
{
    /// <summary>The road's direction turned to lie within 90 degrees of <paramref name="heading"/>.</summary>
    public Vector3 DirectionAlong(Vector3 heading) => Vector3.Dot(Direction, heading) < 0f ? -Direction : Direction;
}

/// <summary>
/// The road centre lines of an area, as content: each road is a polyline of points in this
/// object's space, placed in the area's environment template. Respawn puts a stranded car back
/// on the nearest of them; traffic and the autopilot may follow them.
/// </summary>
public sealed class RoadNetwork : Component
{
    /// <summary>One polyline per road, at least two points each, in this object's space.</summary>
    public Vector3[][] roads = [];

    /// <summary>The nearest road point to <paramref name="position"/>, measured across the ground (height ignored); null without roads.</summary>
    public RoadPoint? Nearest(Vector3 position)
    {
        RoadPoint? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var road in roads)
        {
            for (var i = 0; i + 1 < road.Length; i++)
            {
                var a = Transform.TransformPoint(road[i]);
                var b = Transform.TransformPoint(road[i + 1]);
                var along = Flat(b - a);
                var length = along.Length();
                if (length < 1e-4f) continue;
                along /= length;
                var t = Math.Clamp(Vector3.Dot(Flat(position - a), along), 0f, length);
                var point = a + (b - a) * (t / length);
                var distance = Flat(position - point).LengthSquared();
                if (distance >= bestDistance) continue;
                bestDistance = distance;
                best = new RoadPoint(point, along);
            }
        }
        return best;
    }

    /// <summary>The nearest road point over every road network in the world (an area may be made of several templates).</summary>
    public static RoadPoint? NearestIn(World world, Vector3 position)
    {
        RoadPoint? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var network in world.ObjectsOfType<RoadNetwork>())
        {
            if (network.Nearest(position) is not { } p) continue;
            var distance = Flat(position - p.Position).LengthSquared();
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = p;
        }
        return best;
    }
}
