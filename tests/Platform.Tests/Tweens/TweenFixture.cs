using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Platform.Tests.Tweens;

/// <summary>Records the named messages it receives, in order.</summary>
public sealed class MessageRecorder : Component
{
    public readonly List<string> Received = new();
    public readonly List<object?> Arguments = new();

    public void Done() => Received.Add("Done");
    public void Leg() => Received.Add("Leg");
    public void WithArg(object? value) { Received.Add("WithArg"); Arguments.Add(value); }
}

/// <summary>A colour-bearing component for colour tweens.</summary>
public sealed class Tint : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>A world with one object "A" at the origin, stepped at a fixed dt.</summary>
public sealed class TweenFixture
{
    public readonly World World = new();
    public readonly GameObject Obj;
    public readonly MessageRecorder Messages;

    public TweenFixture()
    {
        Obj = World.CreateObject("A");
        Messages = Obj.AddComponent<MessageRecorder>();
    }

    public TweenService Tweens => World.Tweens;

    public Vector3 Position => Obj.Transform.Position;

    /// <summary>Steps n frames, recording a reading after each.</summary>
    public List<float> Run(int frames, float dt, Func<float> read)
    {
        var seen = new List<float>();
        for (var i = 0; i < frames; i++) { World.Step(dt); seen.Add(read()); }
        return seen;
    }

    public void Steps(int frames, float dt)
    {
        for (var i = 0; i < frames; i++) World.Step(dt);
    }
}
