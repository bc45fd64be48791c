using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Effects;

/// <summary>
/// A bare world for one effect at a time, stepped at 1/32 s so that game time adds up
/// exactly and waits and tweens end on predictable frames.
/// </summary>
internal sealed class EffectsWorld
{
    public const float Dt = 1f / 32f;

    public World World { get; } = new(seed: 7);

    /// <summary>
    /// An object at <paramref name="position"/> with a sprite and the effect, set up while the
    /// object is inactive so that Awake and Start see the configured fields. It starts in the next frame.
    /// </summary>
    public T Add<T>(Action<T>? configure = null, Vector3 position = default, string name = "Art") where T : Component, new()
    {
        var obj = World.CreateObject(name);
        obj.SetActive(false);
        obj.Transform.Position = position;
        obj.AddComponent<SpriteRenderer>();
        var effect = obj.AddComponent<T>();
        configure?.Invoke(effect);
        obj.SetActive(true);
        return effect;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Dt);
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>Steps until <paramref name="done"/> holds (at most <paramref name="maxSeconds"/>); the frames it took.</summary>
    public int StepUntil(Func<bool> done, float maxSeconds = 30f)
    {
        var limit = (int)(maxSeconds / Dt);
        for (var i = 1; i <= limit; i++)
        {
            World.Step(Dt);
            if (done()) return i;
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxSeconds} s");
    }

    /// <summary>Steps <paramref name="seconds"/> and returns a reading after every frame.</summary>
    public List<T> Record<T>(float seconds, Func<T> read)
    {
        var seen = new List<T>();
        for (var i = 0; i < (int)MathF.Round(seconds / Dt); i++) { World.Step(Dt); seen.Add(read()); }
        return seen;
    }
}

/// <summary>Counts the named messages an effect sends to it.</summary>
public sealed class SignalCounter : Component
{
    public readonly List<double> ReceivedAt = new();

    public void OpenLid() => ReceivedAt.Add(Time.TimeSinceStart);
}
