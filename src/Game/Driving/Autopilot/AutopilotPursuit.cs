using System.Numerics;
using SirenDrive.Game.Combat;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Shooter;
using SirenDrive.Platform.Vehicle;

namespace SirenDrive.Game.Driving;

// The pursuit level: drive to the parking point and wait there; once on foot, aim at the
// nearest soldier by moving the mouse and fire with Space when the crosshair is on him.
public sealed partial class Autopilot
{
    const float AimToleranceDegrees = 0.6f;
    const float MaxPointerStep = 100f;
    const float ZoomBeyond = 24f;
    Vector2 virtualPointer;
    float blockedSeconds;
    int zoomCooldownFrames;

    void Pursue(World world, GamePlay level)
    {
        if (IsShown(level.Level_Complection) || IsShown(level.Level_Faild))
        {
            Phase = "done";
            endedFrames++;
            return;
        }
        if (IsShown(level.Level_Objective)) { Phase = "objective"; TapStartButton(level.Level_Objective!); return; }
        if (IsShown(level.Pause_panal)) { Phase = "waiting"; return; }
        if (!level.OnFoot)
        {
            if (level.ActiveCar is not { } car || car.GetComponent<CarController>() is not { } controller) { Phase = "waiting"; return; }
            Phase = "parking";
            if (world.Find("Parking_Point") is { } point) FollowRoute(world, car, controller, point.Transform.Position, destinationLeg: false);
            return;
        }
        var player = world.Find("Player");
        var walker = player?.GetComponent<OnFootPlayer>();
        var gun = player?.GetComponentInChildren<Gun>();
        var view = gun?.ViewCamera;
        if (player is null || walker is null || gun is null || view is null) { Phase = "waiting"; return; }
        Phase = "shoot-out";
        var target = NearestSoldier(world, player.Transform.Position);
        if (target is null)
        {
            // The hand stays on the mouse: the window's own pointer would read as a movement.
            if (virtualPointer != Vector2.Zero) pointer = virtualPointer;
            return;
        }
        // Far targets are sniped through the scope, near ones without it.
        var far = Vector3.Distance(target.Transform.Position, player.Transform.Position) > ZoomBeyond;
        if (zoomCooldownFrames > 0) zoomCooldownFrames--;
        else if (far != gun.Zoom) { held.Add(Key.Z); zoomCooldownFrames = 10; }
        var aimAt = target.Transform.Position + new Vector3(0f, 1.35f, 0f);
        var to = aimAt - view.Transform.Position;
        // Yaw grows turning left (counter-clockwise seen from above); the view looks along -Z at yaw 0.
        var wantYaw = MathF.Atan2(-to.X, -to.Z) * 180f / MathF.PI;
        var wantPitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
        var yawError = Wrap180(wantYaw - walker.Yaw);
        var pitchError = wantPitch - walker.Pitch;
        AimWithMouse(world, walker.mouseSensitivity * (gun.Zoom ? walker.zoomedSensitivity : 1f), yawError, pitchError);
        if (MathF.Abs(yawError) > AimToleranceDegrees * 3f || MathF.Abs(pitchError) > AimToleranceDegrees * 3f) return;
        var ray = new Ray(view.Transform.Position, view.Transform.Forward);
        var clear = FirstHitIsSoldier(world, ray, player.Transform);
        blockedSeconds = clear ? 0f : blockedSeconds + world.Time.UnscaledDeltaTime;
        if (clear) held.Add(Key.Space);
        // Something in the way: step sideways until the line is clear.
        else if (blockedSeconds > 0.5f) held.Add(blockedSeconds % 4f < 2f ? Key.A : Key.D);
    }

    void AimWithMouse(World world, float degreesPerPixel, float yawError, float pitchError)
    {
        var centre = new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f);
        if (virtualPointer == Vector2.Zero)
        {
            // Off the window first, so that the move to the middle is no hand movement.
            virtualPointer = new Vector2(-1f, -1f);
            pointer = virtualPointer;
            return;
        }
        if (Vector2.Distance(virtualPointer, centre) > 250f)
        {
            // A jump back to the middle is no hand movement either: the view does not turn.
            virtualPointer = centre;
            pointer = virtualPointer;
            return;
        }
        // One hand movement a frame, no longer than the walker takes for one (a longer step reads
        // as the pointer jumping in, and would not turn the view at all).
        var step = new Vector2(-yawError / degreesPerPixel, -pitchError / degreesPerPixel);
        if (step.Length() > MaxPointerStep) step *= MaxPointerStep / step.Length();
        virtualPointer += step;
        pointer = virtualPointer;
        pointerHeld = false;
    }

    static bool FirstHitIsSoldier(World world, Ray ray, Transform shooter)
    {
        var hits = world.Physics.RaycastAll(ray, 400f, hitTriggers: false);
        foreach (var h in hits)
        {
            if (h.collider.Transform.IsChildOf(shooter) || h.collider is CharacterController) continue;
            return h.collider.GetComponent<Hit_Body>() is not null;
        }
        return false;
    }

    static Enemy? NearestSoldier(World world, Vector3 from)
    {
        Enemy? best = null;
        var bestDistance = float.MaxValue;
        foreach (var soldier in world.FindObjectsOfType<Enemy>())
        {
            var d = Vector3.Distance(soldier.Transform.Position, from);
            if (d < bestDistance) { best = soldier; bestDistance = d; }
        }
        return best;
    }

    static float Wrap180(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
