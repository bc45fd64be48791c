using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> into a world: before each frame it runs the actions that
/// are due and leaves the levels in its <see cref="Input"/>, which becomes the world's input
/// source unless one is set already (a window may read it and merge its own devices).
/// </summary>
public sealed class ScriptDriver(InputScript script, ManualInput? input = null) : IFrameDriver
{
    readonly List<Key> releaseKeys = new();
    bool releasePointer;
    int next;
    double now;

    public ManualInput Input { get; } = input ?? new ManualInput();
    public World World { get; private set; } = null!;

    /// <summary>Every action has run, its one-frame presses are released, and the final wait is over.</summary>
    public bool Finished => next >= script.Steps.Count && !releasePointer && releaseKeys.Count == 0 && now >= script.EndTime - 1e-6;

    public void BeforeFrame(World world)
    {
        World = world;
        world.Input.Source ??= Input;
        if (releasePointer) { Input.PointerHeld = false; releasePointer = false; }
        foreach (var k in releaseKeys) Input.SetKey(k, false);
        releaseKeys.Clear();
        now = world.Time.UnscaledTime;
        while (next < script.Steps.Count && script.Steps[next].At <= now + 1e-6)
        {
            var step = script.Steps[next++];
            try { step.Run(this); }
            catch (Exception e) { world.Log.Warn($"script line {step.Line}: {e.GetType().Name}: {e.Message}"); }
        }
    }

    internal void PointerTo(Vector2? pixel, bool? held)
    {
        if (pixel is { } p) Input.PointerPosition = p;
        if (held is { } h) Input.PointerHeld = h;
    }

    internal void PressKey(Key key)
    {
        Input.SetKey(key, true);
        releaseKeys.Add(key);
    }

    /// <summary>Presses the pointer over the named object's collider, as a camera shows it, for one frame.</summary>
    internal void Tap(string name)
    {
        var obj = World.Find(name);
        var collider = obj?.GetComponentInChildren<Collider>();
        if (obj is null || collider is null)
        {
            World.Log.Warn(obj is null ? $"script: no active object named '{name}' to tap" : $"script: '{name}' has no collider to tap");
            return;
        }
        if (FindPixel(collider) is not { } pixel)
        {
            World.Log.Warn($"script: '{name}' is not on screen through any camera");
            return;
        }
        Input.PointerPosition = pixel;
        Input.PointerHeld = true;
        releasePointer = true;
    }

    /// <summary>The pixel over the collider's centre, preferring a camera through which the ray really reaches it.</summary>
    Vector2? FindPixel(Collider collider)
    {
        var cameras = Camera.All(World);
        Vector2? visible = null;
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            var p = cameras[i].WorldToScreenPoint(collider.bounds.center);
            if (p.Z <= 0f || p.X < 0 || p.Y < 0 || p.X > World.Screen.Width || p.Y > World.Screen.Height) continue;
            var pixel = new Vector2(p.X, p.Y);
            if (World.Pointers.TryHit(pixel, out var hit) && hit.transform.IsChildOf(collider.GameObject.Transform)) return pixel;
            visible ??= pixel;
        }
        return visible;
    }
}
