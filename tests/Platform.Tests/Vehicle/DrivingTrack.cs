using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Platform.Tests.Vehicle;

/// <summary>A flat ground with one car on it facing -Z, and helpers to place what it hits and to drive it by keys.</summary>
internal sealed class DrivingTrack
{
    public World World { get; } = new();
    public GameObject Car { get; }
    public CarController Controller { get; }
    public Rigidbody Body { get; }

    /// <param name="mass">The car's mass; the controller's own tests drive the default body of 1.</param>
    public DrivingTrack(float mass = 1.5f)
    {
        var ground = World.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        Car = World.CreateObject("Car");
        Car.Transform.Position = new Vector3(0, 0.05f, 0);
        Body = Car.AddComponent<Rigidbody>();
        Body.mass = mass;
        Body.constraints = RigidbodyConstraints.FreezeRotation;
        var box = Car.AddComponent<BoxCollider>();
        box.size = new Vector3(1.9f, 1.3f, 4.4f);
        box.center = new Vector3(0, 0.65f, 0);
        Controller = Car.AddComponent<CarController>();
    }

    /// <summary>A still box standing on the ground, centred at <paramref name="x"/>, <paramref name="z"/>, turned <paramref name="yawDegrees"/>.</summary>
    public GameObject Wall(float x, float z, Vector3 size, float yawDegrees = 0f, string name = "Wall")
    {
        var wall = World.CreateObject(name);
        wall.Transform.Position = new Vector3(x, size.Y / 2f, z);
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        wall.AddComponent<BoxCollider>().size = size;
        return wall;
    }

    /// <summary>A street lamp as the areas build it: a root with a post child carrying the collider and the mesh, marked to break away.</summary>
    public (GameObject Root, Breakaway Mark) Lamp(float x, float z)
    {
        var root = World.CreateObject("Lamp");
        root.Transform.Position = new Vector3(x, 0f, z);
        var post = World.CreateObject("Post", root.Transform);
        post.Transform.LocalPosition = new Vector3(0f, 2.75f, 0f);
        post.Transform.LocalScale = new Vector3(0.25f, 5.5f, 0.25f);
        post.AddComponent<MeshRenderer>().mesh = PrimitiveShape.Cylinder;
        post.AddComponent<BoxCollider>();
        return (root, root.AddComponent<Breakaway>());
    }

    /// <summary>A traffic car as the traffic moves it: a kinematic body with a car-sized box, <paramref name="metres"/> off the car towards <paramref name="fromDegrees"/> (0: ahead) and facing the car.</summary>
    public GameObject KinematicCar(float fromDegrees, float metres)
    {
        var other = World.CreateObject("Traffic");
        other.AddComponent<Rigidbody>().isKinematic = true;
        var box = other.AddComponent<BoxCollider>();
        box.size = new Vector3(1.85f, 1.4f, 4.3f);
        box.center = new Vector3(0, 0.7f, 0);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, fromDegrees * MathF.PI / 180f);
        other.Transform.Rotation = heading;
        other.Transform.Position = Vector3.Transform(new Vector3(0, 0, -metres), heading);
        return other;
    }

    public void Hold(Key key, bool down = true) => World.Input.SetKey(key, down);

    public void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++) World.Step(1f / 60f);
    }

    /// <summary>The throttle held while slower than <paramref name="speed"/>, let go above it, as a driver keeps a speed.</summary>
    public void Cruise(float speed, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            Hold(Key.Up, Controller.Speed < speed);
            World.Step(1f / 60f);
        }
    }

    public Vector3 Position => Car.Transform.Position;
    public Vector3 Velocity => Body.velocity;

    /// <summary>Degrees turned clockwise from -Z.</summary>
    public float Heading => MathF.Atan2(Car.Transform.Forward.X, -Car.Transform.Forward.Z) * 180f / MathF.PI;
}
