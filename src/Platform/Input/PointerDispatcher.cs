using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Platform.Input;

/// <summary>
/// Pointer events on colliders, once per frame after the fixed steps. The pointer ray goes
/// through every enabled camera; the nearest hit over all of them wins (a tie goes to the camera
/// of higher depth). For the primary button only: went down - the hit object becomes the press
/// target and gets OnPointerDown; else not held with a target - the target gets OnPointerUp
/// (and OnPointerUpAsButton if the pointer is still over it) and is forgotten; else held with
/// a target - it gets OnPointerDrag every frame, also off its collider. One target at a time;
/// a target that is destroyed or deactivated gets nothing more.
/// </summary>
public sealed class PointerDispatcher
{
    readonly World world;

    internal PointerDispatcher(World world) => this.world = world;

    /// <summary>The object that took the current press, if any.</summary>
    public GameObject? PressTarget { get; private set; }

    /// <summary>The nearest collider under the pointer this frame, over all cameras.</summary>
    public bool TryGetPointerHit(out RaycastHit hit) => TryHit(world.Input.PointerPosition, out hit);

    /// <summary>The nearest collider under a screen point, over all cameras.</summary>
    public bool TryHit(System.Numerics.Vector2 screenPoint, out RaycastHit hit)
    {
        hit = default;
        var found = false;
        var cameras = Camera.All(world);
        for (var i = cameras.Count - 1; i >= 0; i--)   // highest depth first, so it keeps ties
        {
            if (!world.Physics.ScreenRaycast(cameras[i], screenPoint, out var h)) continue;
            if (!found || h.distance < hit.distance) { hit = h; found = true; }
        }
        return found;
    }

    internal void Dispatch()
    {
        var input = world.Input;
        if (PressTarget is { } t && (t.IsDestroyed || !t.ActiveInHierarchy)) PressTarget = null;
        if (input.PointerDown)
        {
            PressTarget = TryGetPointerHit(out var hit) ? hit.gameObject : null;
            if (PressTarget is { } target) Send(target, PointerEvent.Down);
        }
        else if (!input.PointerHeld && PressTarget is { } released)
        {
            PressTarget = null;
            var over = TryGetPointerHit(out var hit) && hit.gameObject == released;
            Send(released, PointerEvent.Up);
            if (over) Send(released, PointerEvent.UpAsButton);
        }
        else if (input.PointerHeld && PressTarget is { } dragged)
            Send(dragged, PointerEvent.Drag);
    }

    enum PointerEvent { Down, Drag, Up, UpAsButton }

    void Send(GameObject target, PointerEvent e)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (target.IsDestroyed || !target.ActiveInHierarchy) return;
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (e)
                {
                    case PointerEvent.Down: c.InvokePointerDown(); break;
                    case PointerEvent.Drag: c.InvokePointerDrag(); break;
                    case PointerEvent.Up: c.InvokePointerUp(); break;
                    case PointerEvent.UpAsButton: c.InvokePointerUpAsButton(); break;
                }
            }
            catch (Exception ex) { world.Log.Warn($"{c}: {ex.GetType().Name}: {ex.Message}"); }
        }
    }
}
