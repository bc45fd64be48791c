using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;

namespace SirenDrive.Platform.Vehicle;

/// <summary>What an on-screen driving button does while it is held.</summary>
public enum DriveAction { Gas, Brake, Left, Right }

/// <summary>
/// An on-screen arrow or pedal: a screen image (on the same object) that is held while the
/// pointer, or any touch, is down inside it. The car controller reads every active button each step.
/// </summary>
public sealed class DriveButton : Component
{
    public DriveAction action;

    /// <summary>The pointer is down inside the area this frame.</summary>
    public bool Held { get; private set; }

    protected override void Update()
    {
        var input = World.Input;
        var image = GetComponent<ScreenElement>();
        if (image is null) { Held = false; return; }
        var area = image.ScreenRect();
        var held = input.PointerHeld && area.Contains(input.PointerPosition.X, input.PointerPosition.Y);
        // Touch screens press the pedal and steer at once, with two fingers.
        for (var i = 0; i < input.TouchCount && !held; i++)
        {
            var t = input.GetTouch(i);
            held = t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled) && area.Contains(t.Position.X, t.Position.Y);
        }
        Held = held;
    }

    protected override void OnDisable() => Held = false;

    /// <summary>The input of every held button; arrows count only when <paramref name="steering"/> is true.</summary>
    public static DriveInput Read(World world, bool steering)
    {
        float throttle = 0f, steer = 0f;
        foreach (var b in world.ObjectsOfType<DriveButton>())
        {
            if (!b.Held) continue;
            switch (b.action)
            {
                case DriveAction.Gas: throttle += 1f; break;
                case DriveAction.Brake: throttle -= 1f; break;
                case DriveAction.Left when steering: steer -= 1f; break;
                case DriveAction.Right when steering: steer += 1f; break;
            }
        }
        return new DriveInput(Math.Clamp(throttle, -1f, 1f), Math.Clamp(steer, -1f, 1f));
    }
}
