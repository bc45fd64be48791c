using System.Numerics;
using System.Runtime.CompilerServices;
using SirenDrive.Game.Menus;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;
using SirenDrive.Platform.Input;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Vehicle;
using static SirenDrive.Game.Driving.Ground;

namespace SirenDrive.Game.Driving;

/// <summary>
/// Plays a mission level the way a player would, through the same input: taps the objective
/// panel's start button, then drives the active car to the level's current target (the parking
/// point, then the destination; the enemy car in a ram level) with the pedal keys and the pad's
/// stick. It steers with the stick, not the arrow keys, so that how the keys feel to a person
/// never changes how it drives.
/// </summary>
/// <remarks>
/// It becomes the world's input source, wrapping the one already there (the window, a
/// script), and adds its keys and taps to what that source reports; switched off, it adds
/// nothing. It follows the level's <see cref="LevelRoute"/> corner by corner where the level has
/// one, else it steers straight at the target. It is finished a little after the completion or failure panel shows, so that
/// the run's last frames show the panel.
/// </remarks>
public sealed partial class Autopilot : IFrameDriver, IInputSource
{
    const int FramesAfterEnd = 45;
    static readonly ConditionalWeakTable<World, Autopilot> attached = new();
    readonly HashSet<Key> held = new();
    /// <summary>The stick's sideways push this frame, -1..1 after its dead zone.</summary>
    float steer;
    readonly int frameLimit;
    IInputSource? inner;
    Vector2? pointer;
    bool pointerHeld;
    int frames, endedFrames, pressStep = -1;
    int lastEnemyHealth = int.MaxValue;
    float backOffSeconds;
    float stuckSeconds;
    readonly RouteFollower route = new();
    int routeLeg = -1;
    StreetGraph? chaseStreets;
    float chaseReplan;

    /// <param name="frameLimit">Frames after which it gives up (a level it cannot finish).</param>
    public Autopilot(int frameLimit = 60 * 300) => this.frameLimit = frameLimit;

    /// <summary>Whether it drives; off, it adds no input and waits.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The autopilot attached to <paramref name="world"/>, if any.</summary>
    public static Autopilot? For(World world) => attached.TryGetValue(world, out var a) ? a : null;

    /// <summary>Attaches to <paramref name="world"/>, so that script commands and <see cref="For"/> find it.</summary>
    public Autopilot Attach(World world)
    {
        attached.AddOrUpdate(world, this);
        return this;
    }

    /// <summary>Adds "autopilot on|off" to a script command registry.</summary>
    public static void RegisterScriptCommand(ScriptCommands commands) => commands.Register("autopilot", args =>
    {
        if (args is not [("on" or "off") and var word]) throw new ArgumentException("expected 'autopilot on' or 'autopilot off'");
        var on = word == "on";
        return world =>
        {
            if (For(world) is { } pilot) pilot.Enabled = on;
            else world.Log.Write("autopilot: none in this run");
        };
    });

    /// <summary>The wrapped source's input first, then the autopilot's keys and tap on top.</summary>
    public void Fill(InputState state)
    {
        inner?.Fill(state);
        if (!Enabled) return;
        foreach (var key in held) state.SetKey(key, true);
        if (steer != 0f) state.SetPadAxis(PadAxis.LeftX, StickFor(steer));
        if (pointer is { } p) state.SetPointer(p, pointerHeld);
    }

    /// <summary>Switched off it holds no run open; on, it is done once the level has ended (or it gave up).</summary>
    public bool Finished => !Enabled || frames >= frameLimit || endedFrames >= FramesAfterEnd;

    /// <summary>What it is doing, for the log and the tests ("objective", "parking", "destination", "ram", "done" ...).</summary>
    public string Phase { get; private set; } = "waiting";

    public void BeforeFrame(World world)
    {
        if (world.Input.Source != this)
        {
            inner = world.Input.Source;
            world.Input.Source = this;
        }
        frames++;
        held.Clear();
        steer = 0f;
        pointer = null;
        if (!Enabled) { Phase = "off"; return; }
        if (world.Find("GamePlay")?.GetComponent<GamePlay>() is { } pursuit) { Pursue(world, pursuit); return; }
        var level = world.Find("GamePlay")?.GetComponent<MissionLevel>();
        if (level is null) { Phase = "waiting"; return; }
        if (IsShown(level.Level_Complection) || IsShown(level.Level_Faild))
        {
            Phase = "done";
            endedFrames++;
            return;
        }
        if (IsShown(level.Level_Objective)) { Phase = "objective"; TapStartButton(level.Level_Objective!); return; }
        if (IsShown(level.Pause_panal) || level.ActiveCar is not { } car) { Phase = "waiting"; return; }
        var controller = car.GetComponent<CarController>();
        if (controller is null) return;
        if (level is GamePlay3) Ram(world, car, controller);
        else Park(world, level, car, controller);
    }

    void Park(World world, MissionLevel level, GameObject car, CarController controller)
    {
        GameObject? target;
        if (!level.EndingPointReached) { target = world.Find("Parking_Point"); Phase = "parking"; }
        else if (IsShown(level.Ending_Point)) { target = level.Ending_Point; Phase = "destination"; }
        else { Phase = "cut-away"; return; }
        if (target is null) return;
        FollowRoute(world, car, controller, target.Transform.Position, level.EndingPointReached);
    }

    // Along the level's corners while any are left, then straight in to stop on the target.
    void FollowRoute(World world, GameObject car, CarController controller, Vector3 target, bool destinationLeg)
    {
        var leg = destinationLeg ? 1 : 0;
        if (leg != routeLeg)
        {
            routeLeg = leg;
            var corners = world.FindObjectOfType<LevelRoute>()?.Corners(destinationLeg) ?? [];
            route.Reset(corners, target);
        }
        if (route.CornersLeft == 0) { DriveTo(car, controller, target, stopAtTarget: true); return; }
        var (aim, speed) = route.Step(car.Transform.Position, 20f);
        SteerAt(car, controller, aim, speed);
    }

    void SteerAt(GameObject car, CarController controller, Vector3 aim, float wanted)
    {
        var to = aim - car.Transform.Position;
        to.Y = 0f;
        var forward = car.Transform.Forward;
        forward.Y = 0f;
        var error = MathF.Atan2(Vector3.Cross(to, forward).Y, Vector3.Dot(to, forward)) * 180f / MathF.PI;
        if (MathF.Abs(error) > 3f) steer = MathF.Sign(error);
        if (MathF.Abs(error) > 50f) wanted = MathF.Min(wanted, 6f);
        var speed = controller.Speed;
        if (speed < wanted - 0.5f) held.Add(Key.Up);
        else if (speed > wanted + 1.5f) held.Add(speed > wanted + 4f ? Key.Space : Key.Down);
    }

    void Ram(World world, GameObject car, CarController controller)
    {
        Phase = "ram";
        var enemy = world.FindObjectOfType<Car_Enemy>();
        if (enemy is null) return;
        var dt = world.Time.UnscaledDeltaTime;
        if (enemy.Health < lastEnemyHealth && lastEnemyHealth != int.MaxValue) backOffSeconds = 0.9f;
        lastEnemyHealth = enemy.Health;
        // Stuck against something with the throttle down: back off and try again.
        stuckSeconds = MathF.Abs(controller.Speed) < 0.5f && backOffSeconds <= 0f ? stuckSeconds + dt : 0f;
        if (stuckSeconds > 1.2f) { backOffSeconds = 1f; stuckSeconds = 0f; }
        if (backOffSeconds > 0f)
        {
            backOffSeconds -= dt;
            held.Add(Key.Down);
            return;
        }
        var enemyAt = enemy.Transform.Position;
        if (Vector3.Distance(car.Transform.Position, enemyAt) < 28f) { DriveTo(car, controller, enemyAt, stopAtTarget: false); return; }
        // Far off, the enemy is round some corner: take the streets to it, as a driver would.
        chaseStreets ??= StreetGraph.Of(world);
        chaseReplan -= dt;
        if (chaseReplan <= 0f || !route.Active)
        {
            chaseReplan = 0.5f;
            var path = chaseStreets.ShortestPath(chaseStreets.Nearest(car.Transform.Position), chaseStreets.Nearest(enemyAt));
            // The nearest crossing may lie behind the car already: then start from the next one.
            var skip = path.Count >= 2 && Flat(car.Transform.Position - chaseStreets.Position(path[1])).Length()
                < Flat(chaseStreets.Position(path[0]) - chaseStreets.Position(path[1])).Length() ? 1 : 0;
            route.Reset(path.Skip(skip).Select(chaseStreets.Position), enemyAt);
        }
        var (aim, speed) = route.Step(car.Transform.Position, 22f);
        SteerAt(car, controller, aim, speed);
    }

    void DriveTo(GameObject car, CarController controller, Vector3 target, bool stopAtTarget)
    {
        var position = car.Transform.Position;
        var to = target - position;
        to.Y = 0f;
        var distance = to.Length();
        var forward = car.Transform.Forward;
        forward.Y = 0f;
        // Positive error: the target lies to the right (clockwise seen from above).
        var error = MathF.Atan2(Vector3.Cross(to, forward).Y, Vector3.Dot(to, forward)) * 180f / MathF.PI;
        if (distance > 1.2f)
        {
            if (MathF.Abs(error) > 4f) steer = MathF.Sign(error);
        }
        var speed = controller.Speed;
        var wanted = !stopAtTarget ? 30f : distance < 0.8f ? 0f : MathF.Min(20f, 1.2f + distance * 0.55f);
        // Sharp turns go slower, so the car does not circle the target.
        if (MathF.Abs(error) > 45f) wanted = MathF.Min(wanted, 5f);
        if (wanted <= 0f) held.Add(Key.Space);
        else if (speed < wanted - 0.5f) held.Add(Key.Up);
        else if (speed > wanted + 1.5f) held.Add(Key.Down);
    }

    void TapStartButton(GameObject panel)
    {
        var button = panel.GetComponentsInChildren<SpriteButton>().Find(b => b.messageNameTU == "GameStart" || b.messageNameTD == "GameStart");
        var camera = button?.viewCamera;
        if (button is null || camera is null) return;
        var at = camera.WorldToScreenPoint(button.Transform.Position);
        pointer = new Vector2(at.X, at.Y);
        // Move there, press for a few frames, let go: a tap a button sees as a press and a release.
        pressStep = (pressStep + 1) % 12;
        pointerHeld = pressStep is >= 2 and < 6;
    }

    /// <summary>The stick position that reads as <paramref name="wanted"/> once the dead zone is taken out.</summary>
    static float StickFor(float wanted) =>
        MathF.Sign(wanted) * (PlayerActions.StickDeadZone + (1f - PlayerActions.StickDeadZone) * MathF.Min(1f, MathF.Abs(wanted)));

    static bool IsShown(GameObject? panel) => panel is not null && panel.ActiveInHierarchy;
}
